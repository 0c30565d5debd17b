using Ridgerun.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Ridgerun.Program.Tests;

/// <summary>
/// A full atlas page makes room for a new picture from the pictures not drawn in this frame, so the frame's
/// pictures stay on one texture; a picture that gave way comes back whole when it is drawn again.
/// </summary>
[Collection(Windows.Name)]
public sealed class AtlasPageTests
{
    /// <summary>Four of these, with their gutters, fill a page exactly.</summary>
    private const int QuarterWidth = GpuTextures.PageWidth / 2 - 4, QuarterHeight = GpuTextures.PageHeight / 2 - 4;

    [DisplayFact]
    public void A_full_page_makes_room_from_pictures_not_drawn_this_frame_and_one_that_gave_way_comes_back_whole()
    {
        new GameWorld().MakeCurrent();
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(64, 64, "atlas pages");
        try
        {
            using var textures = new GpuTextures();
            var quarters = Enumerable.Range(0, 4).Select(i => Pattern(QuarterWidth, QuarterHeight, i)).ToArray();
            uint page = quarters.Select(q => textures.Get(q).Texture.Id).Distinct().Single();
            textures.EndFrame();

            // The next frame draws one quarter, then a picture the full page has no room for.
            textures.Get(quarters[3]);
            var newcomer = Pattern(600, 300, 7);
            var placed = textures.Get(newcomer);
            var back = textures.Get(quarters[0]);

            Assert.Equal(page, placed.Texture.Id);
            Assert.Equal(page, back.Texture.Id);
            AssertTexels(newcomer, placed);
            AssertTexels(quarters[0], back);
            AssertTexels(quarters[3], textures.Get(quarters[3]));
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>A picture whose every texel tells where it lies and which picture it is.</summary>
    private static Texture2D Pattern(int width, int height, int which)
    {
        var texture = new Texture2D(width, height, $"pattern {which}");
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) pixels[y * width + x] = new Color32((byte)x, (byte)y, (byte)(x / 256 + 16 * (y / 256)), (byte)(255 - which));
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static void AssertTexels(Texture2D expected, GpuPicture actual)
    {
        var image = LoadImageFromTexture(actual.Texture);
        try
        {
            int left = (int)MathF.Round(actual.Area.x * actual.Texture.Width), bottom = (int)MathF.Round(actual.Area.y * actual.Texture.Height);
            for (int y = 0; y < expected.height; y += 7)
            {
                for (int x = 0; x < expected.width; x += 5)
                {
                    var texel = GetImageColor(image, left + x, bottom + y);
                    Color32 model = expected.GetPixel(x, y);
                    Assert.True(texel.R == model.r && texel.G == model.g && texel.B == model.b && texel.A == model.a,
                        $"{expected.name} at {x},{y}: {texel} on the page, {model} in the model");
                }
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
