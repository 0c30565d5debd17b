using static Raylib_cs.Raylib;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>A texture's pixels read back and uploaded as a texture of their own, texel for texel, rows in the same order.</summary>
internal static class UploadedCopy
{
    /// <summary>Waits for the graphics card to finish drawing into <paramref name="texture"/>: for a picture made once, not a frame.</summary>
    public static RaylibTexture Of(RaylibTexture texture)
    {
        var image = LoadImageFromTexture(texture);
        var copy = LoadTextureFromImage(image);
        UnloadImage(image);
        return copy;
    }
}
