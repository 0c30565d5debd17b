using Raylib_cs;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>An RGBA texture on the graphics card with no pixels given yet: an atlas page, or a target to draw into.</summary>
internal static unsafe class BlankTexture
{
    public static RaylibTexture Load(int width, int height) => new()
    {
        Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
