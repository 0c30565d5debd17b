using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>
/// The runner's parts in greys, each measured from its joint, facing +x. A soft shade falls to the lower
/// left of every part and a dark outline keeps the parts apart when they overlap.
/// </summary>
internal static class RunnerDrawing
{
    private const float Line = 0.02f;
    private static readonly Color Edge = Grey(0.22f);
    private static readonly Color Ink = Grey(0.08f);

    public const float HeadRadius = 0.17f;
    public const float HeadCentreY = 0.19f;

    public static void Head(ArtCanvas canvas)
    {
        Ball(canvas, 0f, HeadCentreY, HeadRadius);
        // The eye looks the way the runner faces.
        canvas.Ellipse(0.085f, 0.2f, 0.03f, 0.044f, Ink);
        canvas.Circle(0.094f, 0.216f, 0.011f, Color.White);
    }

    public static void Torso(ArtCanvas canvas)
    {
        canvas.Box(-0.14f, 0f, 0.14f, 0.4f, 0.13f, Grey(0.74f));
        canvas.Box(-0.125f, 0.02f, 0.14f, 0.4f, 0.12f, Gradient(0.86f, 1f), softness: 5f);
        canvas.Ellipse(-0.06f, 0.3f, 0.03f, 0.06f, Grey(1f, 0.8f), softness: 4f);
        canvas.Box(-0.14f, 0.045f, 0.14f, 0.1f, 0f, Grey(0.55f));
        canvas.BoxOutline(-0.14f, 0f, 0.14f, 0.4f, 0.13f, Line, Edge);
    }

    public static void Limb(ArtCanvas canvas)
    {
        const float radius = 0.052f;
        canvas.Box(-radius, -RunnerArt.LimbLength - radius, radius, radius, radius, Gradient(0.8f, 0.95f));
        canvas.Box(-radius * 0.55f, -RunnerArt.LimbLength, -radius * 0.15f, 0f, radius * 0.2f, Grey(1f, 0.7f), softness: 2f);
        canvas.BoxOutline(-radius, -RunnerArt.LimbLength - radius, radius, radius, radius, Line, Edge);
    }

    public static void Foot(ArtCanvas canvas)
    {
        canvas.Box(-0.06f, -0.05f, 0.16f, 0.045f, 0.045f, Gradient(0.78f, 0.96f));
        canvas.Box(-0.06f, -0.05f, 0.16f, -0.02f, 0.015f, Grey(0.5f));
        canvas.BoxOutline(-0.06f, -0.05f, 0.16f, 0.045f, 0.045f, Line, Edge);
    }

    public static void Headband(ArtCanvas canvas)
    {
        // Loose ends fly out behind the head.
        canvas.Polygon([new(-0.14f, 0.29f), new(-0.24f, 0.33f), new(-0.22f, 0.27f)], Gradient(0.7f, 0.9f));
        canvas.Polygon([new(-0.14f, 0.26f), new(-0.23f, 0.2f), new(-0.2f, 0.25f)], Grey(0.7f));
        canvas.Box(-0.158f, 0.245f, 0.158f, 0.305f, 0.025f, Gradient(0.8f, 1f));
        canvas.BoxOutline(-0.158f, 0.245f, 0.158f, 0.305f, 0.025f, Line * 0.8f, Edge);
    }

    public static void Crown(ArtCanvas canvas)
    {
        ReadOnlySpan<Vector2> crown =
        [
            new(-0.11f, 0.32f), new(0.11f, 0.32f), new(0.12f, 0.45f), new(0.06f, 0.39f), new(0f, 0.47f), new(-0.06f, 0.39f), new(-0.12f, 0.45f),
        ];
        canvas.Polygon(crown, Gradient(0.72f, 1f));
        canvas.PolygonOutline(crown, Line, Edge);
        canvas.Circle(0f, 0.355f, 0.018f, Grey(0.45f));
        canvas.Sparkle(-0.06f, 0.36f, 0.03f);
    }

    public static void Helmet(ArtCanvas canvas)
    {
        // A plume, then the shell; the visor slit keeps the facing readable.
        canvas.Ellipse(-0.05f, 0.39f, 0.09f, 0.04f, Gradient(0.6f, 0.8f));
        Ball(canvas, 0f, HeadCentreY, HeadRadius + 0.015f);
        canvas.Box(-0.015f, 0.05f, 0.015f, HeadCentreY + HeadRadius, 0.01f, Grey(0.7f));
        canvas.Box(0.02f, 0.18f, 0.2f, 0.225f, 0.015f, Ink);
        canvas.Circle(-0.08f, 0.12f, 0.014f, Grey(1f));
        canvas.Circle(-0.11f, 0.19f, 0.014f, Grey(1f));
    }

    public static void Heart(ArtCanvas canvas)
    {
        HeartShape(canvas, 1.45f, Edge);
        HeartShape(canvas, 1.25f, Grey(0.92f));
        canvas.Circle(-0.035f, 0.025f, 0.014f, Grey(1f));
    }

    /// <summary>A shaded round part with an outline: the head or a helmet.</summary>
    private static void Ball(ArtCanvas canvas, float x, float y, float radius)
    {
        canvas.Circle(x, y, radius, Grey(0.74f));
        canvas.Circle(x + radius * 0.08f, y + radius * 0.1f, radius * 0.9f, Gradient(0.86f, 1f), softness: 6f);
        canvas.Ellipse(x - radius * 0.38f, y + radius * 0.5f, radius * 0.26f, radius * 0.18f, Grey(1f, 0.85f), softness: 3f);
        canvas.CircleOutline(x, y, radius, Line, Edge);
    }

    private static void HeartShape(ArtCanvas canvas, float scale, Paint paint)
    {
        float lobe = 0.028f * scale;
        canvas.Circle(-0.025f * scale, 0.012f * scale, lobe, paint);
        canvas.Circle(0.025f * scale, 0.012f * scale, lobe, paint);
        canvas.Polygon([new(-0.052f * scale, 0.004f * scale), new(0.052f * scale, 0.004f * scale), new(0f, -0.05f * scale)], paint);
    }
}
