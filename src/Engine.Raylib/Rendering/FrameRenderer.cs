using Raylib_cs;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame into the screen target: the camera's background, the world as the main camera sees it,
/// then the interface over it; an interface that hides the whole screen leaves the first two out. A frame
/// without a camera keeps the background of the last one drawn, so a scene with nothing to draw shows a plain
/// screen in the colour the game last showed.
/// </summary>
internal sealed class FrameRenderer(ScreenTarget target, GpuTextures textures, WorldRenderer world, InterfaceRenderer ui) : IFrameRenderer
{
    private Raylib_cs.Color background = Raylib_cs.Color.Black;

    public void Render()
    {
        TextureSwitches.BeginFrame();
        var camera = Camera.main;
        ui.Prepare();
        bool isWorldShown = camera is not null && !ui.HidesWorld;
        // The still pictures draw into textures of their own, outside the frame.
        if (isWorldShown) world.Prepare(camera!);
        target.BeginDrawing();
        // Flips and mirrored scales turn quads over; none of them should vanish.
        Rlgl.DisableBackfaceCulling();
        // Opaque whatever the camera says: nothing lies behind the screen to show through.
        if (camera is not null) background = camera.backgroundColor.WithAlpha(1f).ToRaylib();
        if (!ui.HidesWorld) target.Clear(background);
        if (isWorldShown) world.Draw(camera!);
        ui.Draw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        target.EndDrawing();
        textures.EndFrame();
    }
}
