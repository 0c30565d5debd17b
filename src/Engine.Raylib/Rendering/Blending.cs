using Raylib_cs;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// Blending switched off around quads whose every pixel comes out fully opaque: the same pixels as blending would
/// give, without the software renderer reading what lies beneath.
/// </summary>
internal static class Blending
{
    // Switching does not flush by itself: what was batched before must go out as it was meant to.
    public static void Off()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
    }

    public static void On()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
