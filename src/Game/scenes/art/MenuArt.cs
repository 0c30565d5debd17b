/*
 * Draws the menu's sprites in code and keeps each in a static lazy entry that the whole process
 * shares. Reading a public property makes the sprite on first use, and its draw callback paints
 * the pixels when it is first drawn. The medals and the star button share StarShape, while the
 * sparkle frames differ only in scale.
 */
using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>The menu's own pictures: the reveal's sunburst, the achievement medals and the round button's star.</summary>
public static class MenuArt
{
    private const float PixelsPerUnit = 100f;
    private const int Rays = 12;

    /// <summary>What an achievement is about, which picks its medal.</summary>
    public enum Medal { Distance, Characters, Gems, Games }

    private static readonly Lazy<Sprite> AuraSprite = LazySprite.Of("Aura", new Vector2(4f, 4f), new Vector2(0.5f, 0.5f), PixelsPerUnit, DrawAura);

    /// <summary>
    /// MedalOf uses the enum value as an index, which works because the values run from 0 without
    /// gaps and GetValues returns them in that order. Explicit values that leave a gap would break
    /// the lookup.
    /// </summary>
    private static readonly Lazy<Sprite>[] Medals = [.. Enum.GetValues<Medal>().Select(static kind =>
        LazySprite.Of($"Medal {kind}", new Vector2(0.64f, 0.64f), new Vector2(0.5f, 0.5f), PixelsPerUnit, canvas => DrawMedal(canvas, kind)))];

    /// <summary>
    /// The scales are in playback order; the largest gives a radius of 0.18, inside the canvas's
    /// half side of 0.2.
    /// </summary>
    private static readonly Lazy<Sprite>[] SparkleSprites = [.. new[] { 0.35f, 0.7f, 1f, 0.6f }.Select(static (size, i) =>
        LazySprite.Of($"Sparkle {i}", new Vector2(0.4f, 0.4f), new Vector2(0.5f, 0.5f), PixelsPerUnit, canvas => canvas.Sparkle(0f, 0f, 0.18f * size)))];

    private static readonly Lazy<Sprite> StarSprite = LazySprite.Of("Star", new Vector2(1.28f, 1.28f), new Vector2(0.5f, 0.5f), PixelsPerUnit, DrawStar);

    /// <summary>Soft rays around a glow, in white, for tinting.</summary>
    public static Sprite Aura => AuraSprite.Value;

    public static Sprite MedalOf(Medal kind) => Medals[(int)kind].Value;

    /// <summary>A twinkle growing and fading, frame by frame, for a flip-book.</summary>
    public static IEnumerable<Sprite> Sparkle => SparkleSprites.Select(static s => s.Value);

    /// <summary>A five-pointed star button, transparent around its points.</summary>
    public static Sprite Star => StarSprite.Value;

    private static void DrawAura(ArtCanvas canvas)
    {
        // The margin is 5 pixels at this resolution, room for the rays' 4 pixel soft edge.
        float outer = canvas.right - 0.05f;
        Span<Vector2> ray = stackalloc Vector2[3];
        for (int i = 0; i < Rays; i++)
        {
            // Rays stand 30 degrees apart, and each fills 0.45 of its share: 6.75 degrees to
            // either side, 13.5 in all.
            float a = i * MathF.Tau / Rays, half = MathF.PI / Rays * 0.45f;
            ray[0] = Vector2.Zero;
            ray[1] = new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * outer;
            ray[2] = new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * outer;
            canvas.Polygon(ray, Grey(1f, 0.35f), softness: 4f);
        }
        // Painted last, the glow covers the point where the rays meet.
        canvas.Circle(0f, 0f, outer * 0.45f, Grey(1f, 0.5f), softness: 0.35f * PixelsPerUnit);
    }

    private static void DrawMedal(ArtCanvas canvas, Medal kind)
    {
        // The last arm serves Games, and would also give its green to any kind added without an
        // arm of its own.
        var (rim, face) = kind switch
        {
            Medal.Distance => (Rgb(0xB0741E), Paint.VerticalGradient(Rgb(0xE8A93A), Rgb(0xFFE08A))),
            Medal.Characters => (Rgb(0x2B4F9E), Paint.VerticalGradient(Rgb(0x4F86E8), Rgb(0xA8CCFF))),
            Medal.Gems => (Rgb(0x3B2A8A), Paint.VerticalGradient(Rgb(0x6A4FD8), Rgb(0x9FEFFF))),
            _ => (Rgb(0x2A6B32), Paint.VerticalGradient(Rgb(0x3FAE4F), Rgb(0xB8F0A0))),
        };
        canvas.Circle(0f, 0f, 0.3f, rim);
        // Raising the face by 0.01 leaves 0.04 of rim above it and 0.06 below, which makes the
        // medal look thick.
        canvas.Circle(0f, 0.01f, 0.25f, face);
        StarShape(canvas, 0f, 0f, 0.17f, Grey(1f, 0.9f));
        canvas.CircleOutline(0f, 0f, 0.3f, 0.02f, Rgb(0x1E2250));
    }

    private static void DrawStar(ArtCanvas canvas)
    {
        // The darker star is larger and shows as a border around the lighter one. Both sit
        // slightly low because a five-pointed star reaches further above its centre than below.
        StarShape(canvas, 0f, -0.03f, 0.62f, Grey(0.55f));
        StarShape(canvas, 0f, -0.02f, 0.54f, Gradient(0.86f, 1f));
    }

    private static void StarShape(ArtCanvas canvas, float x, float y, float radius, Paint paint)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            // Corners step 36 degrees from straight up, even ones on the full radius and odd ones
            // at 0.45 of it. With radius 0.62, corner 0 is 0.62 above the centre and corner 1 lies
            // 0.279 out at 126 degrees.
            float a = MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        canvas.Polygon(points, paint);
    }
}
