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
        var size = sprite.size * scale;
        var pivot = sprite.pivot * size;
        float reach = (Vector2.Abs(size - pivot) + pivot).Length();
        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        int x0 = Math.Max(0, (int)(at.X - reach)), x1 = Math.Min(width, (int)(at.X + reach) + 1);
        int y0 = Math.Max(0, (int)(at.Y - reach)), y1 = Math.Min(height, (int)(at.Y + reach) + 1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var offset = new Vector2(x + 0.5f - at.X, y + 0.5f - at.Y);
                var local = new Vector2(offset.X * cos + offset.Y * sin, -offset.X * sin + offset.Y * cos);
                if (flipX) local.X = -local.X;
                if (flipY) local.Y = -local.Y;
                var inSprite = local + pivot;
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
