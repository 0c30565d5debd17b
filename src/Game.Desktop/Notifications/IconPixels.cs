using Ridgerun.Engine;
using Tmds.DBus.Protocol;

namespace Ridgerun.Desktop.Notifications;

/// <summary>A picture as the notification protocol's image-data hint carries it: 8-bit RGBA rows, top row first.</summary>
internal sealed record IconPixels(int width, int height, byte[] rgba)
{
    public const string Hint = "image-data";

    public int rowstride => width * 4;

    public static IconPixels Of(Texture2D picture)
    {
        var pixels = picture.GetPixels32();
        int width = picture.width, height = picture.height;
        var rgba = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            // The model's rows run bottom-up.
            var c = pixels[((height - 1 - (i / width)) * width) + (i % width)];
            (rgba[i * 4], rgba[(i * 4) + 1], rgba[(i * 4) + 2], rgba[(i * 4) + 3]) = (c.r, c.g, c.b, c.a);
        }
        return new IconPixels(width, height, rgba);
    }

    /// <summary>The (iiibiiay) structure: width, height, rowstride, has alpha, bits per sample, channels, bytes.</summary>
    public VariantValue ToVariant() => VariantValue.Struct(width, height, rowstride, true, 8, 4, VariantValue.Array(rgba));
}
