using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>
/// A texture painted in world units measured from the sprite's pivot, so a drawing reads the way the
/// sprite sits in the scene (y = 0 at a ledge's running surface, at a spike's base, at a joint).
/// </summary>
internal sealed class ArtCanvas
{
    // Most pictures are a few dozen points; a longer outline spills to the heap once, at build time.
    private const int StackPoints = 256;

    private readonly Vector2 origin;
    private readonly Vector2 pivot;

    public ArtCanvas(string name, Vector2 worldSize, Vector2 pivot, float pixelsPerUnit)
        : this(new Texture2D(PixelSize(worldSize.X, pixelsPerUnit), PixelSize(worldSize.Y, pixelsPerUnit), name), pivot, pixelsPerUnit)
    {
    }

    private ArtCanvas(Texture2D texture, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        origin = new Vector2(texture.width * pivot.X, texture.height * pivot.Y);
    }

    /// <summary>A canvas that <paramref name="draw"/> paints only when its texture's pixels are first used.</summary>
    public static ArtCanvas PaintedOnFirstUse(string name, Vector2 worldSize, Vector2 pivot, float pixelsPerUnit, Action<ArtCanvas> draw)
    {
        var texture = Texture2D.PaintedOnFirstUse(PixelSize(worldSize.X, pixelsPerUnit), PixelSize(worldSize.Y, pixelsPerUnit), name,
            target => draw(new ArtCanvas(target, pivot, pixelsPerUnit)), draw);
        return new ArtCanvas(texture, pivot, pixelsPerUnit);
    }

    private static int PixelSize(float units, float pixelsPerUnit) => (int)MathF.Round(units * pixelsPerUnit);

    public Texture2D texture { get; }
    public float pixelsPerUnit { get; }

    /// <summary>The left, bottom, right and top edges in world units from the pivot.</summary>
    public float left => -origin.X / pixelsPerUnit;
    public float bottom => -origin.Y / pixelsPerUnit;
    public float right => (texture.width - origin.X) / pixelsPerUnit;
    public float top => (texture.height - origin.Y) / pixelsPerUnit;

    public Vector2 At(Vector2 units) => origin + units * pixelsPerUnit;

    public void Circle(float x, float y, float radius, Paint paint, float softness = 1f) =>
        texture.Fill(EllipseShape.Circle(At(new Vector2(x, y)), radius * pixelsPerUnit), paint, softness);

    public void Ellipse(float x, float y, float radiusX, float radiusY, Paint paint, float softness = 1f) =>
        texture.Fill(new EllipseShape(At(new Vector2(x, y)), new Vector2(radiusX, radiusY) * pixelsPerUnit), paint, softness);

    public void Box(float x0, float y0, float x1, float y1, float cornerRadius, Paint paint, float softness = 1f) =>
        texture.Fill(BoxShape(x0, y0, x1, y1, cornerRadius), paint, softness);

    public void BoxOutline(float x0, float y0, float x1, float y1, float cornerRadius, float width, Paint paint) =>
        texture.Stroke(BoxShape(x0, y0, x1, y1, cornerRadius), width * pixelsPerUnit, paint);

    public void CircleOutline(float x, float y, float radius, float width, Paint paint) =>
        texture.Stroke(EllipseShape.Circle(At(new Vector2(x, y)), radius * pixelsPerUnit), width * pixelsPerUnit, paint);

    /// <summary>Fills between the line y = <paramref name="baseY"/> and the profile, from x0 to x1.</summary>
    public void Profile(float x0, float x1, float baseY, Func<float, float> edgeY, Paint paint)
    {
        float left = At(new Vector2(x0, 0f)).X;
        var heights = new float[(int)MathF.Round((x1 - x0) * pixelsPerUnit) + 1];
        for (int i = 0; i < heights.Length; i++) heights[i] = At(new Vector2(x0 + i / pixelsPerUnit, edgeY(x0 + i / pixelsPerUnit))).Y;
        texture.Fill(new ProfileShape(left, At(new Vector2(0f, baseY)).Y, heights), paint);
    }

    public void Polygon(ReadOnlySpan<Vector2> points, Paint paint, float softness = 1f)
    {
        Span<Vector2> pixels = points.Length <= StackPoints ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        texture.Fill(new PolygonShape(ToPixels(points, pixels)), paint, softness);
    }

    public void PolygonOutline(ReadOnlySpan<Vector2> points, float width, Paint paint)
    {
        Span<Vector2> pixels = points.Length <= StackPoints ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        texture.Stroke(new PolygonShape(ToPixels(points, pixels)), width * pixelsPerUnit, paint);
    }

