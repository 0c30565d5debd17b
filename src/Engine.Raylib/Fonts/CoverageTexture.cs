using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Ridgerun.Engine.Raylib.Fonts;

/// <summary>
/// A glyph atlas kept as coverage alone, one byte a texel, that samples as white with the coverage as its alpha.
/// Raylib's atlas is grey and alpha with the grey white throughout, so this draws the same texels in half the
/// memory. It needs the graphics library's channel order setting; where that cannot be reached, atlases stay as they are.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlSwizzleR = 0x8E42, GlSwizzleG = 0x8E43, GlSwizzleB = 0x8E44, GlSwizzleA = 0x8E45;
    private const int GlOne = 1, GlRed = 0x1903;

    private static readonly delegate* unmanaged<int, int, int, void> SetParameter = FindSetParameter();

    public static bool IsAvailable => SetParameter != null;

    /// <summary>The coverage of a grey-and-alpha atlas, in an image of its own that <c>UnloadImage</c> frees.</summary>
    public static Image FromGreyAndAlpha(Image atlas)
    {
        int count = atlas.Width * atlas.Height;
        var coverage = (byte*)MemAlloc((uint)count);
        var texels = (byte*)atlas.Data;
        for (int i = 0; i < count; i++) coverage[i] = texels[2 * i + 1];
        return new Image { Data = coverage, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>Makes a coverage texture sample as white, with its one channel as the alpha.</summary>
    public static void SampleAsWhite(RaylibTexture texture)
    {
        Rlgl.EnableTexture(texture.Id);
        SetParameter(GlTexture2D, GlSwizzleR, GlOne);
        SetParameter(GlTexture2D, GlSwizzleG, GlOne);
        SetParameter(GlTexture2D, GlSwizzleB, GlOne);
        SetParameter(GlTexture2D, GlSwizzleA, GlRed);
        Rlgl.DisableTexture();
    }

    // The system's OpenGL library, the one the window's context came from.
    private static delegate* unmanaged<int, int, int, void> FindSetParameter()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glTexParameteri", out var function)) return null;
        return (delegate* unmanaged<int, int, int, void>)function;
    }
}
