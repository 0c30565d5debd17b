using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>Draws a frame into the screen target: the world first, the interface over it.</summary>
internal sealed class FrameRenderer(ScreenTarget target, WorldRenderer world, SceneLabelRenderer sceneLabel) : IFrameRenderer
{
    public void Render()
    {
        target.BeginDrawing();
        world.Draw();
        sceneLabel.Draw();
        target.EndDrawing();
    }
}
