using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>A rectangle whose corners are rounded by a radius (0 for sharp corners).</summary>
public readonly struct RoundedRectShape(Rect rect, float cornerRadius = 0f) : IShape
{
    private readonly float radius = Math.Clamp(cornerRadius, 0f, Math.Min(rect.width, rect.height) / 2f);

    public Rect bounds => rect;

    public float SignedDistance(Vector2 point)
    {
        var halfSize = rect.size / 2f;
        var q = Vector2.Abs(point - rect.center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }
}
