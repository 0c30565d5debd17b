using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Raylib.Fonts;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// Everything a window draws the game with: the letterboxed screen, the font faces, the textures on the
/// graphics card and the frame renderer over them. Needs the window's graphics context.
/// </summary>
internal sealed class WindowDrawing : IDisposable
{
    private readonly GpuTextures textures = new();

    public WindowDrawing(string fontsDirectory)
    {
        Fonts = new FontFaces(fontsDirectory);
        // The layout must measure with the faces it is drawn in.
        FontMetrics.Current = new RaylibFontMetrics(Fonts);
        Renderer = new FrameRenderer(
            Target,
            textures,
            new WorldRenderer(textures),
            new InterfaceRenderer(Target, new ImageDrawing(textures), new TextRunDrawing(Fonts)));
    }

    public ScreenTarget Target { get; } = new();

    /// <summary>The faces the interface is drawn in, for whatever the host draws over the game.</summary>
    public FontFaces Fonts { get; }

    public IFrameRenderer Renderer { get; }

    /// <summary>Shows the frame drawn last; a window that did not run a frame (paused) draws the model again first.</summary>
    public void Present()
    {
        if (!Target.IsDrawn) Renderer.Render();
        Target.Present();
    }

    public void Dispose()
    {
        textures.Dispose();
        Fonts.Dispose();
    }
}
