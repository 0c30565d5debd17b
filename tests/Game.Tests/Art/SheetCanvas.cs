using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Tests.Art;

/// <summary>
/// A picture built by stamping sprites onto it the way the game draws them: tinted, placed by their pivot,
/// rotated, flipped, blended over what is below.
/// </summary>
internal sealed class SheetCanvas(int width, int height)
{
    private readonly Color[] pixels = new Color[width * height];

    public int width { get; } = width;
    public int height { get; } = height;

    public void Clear(Color color) => Array.Fill(pixels, color);

    /// <summary>Stamps the sprite with its pivot at <paramref name="at"/> (sheet pixels), <paramref name="scale"/> sheet pixels per world unit.</summary>
    public void Draw(Sprite sprite, Vector2 at, float scale, Color tint, float rotation = 0f, bool flipX = false, bool flipY = false)
    {
        var place = Matrix3x2.CreateScale(flipX ? -scale : scale, flipY ? -scale : scale) * Matrix3x2.CreateRotation(rotation) * Matrix3x2.CreateTranslation(at);
        Draw(sprite, place, tint);
    }

    /// <summary>Stamps the sprite through <paramref name="place"/>, which maps world units from its pivot to sheet pixels.</summary>
    public void Draw(Sprite sprite, Matrix3x2 place, Color tint)
    {
        if (!Matrix3x2.Invert(place, out var toSprite)) return;
        var size = sprite.size;
        var pivot = sprite.pivot * size;
        Span<Vector2> corners = [-pivot, new(size.X - pivot.X, -pivot.Y), size - pivot, new(-pivot.X, size.Y - pivot.Y)];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in corners)
        {
            var p = Vector2.Transform(corner, place);
            (minX, minY, maxX, maxY) = (MathF.Min(minX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxX, p.X), MathF.Max(maxY, p.Y));
        }
        int x0 = Math.Max(0, (int)minX), x1 = Math.Min(width, (int)maxX + 1);
        int y0 = Math.Max(0, (int)minY), y1 = Math.Min(height, (int)maxY + 1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var inSprite = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), toSprite) + pivot;
                if (inSprite.X < 0 || inSprite.Y < 0 || inSprite.X >= size.X || inSprite.Y >= size.Y) continue;
                var texel = sprite.texture.GetPixelBilinear(inSprite.X / size.X, inSprite.Y / size.Y) * tint;
                Blend(ref pixels[y * width + x], texel);
            }
        }
    }

    public Color32 Pixel(int x, int y) => pixels[y * width + x];

    public void Save(string path)
    {
        var bytes = new Color32[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) bytes[i] = pixels[i];
        using var file = File.Create(path);
        PngFile.Write(file, width, height, bytes);
    }

    private static void Blend(ref Color below, Color above)
    {
        float keep = 1f - above.a;
        below = new Color(
            above.r * above.a + below.r * keep,
            above.g * above.a + below.g * keep,
            above.b * above.a + below.b * keep,
            above.a + below.a * keep);
    }
}
