using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>Copies a rectangle of pixels from one framebuffer to another as they are: no blending, no shader.</summary>
internal static partial class FramebufferCopy
{
    /// <summary>The window's own back buffer.</summary>
    public const uint Window = 0;
    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    /// <summary>Corners count from the framebuffers' bottom left, as the graphics card's do.</summary>
    public static void Copy(uint from, int fromX, int fromY, uint to, int toX, int toY, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, from);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, to);
        BlitFramebuffer(fromX, fromY, width, height, toX, toY, width, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, Window);
    }

    // The binding's own declaration of this function takes no arguments; the library's takes these.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
