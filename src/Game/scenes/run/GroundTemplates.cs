using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>The ledge and background art of each ground kind, painted by palette layer, and the palettes.</summary>
internal static class GroundTemplates
{
    // The sky shows between the near background's solid foot and the underside of the ledge above (or the
    // display's band over the top ground); it reaches up to that ledge's running line, so the soft lower edge
    // of the ledge's top strip lies on sky, never on the empty world.
    private const float SkyBottom = 0.18f;
    private const float SkyTop = RunLayout.GroundSpacing;

    public static List<GameCollection.GroundSet> All()
    {
        var sets = new List<GameCollection.GroundSet>();
        for (int kind = 0; kind < GroundArt.KindCount; kind++)
        {
            sets.Add(new GameCollection.GroundSet { groundTemplate = Ledge(kind), backgroundTemplate = Background(kind) });
        }
        return sets;
    }

    public static List<GameCollection.ColorSet> Palettes()
    {
        var sets = new List<GameCollection.ColorSet>();
        foreach (var palette in Art.Palettes.All) sets.Add(new GameCollection.ColorSet { colors = [.. palette.colors] });
        return sets;
    }

    private static GameObject Ledge(int kind)
    {
        var root = GameObject.CreateTemplate($"Ledge {kind}");
        Painted("top", root.transform, GroundArt.Top(kind), RunLayout.LedgeTopLayer, Art.Palettes.LedgeTop, Vector3.Zero);
        var body = Painted("body", root.transform, GroundArt.Body(kind), RunLayout.LedgeBodyLayer, Art.Palettes.LedgeBody, new Vector3(0f, GroundArt.BodyOffset, 0f));
        body.transform.localScale = new Vector3(1f, RunLayout.LedgeBodyStretch, 1f);
        return root;
    }

    private static GameObject Background(int kind)
    {
        var root = GameObject.CreateTemplate($"Background {kind}");
        // Sky, far and near never move against each other: drawn once into one picture, they cost one quad a frame.
        root.AddComponent<StillPicture>();
        var sky = Painted("sky", root.transform, UiArt.White, RunLayout.SkyLayer, Art.Palettes.Sky, new Vector3(0f, (SkyBottom + SkyTop) / 2f, 0f));
        // The white square is tiny: stretch it over the part of the lane that shows.
        sky.transform.localScale = new Vector3(GroundArt.Width / UiArt.White.size.X, (SkyTop - SkyBottom) / UiArt.White.size.Y, 1f);
        // Widened a little to the ledges' width, so they reach the edges of the view.
        var widen = new Vector3(GroundArt.Width / GroundArt.BackgroundWidth, 1f, 1f);
        Painted("far", root.transform, GroundArt.FarBackground(kind), RunLayout.FarLayer, Art.Palettes.FarBackground, Vector3.Zero).transform.localScale = widen;
        Painted("near", root.transform, GroundArt.NearBackground(kind), RunLayout.NearLayer, Art.Palettes.NearBackground, Vector3.Zero).transform.localScale = widen;
        return root;
    }

    private static SpriteRenderer Painted(string name, Transform parent, Sprite sprite, int layer, int paletteLayer, Vector3 position)
    {
        var renderer = SpriteObjects.Add(name, parent, sprite, layer, 0, position);
        renderer.gameObject.AddComponent<ColorPainter>().numberLayer = paletteLayer;
        return renderer;
    }
}
