/*
 * Fills and strokes share one routine, Cover, which turns a shape's signed distance into a
 * coverage per pixel. Cover clips the shape's widened bounds to the texture, then skips or fills
 * whole tiles where it can and samples pixel centres elsewhere. Partly covered or translucent
 * pixels go through BlendOver. Pixels are changed in place.
 */
using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>
/// Draws shapes into a texture's pixels, blended over what is there, with edges that fade over
/// <c>softness</c> pixels so they look smooth. Call <see cref="Texture2D.Apply"/> when done.
/// </summary>
public static class TexturePainting
{
    /// <summary>
    /// A negative halfStroke marks a fill; Distance then leaves the shape's distance as it is.
    /// </summary>
    public static void Fill<TShape>(this Texture2D texture, scoped in TShape shape, Paint paint, float softness = 1f)
        where TShape : IShape, allows ref struct =>
        Cover(texture, shape, paint, softness, halfStroke: -1f);

    /// <summary>Draws the outline of the shape, <paramref name="width"/> pixels wide, centred on its edge.</summary>
    public static void Stroke<TShape>(this Texture2D texture, scoped in TShape shape, float width, Paint paint, float softness = 1f)
        where TShape : IShape, allows ref struct
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        Cover(texture, shape, paint, softness, width / 2f);
    }

    /// <summary>
    /// Overwrites every pixel, alpha included, with no blending.
    /// </summary>
    public static void Clear(this Texture2D texture, Color color) => texture.PixelData.Fill(color);

    // Pixels are visited in tiles: a tile whose centre is far enough from the edge is wholly inside or
    // outside (the distance changes by at most one per pixel), so most pixels never evaluate the shape.
    private const int TileSize = 8;
    private const float TileReach = TileSize * 0.7072f;

    private static void Cover<TShape>(Texture2D texture, scoped in TShape shape, Paint paint, float softness, float halfStroke)
        where TShape : IShape, allows ref struct
    {
        var bounds = shape.bounds;
        // Strokes and soft edges spill past the shape's bounds, so the visited area grows by both
        // plus a spare pixel.
        float margin = Math.Max(softness, 0f) + Math.Max(halfStroke, 0f) + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.xMin - margin));
        int y0 = Math.Max(0, (int)MathF.Floor(bounds.yMin - margin));
        int x1 = Math.Min(texture.width, (int)MathF.Ceiling(bounds.xMax + margin));
        int y1 = Math.Min(texture.height, (int)MathF.Ceiling(bounds.yMax + margin));
        // Half a tile's diagonal (8 * 0.7072, about 5.66) plus the half of the fade that lies on
        // either side of the edge.
        float reach = TileReach + Math.Max(softness, 0f) / 2f;
        var pixels = texture.PixelData;
        for (int tileY = y0; tileY < y1; tileY += TileSize)
        {
            int tileTop = Math.Min(tileY + TileSize, y1);
            for (int tileX = x0; tileX < x1; tileX += TileSize)
            {
                int tileRight = Math.Min(tileX + TileSize, x1);
                var tileCentre = new Vector2((tileX + tileRight) / 2f, (tileY + tileTop) / 2f);
                float tileDistance = Distance(shape, tileCentre, halfStroke);
                if (tileDistance > reach) continue;
                bool isSolid = tileDistance < -reach;
                for (int y = tileY; y < tileTop; y++)
                {
                    float centreY = y + 0.5f;
                    // The gradient runs over the unwidened bounds: with yMin 20 and height 10, row
                    // 22 gives (22.5 - 20) / 10 = 0.25. A flat shape takes the bottom colour.
                    var color = Color.Lerp(paint.bottom, paint.top, bounds.height > 0f ? (centreY - bounds.yMin) / bounds.height : 0f);
                    Color32 opaque = color;
                    var row = pixels.Slice(y * texture.width, texture.width);
                    // A translucent colour must still blend with each pixel below, even in a solid
                    // tile.
                    if (isSolid && color.a >= 1f)
                    {
                        row[tileX..tileRight].Fill(opaque);
                        continue;
                    }
                    for (int x = tileX; x < tileRight; x++)
                    {
                        float coverage = isSolid ? 1f : Coverage(Distance(shape, new Vector2(x + 0.5f, centreY), halfStroke), softness);
                        if (coverage <= 0f) continue;
                        row[x] = coverage >= 1f && color.a >= 1f ? opaque : BlendOver(row[x], color, coverage);
                    }
                }
            }
        }
    }

    private static float Distance<TShape>(scoped in TShape shape, Vector2 point, float halfStroke)
        where TShape : IShape, allows ref struct
    {
        float distance = shape.SignedDistance(point);
        // A stroke is the band within halfStroke of the outline: at width 4, a point 3 inside
        // gives 3 - 2 = 1, so it is outside the band.
        return halfStroke >= 0f ? MathF.Abs(distance) - halfStroke : distance;
    }

    /// <summary>
    /// The fade is centred on the edge, where coverage is 0.5; with softness 2, a distance of 0.5
    /// gives 0.25. Zero softness needs its own case to avoid the division.
    /// </summary>
    private static float Coverage(float distance, float softness) =>
        softness <= 0f ? (distance <= 0f ? 1f : 0f) : Math.Clamp(0.5f - distance / softness, 0f, 1f);

    private static Color32 BlendOver(Color below, Color above, float coverage)
    {
        float a = above.a * coverage;
        float outA = a + below.a * (1f - a);
        // Nothing visible remains, and dividing by outA would fail.
        if (outA <= 0f) return default;
        float keep = below.a * (1f - a);
        // Colours are weighted by alpha, then divided by the total, so a fully transparent pixel
        // below adds none of its colour.
        return new Color(
            (above.r * a + below.r * keep) / outA,
            (above.g * a + below.g * keep) / outA,
            (above.b * a + below.b * keep) / outA,
            outA);
    }
}
