using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Hosting;

internal static unsafe class WindowIcon
{
    /// <summary>Gives the open window the picture as its icon; the window system keeps its own copy.</summary>
    public static void Set(Texture2D icon)
    {
        // The model's rows run bottom-up, an image's top-down.
        var pixels = icon.GetPixels32();
        var upright = new Color32[pixels.Length];
        int width = icon.width, height = icon.height;
        for (int y = 0; y < height; y++) pixels.AsSpan((height - 1 - y) * width, width).CopyTo(upright.AsSpan(y * width, width));
        fixed (Color32* data = upright)
        {
            SetWindowIcon(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
