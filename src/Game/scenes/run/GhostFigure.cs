using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.Animation;
using Ridgerun.Engine.Localization;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>
/// The run's recorder, and the record's ghost when a path is stored with the record: a pale, see-through figure
/// in the record runner's own rig, drawn behind the live runner, and the flag with the record's distance that
/// marks where that run ended.
/// </summary>
internal static class GhostFigure
{
    // A cold blue, strong enough to read over the palest sky, never mistaken for the runner's own colours.
    private static readonly Color Tint = new(0.3f, 0.5f, 1f, 1f);
    private const float TintShare = 0.6f;

    public static void Build(GameObject controllers, Transform canvas, GroundController grounds, Progress progress)
    {
        var recorder = controllers.AddComponent<GhostRecorder>();
        recorder.groundController = grounds;
        progress.ghostRecorder = recorder;

        var ghost = controllers.AddComponent<GhostRunner>();
        ghost.groundController = grounds;
        if (!PlayerPrefs.HasKey(Progress.RECORD_KEY)) return;
        var path = GhostKeeper.Load(Progress.StoredRecord(), RunLayout.GroundCount, GameData.Runners.Count);
        if (path is null || path.count == 0) return;
        ghost.path = path;

        var root = new GameObject("Ghost");
        ghost.armature = ArmatureBuilder.Build(GameData.Runners[path.character].rig, root.transform, RunnerArt.Part, RunLayout.RunnerLayer - 1);
        ghost.parts = root.GetComponentsInChildren<SpriteRenderer>(true);
        ghost.partColors = new Color[ghost.parts.Length];
        for (int i = 0; i < ghost.parts.Length; i++)
        {
            var own = ghost.parts[i].color;
            ghost.partColors[i] = new Color(float.Lerp(own.r, Tint.r, TintShare), float.Lerp(own.g, Tint.g, TintShare),
                float.Lerp(own.b, Tint.b, TintShare), GhostRunner.Opacity);
        }
        root.SetActive(false);

        ghost.marker = Marker();
        var label = UiBuilder.Element("ghost record", canvas, Vector2.Zero, Vector2.Zero, new Vector2(110f, 32f));
        UiBuilder.Picture(label, UiArt.Panel, new Color(UiBuilder.Night.r, UiBuilder.Night.g, UiBuilder.Night.b, 0.75f), Image.Type.Sliced).raycastTarget = false;
        UiBuilder.Label(UiBuilder.Stretch("text", label), Texts.Format("ghost_record", NumberText.Whole(path.distance)), 21, UiBuilder.Paper).raycastTarget = false;
        label.gameObject.SetActive(false);
        ghost.label = label;
    }

    /// <summary>A thin pole with a pennant, a runner's height, standing on the ledge where the record ended.</summary>
    private static Transform Marker()
    {
        var marker = new GameObject("ghost end").transform;
        var pole = SpriteObjects.Add("pole", marker, UiArt.White, RunLayout.RunnerLayer - 1, 0, new Vector3(0f, 0.5f, 0f), new Color(Tint.r, Tint.g, Tint.b, 0.8f));
        pole.transform.localScale = new Vector3(0.05f / UiArt.White.size.X, 1f / UiArt.White.size.Y, 1f);
        var pennant = SpriteObjects.Add("pennant", marker, UiArt.White, RunLayout.RunnerLayer - 1, 1, new Vector3(0.16f, 0.88f, 0f), new Color(Tint.r, Tint.g, Tint.b, 0.65f));
        pennant.transform.localScale = new Vector3(0.3f / UiArt.White.size.X, 0.22f / UiArt.White.size.Y, 1f);
        marker.gameObject.SetActive(false);
        return marker;
    }
}
