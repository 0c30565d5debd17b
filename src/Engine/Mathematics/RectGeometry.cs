using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>Rectangle helpers the interface layout needs.</summary>
internal static class RectGeometry
{
    public static Vector2 Min(this Rect r) => new(r.xMin, r.yMin);
    public static Vector2 Max(this Rect r) => new(r.xMax, r.yMax);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);

    /// <summary>The overlap of both rectangles; empty (zero size) when they do not meet.</summary>
    public static Rect Intersect(this Rect a, Rect b)
    {
        var low = Vector2.Max(a.Min(), b.Min());
        return FromMinMax(low, Vector2.Max(low, Vector2.Min(a.Max(), b.Max())));
    }

    /// <summary>Containment with every edge included, so a point on a rectangle's border still hits it.</summary>
    public static bool ContainsInclusive(this Rect r, Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;
}
