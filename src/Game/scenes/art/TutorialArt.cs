using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>The tutorial's pointer: a curved arrow leaping from the runner over what lies ahead, in greys to be tinted.</summary>
public static class TutorialArt
{
    public static readonly Vector2 ArcSize = new(2f, 1.5f);

    private const float PixelsPerUnit = 120f;
    private const int Steps = 28;
    private const float Span = 1.55f;
    private const float Rise = 1.05f;
    private const float Thickness = 0.1f;
    private const float Outline = 0.045f;

    private static readonly Lazy<Sprite> RightSprite = LazySprite.Of("JumpArcRight", ArcSize, new Vector2(0.1f, 0.1f), PixelsPerUnit, c => DrawArc(c, 1f));
    private static readonly Lazy<Sprite> LeftSprite = LazySprite.Of("JumpArcLeft", ArcSize, new Vector2(0.9f, 0.1f), PixelsPerUnit, c => DrawArc(c, -1f));

    /// <summary>Pivot where the leap starts; the arrow lands <see cref="Span"/> units ahead.</summary>
    public static Sprite JumpArc(bool isRight) => isRight ? RightSprite.Value : LeftSprite.Value;

    private static void DrawArc(ArtCanvas canvas, float direction)
    {
        DrawStroke(canvas, direction, Thickness + Outline, Grey(0.15f));
        DrawStroke(canvas, direction, Thickness, Grey(1f));
    }

    /// <summary>A parabola from the pivot over a hop, stopping short of its end where an arrowhead takes over.</summary>
    private static void DrawStroke(ArtCanvas canvas, float direction, float width, Color color)
    {
        const float end = 0.8f;
        Span<Vector2> band = stackalloc Vector2[2 * Steps];
        for (int i = 0; i < Steps; i++)
        {
            float t = end * i / (Steps - 1);
            var (point, normal) = Arc(t, direction);
            band[i] = point + normal * (width / 2f);
            band[2 * Steps - 1 - i] = point - normal * (width / 2f);
        }
        canvas.Polygon(band, color);

        var (tip, _) = Arc(1f, direction);
        var (root, across) = Arc(end, direction);
        var back = Vector2.Normalize(root - tip);
        float wing = width * 1.9f;
        var baseCentre = tip + back * (Vector2.Distance(tip, root) + width);
        canvas.Polygon([tip - back * (width * 0.6f), baseCentre + across * wing, baseCentre - across * wing], color);
    }

    private static (Vector2 point, Vector2 normal) Arc(float t, float direction)
    {
        var point = new Vector2(direction * Span * t, Rise * 4f * t * (1f - t));
        var tangent = Vector2.Normalize(new Vector2(direction * Span, Rise * 4f * (1f - 2f * t)));
        return (point, new Vector2(-tangent.Y, tangent.X));
    }
}
