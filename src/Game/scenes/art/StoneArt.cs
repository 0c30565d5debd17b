using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>
/// The boulder that chases the runner, in its own colours (not tinted), and the puff of its dust. The boulder is
/// shaded the same all round, so it looks lit however far it has turned; its moss, spots and crack show the roll.
/// </summary>
public static class StoneArt
{
    public const float Radius = 0.42f;
    public const float PuffSize = 0.32f;

    private const float PixelsPerUnit = 160f;
    private const float Outline = 0.03f;

    private static readonly Color Ink = Rgb(0x1B1D26);

    private static readonly Lazy<Sprite> BoulderSprite = LazySprite.Of(
        "Stone", new Vector2(2f * Radius + 0.04f), new Vector2(0.5f, 0.5f), PixelsPerUnit, DrawBoulder);

    private static readonly Lazy<Sprite> PuffSprite = LazySprite.Of(
        "Dust", new Vector2(PuffSize), new Vector2(0.5f, 0.5f), PixelsPerUnit, DrawPuff);

    /// <summary>Pivot at the centre, so it turns about its own middle.</summary>
    public static Sprite Boulder => BoulderSprite.Value;

    /// <summary>A soft white cloud; the particle's colour tints it and sets how thin it is.</summary>
    public static Sprite Puff => PuffSprite.Value;

    private static void DrawBoulder(ArtCanvas canvas)
    {
        const float r = Radius;
        canvas.Circle(0f, 0f, r, Ink);
        // Rings lighter toward the middle: a rounded body whose light does not turn with it.
        canvas.Circle(0f, 0f, r - Outline, Rgb(0x6F655B));
        canvas.Circle(0f, 0f, r * 0.84f, Rgb(0x877C70), softness: 0.05f * canvas.pixelsPerUnit);
        canvas.Circle(0f, 0f, r * 0.62f, Rgb(0x9D9284), softness: 0.07f * canvas.pixelsPerUnit);
        canvas.Circle(0f, 0f, r * 0.34f, Rgb(0xAEA394), softness: 0.08f * canvas.pixelsPerUnit);

        // Marks placed in fractions of the radius.
        canvas.Ellipse(-0.36f * r, 0.42f * r, 0.33f * r, 0.22f * r, Rgb(0x6F8F4A));
        canvas.Ellipse(-0.42f * r, 0.47f * r, 0.17f * r, 0.1f * r, Rgb(0x93B462));
        canvas.Circle(0.42f * r, 0.22f * r, 0.15f * r, Rgb(0x5E554C));
        canvas.Circle(0.17f * r, -0.53f * r, 0.11f * r, Rgb(0x5E554C));
        canvas.Circle(-0.47f * r, -0.28f * r, 0.08f * r, Rgb(0x5E554C));
        canvas.Circle(0.47f * r, 0.28f * r, 0.055f * r, Rgb(0xC6BBAB));

        // A crack running in from the rim.
        ReadOnlySpan<Vector2> crack =
        [
            new(0.86f, -0.39f), new(0.44f, -0.19f), new(0.22f, -0.31f), new(-0.06f, -0.06f),
            new(0.19f, -0.22f), new(0.42f, -0.11f), new(0.92f, -0.28f),
        ];
        Span<Vector2> scaled = stackalloc Vector2[crack.Length];
        for (int i = 0; i < crack.Length; i++) scaled[i] = crack[i] * r;
        canvas.Polygon(scaled, Ink.WithAlpha(0.85f));
        canvas.CircleOutline(0f, 0f, r - Outline * 0.5f, Outline, Ink);
    }

    private static void DrawPuff(ArtCanvas canvas)
    {
        float soft = 0.06f * canvas.pixelsPerUnit;
        canvas.Circle(-0.04f, -0.02f, 0.09f, Grey(1f), soft);
        canvas.Circle(0.05f, -0.03f, 0.08f, Grey(0.93f), soft);
        canvas.Circle(0.01f, 0.05f, 0.08f, Grey(1f), soft);
    }
}
