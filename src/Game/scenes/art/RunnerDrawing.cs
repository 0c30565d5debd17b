using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>
/// The runner's parts in greys, each measured from its joint, facing +x. A soft shade falls to the lower
/// left of every part and a dark outline keeps the parts apart where they overlap.
/// </summary>
internal static class RunnerDrawing
{
    private const float Line = 0.022f;
    private const float LimbRadius = 0.065f;
    private const float HeadRadius = 0.18f;
    private const float HeadCentreY = 0.2f;
    private static readonly Color Edge = Grey(0.2f);
    private static readonly Color Ink = Grey(0.08f);

    public static void Head(ArtCanvas canvas)
    {
        Ball(canvas, 0f, HeadCentreY, HeadRadius);
        // A big eye that looks the way the runner faces, and a cheek: the face reads even when small.
        canvas.Ellipse(0.09f, 0.22f, 0.036f, 0.052f, Ink);
        canvas.Circle(0.1f, 0.24f, 0.014f, Color.White);
        canvas.Ellipse(0.075f, 0.13f, 0.04f, 0.022f, Grey(0.55f, 0.5f), softness: 3f);
    }

    public static void Torso(ArtCanvas canvas)
    {
        canvas.Box(-0.13f, 0f, 0.13f, 0.4f, 0.12f, Grey(0.72f));
        canvas.Box(-0.115f, 0.02f, 0.13f, 0.4f, 0.11f, Gradient(0.84f, 1f), softness: 5f);
        canvas.Ellipse(-0.055f, 0.3f, 0.03f, 0.065f, Grey(1f, 0.8f), softness: 4f);
        // A belt across the hips.
        canvas.Box(-0.13f, 0.045f, 0.13f, 0.1f, 0f, Grey(0.5f));
        canvas.BoxOutline(-0.13f, 0f, 0.13f, 0.4f, 0.12f, Line, Edge);
    }

    public static void Limb(ArtCanvas canvas)
    {
        const float r = LimbRadius;
        canvas.Box(-r, -RunnerArt.LimbLength - r, r, r, r, Gradient(0.8f, 0.96f));
        canvas.Box(-r * 0.55f, -RunnerArt.LimbLength, -r * 0.15f, 0f, r * 0.2f, Grey(1f, 0.7f), softness: 2f);
        canvas.BoxOutline(-r, -RunnerArt.LimbLength - r, r, r, r, Line, Edge);
    }

    public static void Foot(ArtCanvas canvas)
    {
        canvas.Box(-0.06f, -0.06f, 0.17f, 0.05f, 0.05f, Gradient(0.78f, 0.96f));
        canvas.Box(-0.06f, -0.06f, 0.17f, -0.03f, 0.02f, Grey(0.45f));
        canvas.BoxOutline(-0.06f, -0.06f, 0.17f, 0.05f, 0.05f, Line, Edge);
    }

    public static void Headband(ArtCanvas canvas)
    {
        // Loose ends fly out behind the head.
        canvas.Polygon([new(-0.15f, 0.31f), new(-0.27f, 0.36f), new(-0.24f, 0.28f)], Gradient(0.7f, 0.9f));
        canvas.Polygon([new(-0.15f, 0.27f), new(-0.26f, 0.2f), new(-0.22f, 0.27f)], Grey(0.7f));
        canvas.Box(-0.168f, 0.26f, 0.168f, 0.325f, 0.028f, Gradient(0.8f, 1f));
        canvas.BoxOutline(-0.168f, 0.26f, 0.168f, 0.325f, 0.028f, Line * 0.8f, Edge);
    }

    public static void Crown(ArtCanvas canvas)
    {
        ReadOnlySpan<Vector2> crown =
        [
            new(-0.12f, 0.34f), new(0.12f, 0.34f), new(0.13f, 0.49f), new(0.065f, 0.42f), new(0f, 0.51f), new(-0.065f, 0.42f), new(-0.13f, 0.49f),
        ];
        canvas.Polygon(crown, Gradient(0.72f, 1f));
        canvas.PolygonOutline(crown, Line, Edge);
        canvas.Circle(0f, 0.38f, 0.02f, Grey(0.45f));
        canvas.Sparkle(-0.065f, 0.39f, 0.035f);
    }

    public static void Helmet(ArtCanvas canvas)
    {
        // A plume, then the shell; the visor slit keeps the facing readable.
        canvas.Ellipse(-0.06f, 0.42f, 0.1f, 0.045f, Gradient(0.6f, 0.8f));
        Ball(canvas, 0f, HeadCentreY, HeadRadius + 0.018f);
        canvas.Box(-0.016f, 0.05f, 0.016f, HeadCentreY + HeadRadius, 0.01f, Grey(0.7f));
        canvas.Box(0.025f, 0.19f, 0.215f, 0.24f, 0.016f, Ink);
        canvas.Circle(-0.085f, 0.12f, 0.015f, Grey(1f));
        canvas.Circle(-0.115f, 0.2f, 0.015f, Grey(1f));
    }

    public static void Cap(ArtCanvas canvas)
    {
        // A dome over the crown of the head and a peak that points forward.
        canvas.Box(0.02f, 0.285f, 0.27f, 0.325f, 0.02f, Gradient(0.62f, 0.8f));
        canvas.BoxOutline(0.02f, 0.285f, 0.27f, 0.325f, 0.02f, Line * 0.8f, Edge);
        ReadOnlySpan<Vector2> dome =
        [
            new(-0.185f, 0.27f), new(0.17f, 0.3f), new(0.15f, 0.36f), new(0.09f, 0.4f), new(0f, 0.415f), new(-0.09f, 0.4f), new(-0.16f, 0.35f),
        ];
        canvas.Polygon(dome, Gradient(0.78f, 1f));
        canvas.PolygonOutline(dome, Line, Edge);
        canvas.Circle(0f, 0.41f, 0.02f, Grey(0.6f));
    }

    public static void Ponytail(ArtCanvas canvas)
    {
        // Hair over the top of the head and a tail that swings out behind.
        ReadOnlySpan<Vector2> tail = [new(-0.14f, 0.32f), new(-0.26f, 0.3f), new(-0.27f, 0.18f), new(-0.23f, 0.1f), new(-0.2f, 0.2f), new(-0.15f, 0.24f)];
        canvas.Polygon(tail, Gradient(0.7f, 0.9f));
        canvas.PolygonOutline(tail, Line, Edge);
        ReadOnlySpan<Vector2> hair =
        [
            new(-0.18f, 0.2f), new(-0.17f, 0.3f), new(-0.1f, 0.37f), new(0f, 0.39f), new(0.1f, 0.37f), new(0.17f, 0.29f), new(0.05f, 0.32f), new(-0.08f, 0.3f),
        ];
        canvas.Polygon(hair, Gradient(0.8f, 1f));
        canvas.PolygonOutline(hair, Line, Edge);
        canvas.Circle(-0.15f, 0.3f, 0.03f, Grey(0.5f));
    }

    public static void Heart(ArtCanvas canvas)
    {
        HeartShape(canvas, 1.6f, Edge);
        HeartShape(canvas, 1.38f, Grey(0.92f));
        canvas.Circle(-0.04f, 0.028f, 0.016f, Grey(1f));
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
