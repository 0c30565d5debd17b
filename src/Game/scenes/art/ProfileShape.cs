using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>
/// The area between a straight base line and a height profile sampled once per pixel column, in texture pixels.
/// Long skylines and drip edges cost a polygon a test against every edge per pixel; a profile only looks at
/// the columns within reach, so a strip across a whole texture paints quickly.
/// </summary>
internal readonly struct ProfileShape : IShape
{
    private readonly float[] edge;
    private readonly float x0;
    private readonly float baseY;

    /// <param name="edge">Heights at x0, x0 + 1, … (pixels).</param>
    public ProfileShape(float x0, float baseY, float[] edge)
    {
        if (edge.Length < 2) throw new ArgumentException("A profile needs at least two samples", nameof(edge));
        this.x0 = x0;
        this.baseY = baseY;
        this.edge = edge;
        float low = baseY, high = baseY;
        foreach (float y in edge)
        {
            low = Math.Min(low, y);
            high = Math.Max(high, y);
        }
        bounds = Rect.MinMaxRect(x0, low, x0 + edge.Length - 1, high);
    }

    public Rect bounds { get; }

    public float SignedDistance(Vector2 point)
    {
        float x1 = x0 + edge.Length - 1;
        float along = Math.Clamp(point.X, x0, x1);
        float here = HeightAt(along);
        bool inside = point.X >= x0 && point.X <= x1 && point.Y >= Math.Min(here, baseY) && point.Y <= Math.Max(here, baseY);

        // The point on the profile straight above or below bounds the search: only columns that near can beat it.
        float nearest = Math.Min(Vector2.Distance(point, new Vector2(along, baseY)), Vector2.Distance(point, new Vector2(along, here)));
        nearest = Math.Min(nearest, Math.Min(ToSide(point, x0, edge[0]), ToSide(point, x1, edge[^1])));
        int first = Math.Max(0, (int)MathF.Floor(point.X - x0 - nearest));
        int last = Math.Min(edge.Length - 2, (int)MathF.Ceiling(point.X - x0 + nearest));
        for (int i = first; i <= last; i++)
        {
            var start = new Vector2(x0 + i, edge[i]);
            var segment = new Vector2(1f, edge[i + 1] - edge[i]);
            float t = Math.Clamp(Vector2.Dot(point - start, segment) / segment.LengthSquared(), 0f, 1f);
            nearest = Math.Min(nearest, Vector2.Distance(point, start + segment * t));
        }
        return inside ? -nearest : nearest;
    }

    private float ToSide(Vector2 point, float x, float top) =>
        Vector2.Distance(point, new Vector2(x, Math.Clamp(point.Y, Math.Min(baseY, top), Math.Max(baseY, top))));

    private float HeightAt(float x)
    {
        float column = x - x0;
        int i = Math.Min((int)column, edge.Length - 2);
        return edge[i] + (edge[i + 1] - edge[i]) * (column - i);
    }
}
