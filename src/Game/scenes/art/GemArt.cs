using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>The crystal a ledge may carry: faceted cyan and violet in a soft glow, in its own colours (not tinted).</summary>
public static class GemArt
{
    /// <summary>The sprite's square side, glow included; the crystal itself is about half a unit tall.</summary>
    public const float Size = 0.64f;

    private const float PixelsPerUnit = 160f;

    private static readonly Lazy<Sprite> CrystalSprite = LazySprite.Of("Gem", new Vector2(Size, Size), new Vector2(0.5f, 0.5f), PixelsPerUnit, Draw);

    /// <summary>Pivot at the centre.</summary>
    public static Sprite Crystal => CrystalSprite.Value;

    /// <summary>A crystal of its own, drawn at this resolution rather than scaled from the shared one.</summary>
    internal static Sprite CrystalAt(float pixelsPerUnit)
    {
        var canvas = new ArtCanvas("Gem", new Vector2(Size, Size), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        Draw(canvas);
        return canvas.ToSprite();
    }

    private static void Draw(ArtCanvas canvas)
    {
        canvas.Circle(0f, 0f, 0.25f, Rgb(0x7FF3FF, 0.45f), softness: 0.12f * canvas.pixelsPerUnit);

        // The outline's corners, clockwise from the top, and a centre off to the light.
        ReadOnlySpan<Vector2> rim =
        [
            new(0f, 0.26f), new(0.15f, 0.1f), new(0.12f, -0.1f), new(0f, -0.26f), new(-0.12f, -0.1f), new(-0.15f, 0.1f),
        ];
        var centre = new Vector2(-0.02f, 0.03f);
        ReadOnlySpan<Color> facets =
        [
            Rgb(0x5FE0F2), Rgb(0x3A9BE0), Rgb(0x5B3FB8), Rgb(0x8A5FE0), Rgb(0x6FC4F5), Rgb(0xB8FBFF),
        ];
        for (int i = 0; i < rim.Length; i++)
        {
            canvas.Polygon([rim[i], rim[(i + 1) % rim.Length], centre], facets[i]);
        }
        canvas.Polygon([new(-0.05f, 0.2f), new(0.02f, 0.2f), new(-0.06f, 0.08f), new(-0.11f, 0.09f)], Color.White.WithAlpha(0.8f));
        canvas.PolygonOutline(rim, 0.022f, Rgb(0x1E2250));
        canvas.Sparkle(-0.12f, 0.17f, 0.07f);
    }
}