    /// <summary>A small white four-pointed glint.</summary>
    public void Sparkle(float x, float y, float radius)
    {
        Span<Vector2> star = stackalloc Vector2[8];
        for (int i = 0; i < star.Length; i++)
        {
            float angle = i * MathF.PI / 4f;
            float reach = i % 2 == 0 ? radius : radius * 0.25f;
            star[i] = new Vector2(x + MathF.Cos(angle) * reach, y + MathF.Sin(angle) * reach);
        }
        Polygon(star, Color.White);
    }

    /// <summary>
    /// Lays a sprite of the same scale over the canvas, moved, turned and scaled by <paramref name="placement"/>
    /// (in units, about its pivot), sampled smoothly, multiplied by the tint and blended by its alpha.
    /// </summary>
    public void Stamp(Sprite sprite, Matrix3x2 placement, Color tint)
    {
        if (!Matrix3x2.Invert(placement, out var inverse)) return;
        var rect = sprite.rect;
        var pivot = sprite.pivot * rect.size;
        // The canvas pixels the placed rectangle can cover.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in (ReadOnlySpan<Vector2>)[Vector2.Zero, new(rect.width, 0f), new(0f, rect.height), rect.size])
        {
            var at = At(Vector2.Transform((corner - pivot) / pixelsPerUnit, placement));
            (minX, minY, maxX, maxY) = (MathF.Min(minX, at.X), MathF.Min(minY, at.Y), MathF.Max(maxX, at.X), MathF.Max(maxY, at.Y));
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), y0 = Math.Max(0, (int)MathF.Floor(minY));
        int x1 = Math.Min(texture.width - 1, (int)MathF.Ceiling(maxX)), y1 = Math.Min(texture.height - 1, (int)MathF.Ceiling(maxY));
        for (int ty = y0; ty <= y1; ty++)
        {
            for (int tx = x0; tx <= x1; tx++)
            {
                var units = (new Vector2(tx + 0.5f, ty + 0.5f) - origin) / pixelsPerUnit;
                var source = Vector2.Transform(units, inverse) * pixelsPerUnit + pivot - new Vector2(0.5f);
                var top = Sample(sprite, source) * tint;
                if (top.a > 0f) texture.SetPixel(tx, ty, Over(top, texture.GetPixel(tx, ty)));
            }
        }
    }

    /// <summary>The sprite's colour between its pixels (bilinear, weighted by alpha so edges keep their colour), clear outside it.</summary>
    private static Color Sample(Sprite sprite, Vector2 at)
    {
        var rect = sprite.rect;
        int x = (int)MathF.Floor(at.X), y = (int)MathF.Floor(at.Y);
        float fx = at.X - x, fy = at.Y - y;
        var sum = Vector4.Zero;
        for (int j = 0; j <= 1; j++)
        {
            for (int i = 0; i <= 1; i++)
            {
                int px = x + i, py = y + j;
                if (px < 0 || py < 0 || px >= (int)rect.width || py >= (int)rect.height) continue;
                var c = sprite.texture.GetPixel((int)rect.x + px, (int)rect.y + py);
                float weight = (i == 0 ? 1f - fx : fx) * (j == 0 ? 1f - fy : fy) * c.a;
                sum += new Vector4(c.r, c.g, c.b, 1f) * weight;
            }
        }
        return sum.W <= 0f ? Color.Clear : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W);
    }

    /// <summary>One colour over another, as paint over paint.</summary>
    public static Color Over(Color top, Color under)
    {
        float alpha = top.a + under.a * (1f - top.a);
        if (alpha <= 0f) return Color.Clear;
        float t = top.a / alpha;
        var mixed = Color.LerpUnclamped(under, top, t);
        return new Color(mixed.r, mixed.g, mixed.b, alpha);
    }

    /// <summary>Uploads the pixels and wraps the whole texture in a sprite at this canvas's pivot and scale.</summary>
    public Sprite ToSprite(Vector4 border = default)
    {
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), pivot, pixelsPerUnit, border, texture.name);
    }

    private RoundedRectShape BoxShape(float x0, float y0, float x1, float y1, float cornerRadius)
    {
        var min = At(new Vector2(x0, y0));
        var max = At(new Vector2(x1, y1));
        return new RoundedRectShape(Rect.MinMaxRect(min.X, min.Y, max.X, max.Y), cornerRadius * pixelsPerUnit);
    }

    private Span<Vector2> ToPixels(ReadOnlySpan<Vector2> points, Span<Vector2> pixels)
    {
        for (int i = 0; i < points.Length; i++) pixels[i] = At(points[i]);
        return pixels;
    }
}
