using Raylib_cs;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame into the screen target: the world as the main camera sees it, then the interface over it.
/// A frame with neither shows a placeholder.
/// </summary>
internal sealed class FrameRenderer(
    ScreenTarget target, GpuTextures textures, WorldRenderer world, InterfaceRenderer ui, PlaceholderRenderer placeholder) : IFrameRenderer
{
    public void Render()
    {
        target.BeginDrawing();
        // Flips and mirrored scales turn quads over; none of them should vanish.
        Rlgl.DisableBackfaceCulling();
        if (Camera.main is { } camera) world.Draw(camera);
        else if (Canvas.SortedEnabled().Count == 0) placeholder.Draw();
        else Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        ui.Draw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        target.EndDrawing();
        textures.EndFrame();
    }
}
