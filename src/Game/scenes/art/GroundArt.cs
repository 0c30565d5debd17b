using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>
/// Ledge and background pictures for the ground kinds, drawn in greys so a palette colour tints each layer:
/// the top strip by colour 0, the body by 1, the far and near backgrounds by 2 and 3 (see <see cref="Palettes"/>).
/// </summary>
public static class GroundArt
{
    public const int Meadow = 0;
    public const int Cliff = 1;
    public const int Ice = 2;
    public const int KindCount = 3;

    public const float Width = 14.4f; // past the screen's edges, as far as the close-up on a death looks
    public const float TopHeight = 0.35f;
    public const float BodyHeight = 0.6f;
    public const float BackgroundWidth = 13.8f;
    public const float BackgroundHeight = 2.6f;

    /// <summary>Where the body's pivot goes below the running surface: its top tucks under the top strip's overhang.</summary>
    public const float BodyOffset = -0.2f;

    private const float PixelsPerUnit = 80f;
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    private static readonly Lazy<Sprite>[] Tops = PerKind("GroundTop", new Vector2(Width, TopHeight), TopCentre, LedgeDrawing.Top);
    private static readonly Lazy<Sprite>[] Bodies = PerKind("GroundBody", new Vector2(Width, BodyHeight), TopCentre, LedgeDrawing.Body);
    private static readonly Lazy<Sprite>[] FarBackgrounds = PerKind("BackgroundFar", new Vector2(BackgroundWidth, BackgroundHeight), BottomCentre, SceneryDrawing.Far);
    private static readonly Lazy<Sprite>[] NearBackgrounds = PerKind("BackgroundNear", new Vector2(BackgroundWidth, BackgroundHeight), BottomCentre, SceneryDrawing.Near);

    /// <summary>The strip the runner runs on; its pivot is the top centre, so y = 0 is the running surface.</summary>
    public static Sprite Top(int kind) => Tops[CheckKind(kind)].Value;

    /// <summary>The ledge's underside, pivot at its top centre; place it at <see cref="BodyOffset"/>.</summary>
    public static Sprite Body(int kind) => Bodies[CheckKind(kind)].Value;

    /// <summary>The far background layer, pivot at its bottom centre.</summary>
    public static Sprite FarBackground(int kind) => FarBackgrounds[CheckKind(kind)].Value;

    /// <summary>The near background layer, drawn over the far one, pivot at its bottom centre.</summary>
    public static Sprite NearBackground(int kind) => NearBackgrounds[CheckKind(kind)].Value;

    private static int CheckKind(int kind)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(kind);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(kind, KindCount);
        return kind;
    }

    private static Lazy<Sprite>[] PerKind(string name, Vector2 size, Vector2 pivot, Action<ArtCanvas, int> draw)
    {
        var sprites = new Lazy<Sprite>[KindCount];
        for (int kind = 0; kind < KindCount; kind++)
        {
            int drawnKind = kind;
            sprites[kind] = LazySprite.Of($"{name}{kind}", size, pivot, PixelsPerUnit, canvas => draw(canvas, drawnKind));
        }
        return sprites;
    }
}
