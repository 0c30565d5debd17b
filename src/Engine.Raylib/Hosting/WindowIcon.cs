using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Hosting;

internal static unsafe class WindowIcon
{
    /// <summary>Gives the open window the picture as its icon; the window system keeps its own copy.</summary>
    public static void Set(Texture2D icon) => WithImage(icon, static image => SetWindowIcon(image));

    /// <summary>Lends the picture to raylib as an image, top row first, while <paramref name="use"/> runs.</summary>
    public static void WithImage(Texture2D picture, Action<Image> use)
    {
        // The model's rows run bottom-up, an image's top-down.
        var pixels = picture.GetPixels32();
        var upright = new Color32[pixels.Length];
        int width = picture.width, height = picture.height;
        for (int y = 0; y < height; y++) pixels.AsSpan((height - 1 - y) * width, width).CopyTo(upright.AsSpan(y * width, width));
        fixed (Color32* data = upright)
        {
            use(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
