using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>Draws a frame into the screen target: the world as the main camera sees it, or a placeholder without one.</summary>
internal sealed class FrameRenderer(ScreenTarget target, WorldRenderer world, PlaceholderRenderer placeholder) : IFrameRenderer
{
    public void Render()
    {
        target.BeginDrawing();
        if (Camera.main is { } camera) world.Draw(camera);
        else placeholder.Draw();
        target.EndDrawing();
    }
}
