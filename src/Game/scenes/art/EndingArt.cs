/*
 * Draws the end-of-run pictures in code, each as a lazy sprite: the first read of a property
 * creates it and later reads return the same one. The drawing methods work in units from the
 * centre of their canvas, y upwards, and paint back to front, so the order of calls decides what
 * covers what. Both chests come from one routine, which keeps their bodies in the same place when
 * one replaces the other.
 */
using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>The pictures of a run's end: the rating star, the gift chest shut and open, and the glow behind it.</summary>
public static class EndingArt
{
    /// <summary>
    /// ArtCanvas multiplies positions, radii and outline widths by this scale but passes softness
    /// on unscaled, so changing it also changes how soft the edges look beside the shapes.
    /// </summary>
    private const float PixelsPerUnit = 100f;

    private static readonly Lazy<Sprite> StarSprite = LazySprite.Of("Star", new Vector2(1f), new Vector2(0.5f), PixelsPerUnit, DrawStar);
    private static readonly Lazy<Sprite> ChestSprite = LazySprite.Of("Chest", new Vector2(2f), new Vector2(0.5f), PixelsPerUnit, c => DrawChest(c, open: false));
    private static readonly Lazy<Sprite> OpenChestSprite = LazySprite.Of("OpenChest", new Vector2(2f), new Vector2(0.5f), PixelsPerUnit, c => DrawChest(c, open: true));
    private static readonly Lazy<Sprite> AuraSprite = LazySprite.Of("Aura", new Vector2(4f), new Vector2(0.5f), PixelsPerUnit, DrawAura);

    /// <summary>White with a grey rim, so the image's colour lights or dims it.</summary>
    public static Sprite Star => StarSprite.Value;
    public static Sprite Chest => ChestSprite.Value;
    public static Sprite OpenChest => OpenChestSprite.Value;
    /// <summary>Rays round a soft glow, to turn behind the open chest.</summary>
    public static Sprite Aura => AuraSprite.Value;

    private static void DrawStar(ArtCanvas canvas)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            // Starts straight up and steps 36 degrees, with even points as tips and odd ones as
            // notches. Point 0 lands at (0, 0.44) and point 1 near (-0.12, 0.14). The 0.02 drop
            // brings the star nearer the middle, as its top tip reaches further than its lower
            // ones.
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float reach = i % 2 == 0 ? 0.46f : 0.2f;
            points[i] = new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach - 0.02f);
        }
        canvas.Polygon(points, Gradient(0.82f, 1f));
        canvas.PolygonOutline(points, 0.035f, Grey(0.55f));
    }

    private static void DrawChest(ArtCanvas canvas, bool open)
    {
        var wood = Paint.VerticalGradient(Rgb(0x7A3E1C), Rgb(0xB5652B));
        var band = Rgb(0xF2C14E);
        var ink = Rgb(0x3B1D0C);
        canvas.Ellipse(0f, -0.72f, 0.8f, 0.12f, Grey(0f, 0.3f), softness: 12f);
        if (open)
        {
            // The lid stands up behind a heap of crystals.
            canvas.Box(-0.72f, 0.02f, 0.72f, 0.62f, 0.12f, Paint.VerticalGradient(Rgb(0x5E2E12), Rgb(0x8E4A20)));
            canvas.BoxOutline(-0.72f, 0.02f, 0.72f, 0.62f, 0.12f, 0.04f, ink);
            canvas.Circle(0f, -0.02f, 0.55f, Rgb(0x7FF3FF, 0.55f), softness: 30f);
            ReadOnlySpan<Vector2> heap = [new(-0.3f, 0.08f), new(0f, 0.2f), new(0.3f, 0.06f), new(-0.12f, 0.14f), new(0.15f, 0.16f)];
            foreach (var crystal in heap) Crystal(canvas, crystal, 0.11f);
        }
        // Painted after the heap, so the body hides the lower half of the glow and the tips of the
        // crystals that dip below its rim at 0.02, such as the one at 0.06 - 0.11 = -0.05.
        canvas.Box(-0.72f, -0.62f, 0.72f, 0.02f, 0.08f, wood);
        canvas.BoxOutline(-0.72f, -0.62f, 0.72f, 0.02f, 0.08f, 0.04f, ink);
        if (!open)
        {
            canvas.Box(-0.76f, 0.02f, 0.76f, 0.42f, 0.2f, wood);
            canvas.BoxOutline(-0.76f, 0.02f, 0.76f, 0.42f, 0.2f, 0.04f, ink);
        }
        // The bands stop at the body's rim when open and run on over the lid to 0.42 when shut.
        foreach (float x in new[] { -0.45f, 0.45f }) canvas.Box(x - 0.07f, -0.62f, x + 0.07f, open ? 0.02f : 0.42f, 0.02f, band);
        canvas.Box(-0.12f, -0.16f, 0.12f, 0.12f, 0.04f, band);
        canvas.Circle(0f, -0.03f, 0.045f, ink);
        canvas.Sparkle(0.5f, open ? 0.5f : 0.3f, 0.12f);
    }

    /// <summary>
    /// A kite, its points listed in order round the rim because neighbours are joined. The shape
    /// scales with size, but the outline's width does not.
    /// </summary>
    private static void Crystal(ArtCanvas canvas, Vector2 at, float size)
    {
        ReadOnlySpan<Vector2> rim =
        [
            at + new Vector2(0f, size), at + new Vector2(size * 0.6f, size * 0.3f), at + new Vector2(0f, -size), at + new Vector2(-size * 0.6f, size * 0.3f),
        ];
        canvas.Polygon(rim, Paint.VerticalGradient(Rgb(0x5B3FB8), Rgb(0x9FF6FF)));
        canvas.PolygonOutline(rim, 0.02f, Rgb(0x1E2250));
    }

    private static void DrawAura(ArtCanvas canvas)
    {
        canvas.Circle(0f, 0f, 1.1f, Rgb(0xFFE9A8, 0.55f), softness: 80f);
        const int Rays = 12;
        for (int i = 0; i < Rays; i++)
        {
            // Rays are 30 degrees apart and each spans 2 × 6.75 = 13.5, leaving gaps of 16.5. A
            // factor of 1 in place of 0.45 would make them meet. Their reach of 1.95 stays inside
            // the canvas, whose edge is 2 from the centre.
            float a = i * MathF.Tau / Rays, half = MathF.PI / Rays * 0.45f;
            canvas.Polygon([Vector2.Zero, new(MathF.Cos(a - half) * 1.95f, MathF.Sin(a - half) * 1.95f), new(MathF.Cos(a + half) * 1.95f, MathF.Sin(a + half) * 1.95f)],
                Rgb(0xFFF4C8, 0.35f), softness: 6f);
        }
    }
}
