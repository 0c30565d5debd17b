using Raylib_cs;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// A texture to draw into with no depth buffer. Raylib's own render texture adds one, which 2D drawing never
/// reads, and under a software renderer it doubles what each target keeps in memory.
/// </summary>
internal static class ColorTarget
{
    public static RenderTexture2D Load(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        var texture = BlankTexture.Load(width, height);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        // Raylib's unload deletes whatever depth buffer it finds, and finds none here.
        return new RenderTexture2D { Id = framebuffer, Texture = texture };
    }
}
