/*
 * Bakes one font file twice, as a one-byte atlas and as a grey-and-alpha atlas, and requires both
 * to draw identical pixels. Each of the 6 × 3 × 2 = 36 combinations of size, tint and ground is
 * drawn with both fonts in the same window and read back from the screen. The comparison is exact,
 * with no tolerance, so any difference in blending or filtering fails the test.
 */
using Raylib_cs;
using Ridgerun.Engine.Raylib.Fonts;
using static Raylib_cs.Raylib;

namespace Ridgerun.Program.Tests;

/// <summary>
/// The glyph atlas kept as one byte a texel draws text exactly as Raylib's grey-and-alpha atlas would, at every
/// size (each mipmap level in play) and tint, over dark and light ground.
/// </summary>
[Collection(Windows.Name)]
public sealed class GlyphAtlasTests
{
    private const int Width = 360, Height = 120;
    private const string Sample = "Ridgerun Ёжик WWW 0123 «ф»";

    private static readonly float[] Sizes = [9, 14, 22, 33, 64, 96];
    /// <summary>
    /// The last tint is half transparent, so its alpha must combine with the glyph's coverage in
    /// the same way for both atlases.
    /// </summary>
    private static readonly Raylib_cs.Color[] Tints = [Raylib_cs.Color.White, new(255, 140, 40, 255), new(30, 60, 200, 128)];
    private static readonly Raylib_cs.Color[] Grounds = [Raylib_cs.Color.Black, new(200, 220, 240, 255)];

    [DisplayFact]
    public void Text_from_the_one_byte_atlas_draws_the_same_pixels_as_from_the_grey_and_alpha_atlas()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Width, Height, "glyph atlas");
        string path = Path.Combine(Engine.Resources.assetsRoot, "fonts", "DejaVuSans-Bold.ttf");
        var oneByte = Bake(path, coverage: true);
        var greyAndAlpha = Bake(path, coverage: false);
        try
        {
            // Were both bakes in one format, the comparisons below would pass without proving
            // anything.
            Assert.NotEqual(greyAndAlpha.Texture.Format, oneByte.Texture.Format);
            foreach (float size in Sizes)
            {
                foreach (var tint in Tints)
                {
                    foreach (var ground in Grounds)
                    {
                        var expected = Draw(greyAndAlpha, size, tint, ground);
                        var actual = Draw(oneByte, size, tint, ground);
                        // Two blank frames would also be equal, so the reference must show text
                        // first.
                        Assert.True(HasInk(expected, ground), $"no text drawn at size {size}");
                        Assert.True(expected.SequenceEqual(actual), $"size {size}, tint {tint.R},{tint.G},{tint.B},{tint.A} over {ground.R},{ground.G},{ground.B}");
                    }
                }
            }
        }
        finally
        {
            // The fonts' textures belong to the window's graphics context, so they are unloaded
            // before it closes.
            UnloadFont(oneByte);
            UnloadFont(greyAndAlpha);
            CloseWindow();
        }
    }

    // As the game's faces are made: mipmapped and smoothed between levels.
    private static Font Bake(string path, bool coverage)
    {
        var font = BakedFonts.Load(path, FontFaces.BakedSize, FontCodepoints.All, FontType.Default, 4, mipmapped: true, coverage, cache: null)
            ?? throw new InvalidOperationException($"could not bake {path}");
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static Raylib_cs.Color[] Draw(Font font, float size, Raylib_cs.Color tint, Raylib_cs.Color ground)
    {
        BeginDrawing();
        ClearBackground(ground);
        // The fractional position puts glyph edges between pixels, so texture filtering takes part
        // in the comparison.
        DrawTextEx(font, Sample, new System.Numerics.Vector2(3.25f, 7.5f), size, 0f, tint);
        // Raylib queues draws in a batch; without this flush the screen would be read before the
        // text reached it.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        EndDrawing();
        // Flattened row by row, so index y * Width + x is the same pixel in both arrays.
        var pixels = new Raylib_cs.Color[image.Width * image.Height];
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++) pixels[y * image.Width + x] = GetImageColor(image, x, y);
        }
        UnloadImage(image);
        return pixels;
    }

    /// <summary>
    /// Compares colour only and leaves alpha out: a pixel counts as ink as soon as one channel
    /// differs from the ground.
    /// </summary>
    private static bool HasInk(Raylib_cs.Color[] pixels, Raylib_cs.Color ground) =>
        pixels.Any(p => p.R != ground.R || p.G != ground.G || p.B != ground.B);
}
