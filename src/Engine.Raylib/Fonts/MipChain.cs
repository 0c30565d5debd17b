using Raylib_cs;

namespace Ridgerun.Engine.Raylib.Fonts;

/// <summary>
/// An image's smaller levels down to one pixel, each pixel the rounded mean of the two-by-two block above it, made
/// on the processor so that they can be kept with the atlas: the graphics card's own mipmapping costs a start
/// more than the rest of a face's upload. Levels follow the image's own bytes, each half the last (at least one).
/// </summary>
internal static class MipChain
{
    /// <summary>Bytes a pixel takes in a format this can average, else 0.</summary>
    public static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };

    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>How many bytes the whole chain takes, the base level included.</summary>
    public static int Size(int width, int height, int bytesPerPixel)
    {
        int size = 0, levels = LevelCount(width, height);
        for (int level = 0; level < levels; level++)
        {
            size += width * height * bytesPerPixel;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        return size;
    }

    /// <summary>Fills the levels after the first in <paramref name="chain"/>, whose first level is the image.</summary>
    public static void Fill(Span<byte> chain, int width, int height, int bytesPerPixel)
    {
        int at = 0, levels = LevelCount(width, height);
        for (int level = 1; level < levels; level++)
        {
            int next = at + width * height * bytesPerPixel;
            int smallWidth = Math.Max(1, width / 2), smallHeight = Math.Max(1, height / 2);
            Halve(chain.Slice(at, width * height * bytesPerPixel), width, height, chain.Slice(next, smallWidth * smallHeight * bytesPerPixel), smallWidth, smallHeight, bytesPerPixel);
            (at, width, height) = (next, smallWidth, smallHeight);
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int smallWidth, int smallHeight, int bytesPerPixel)
    {
        for (int y = 0; y < smallHeight; y++)
        {
            int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
            for (int x = 0; x < smallWidth; x++)
            {
                int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                for (int c = 0; c < bytesPerPixel; c++)
                {
                    int sum = source[(y0 * width + x0) * bytesPerPixel + c] + source[(y0 * width + x1) * bytesPerPixel + c]
                        + source[(y1 * width + x0) * bytesPerPixel + c] + source[(y1 * width + x1) * bytesPerPixel + c];
                    target[(y * smallWidth + x) * bytesPerPixel + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
