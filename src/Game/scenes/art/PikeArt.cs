using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>
/// A steel spike with a dark outline and a red-hot tip, in its own colours (not tinted). It stands on its
/// pivot at the bottom centre; a hanging spike is the same sprite drawn with <c>SpriteRenderer.flipY</c>,
/// which mirrors it about that pivot so it points down from the ceiling point.
/// </summary>
public static class PikeArt
{
    public const float Width = 0.6f;
    public const float Height = 0.85f;

    private const float PixelsPerUnit = 160f;
    private const float Outline = 0.03f;

    private static readonly Color Ink = Rgb(0x1B1D26);
    private static readonly Color LitSteel = Rgb(0xD9E1EA);
    private static readonly Color SteelShade = Rgb(0x8E9AAB);
    private static readonly Color DarkSteel = Rgb(0x4C5566);
    private static readonly Color HotRed = Rgb(0xFF4A3D);
    private static readonly Color DeepRed = Rgb(0xB01E22);

    private static readonly Lazy<Sprite> SpikeSprite = LazySprite.Of("Pike", new Vector2(Width, Height), new Vector2(0.5f, 0f), PixelsPerUnit, Draw);

    public static Sprite Spike => SpikeSprite.Value;

    private static void Draw(ArtCanvas canvas)
    {
        const float halfBase = 0.25f, baseY = 0.07f, tipY = 0.82f, redFrom = 0.5f;
        var tip = new Vector2(0f, tipY);
        var baseLeft = new Vector2(-halfBase, baseY);
        var baseRight = new Vector2(halfBase, baseY);
        var baseMiddle = new Vector2(0.03f, baseY);

        // Two facets of a cone lit from the left.
        canvas.Polygon([baseLeft, baseMiddle, tip], Paint.VerticalGradient(SteelShade, LitSteel));
        canvas.Polygon([baseMiddle, baseRight, tip], Paint.VerticalGradient(DarkSteel, SteelShade));

        float t = (redFrom - baseY) / (tipY - baseY);
        var redLeft = Vector2.Lerp(baseLeft, tip, t);
        var redMiddle = Vector2.Lerp(baseMiddle, tip, t);
        var redRight = Vector2.Lerp(baseRight, tip, t);
        canvas.Polygon([redLeft, redMiddle, tip], HotRed);
        canvas.Polygon([redMiddle, redRight, tip], DeepRed);

        // A bright edge running up the lit side.
        var edgeLow = Vector2.Lerp(baseLeft, tip, 0.12f) + new Vector2(0.035f, 0f);
        var edgeHigh = Vector2.Lerp(baseLeft, tip, 0.88f) + new Vector2(0.008f, 0f);
        canvas.Polygon([edgeLow, edgeLow + new Vector2(0.025f, 0f), edgeHigh + new Vector2(0.01f, 0f), edgeHigh], Color.White.WithAlpha(0.85f));
        canvas.PolygonOutline([baseLeft, baseRight, tip], Outline, Ink);

        // The foot bolted to the ground.
        canvas.Box(-0.29f, 0.005f, 0.29f, 0.095f, 0.03f, Paint.VerticalGradient(DarkSteel, SteelShade));
        canvas.BoxOutline(-0.29f, 0.005f, 0.29f, 0.095f, 0.03f, Outline * 0.8f, Ink);
        canvas.Circle(-0.19f, 0.05f, 0.018f, LitSteel);
        canvas.Circle(0.19f, 0.05f, 0.018f, LitSteel);
    }
}
