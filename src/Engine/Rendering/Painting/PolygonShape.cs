/*
 * Measures the distance to a closed outline by walking its edges once, tracking the nearest edge
 * and the inside test together.
 */
using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>A polygon through the given points, in order; inside is decided by the even-odd rule.</summary>
public readonly ref struct PolygonShape : IShape
{
    /// <summary>
    /// A view of the caller's points, not a copy: bounds are computed once, so changing the points
    /// later would leave them stale.
    /// </summary>
    private readonly ReadOnlySpan<Vector2> points;

    public PolygonShape(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points", nameof(points));
        this.points = points;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        bounds = Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    public Rect bounds { get; }

    public float SignedDistance(Vector2 point)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        // Starting from the last point makes the closing edge part of the loop.
        var previous = points[^1];
        foreach (var current in points)
        {
            var edge = current - previous;
            var toPoint = point - previous;
            // The floor on the divisor avoids 0 / 0 when two neighbouring points coincide.
            float along = Math.Clamp(Vector2.Dot(toPoint, edge) / Math.Max(edge.LengthSquared(), 1e-12f), 0f, 1f);
            nearest = Math.Min(nearest, (toPoint - edge * along).LengthSquared());
            // Horizontal edges fail the first test, so edge.Y is never zero in the division.
            if ((previous.Y > point.Y) != (current.Y > point.Y)
                && point.X < previous.X + (point.Y - previous.Y) * edge.X / edge.Y)
            {
                inside = !inside;
            }
            previous = current;
        }
        float distance = MathF.Sqrt(nearest);
        return inside ? -distance : distance;
    }
}
