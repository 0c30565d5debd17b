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
    private readonly HeldFrame held = new();
    private readonly OpaqueTextures opaque = new();

    /// <summary>Draws with the faces in <paramref name="fontsDirectory"/>, baked once into <paramref name="cache"/> when there is one.</summary>
    public WindowDrawing(string fontsDirectory, PictureCache? cache = null)
    {
        Fonts = new FontFaces(fontsDirectory, cache);
        // The layout must measure with the faces it is drawn in.
        FontMetrics.Current = new RaylibFontMetrics(Fonts);
        World = new WorldRenderer(textures, opaque);
        Interface = new InterfaceRenderer(Target, new ImageDrawing(textures, opaque), new TextRunDrawing(Fonts));
        Renderer = new FrameRenderer(Target, textures, World, Interface);
    }

    public ScreenTarget Target { get; } = new();

    /// <summary>The faces the interface is drawn in, for whatever the host draws over the game.</summary>
    public FontFaces Fonts { get; }

    public IFrameRenderer Renderer { get; }

    public WorldRenderer World { get; }

    public InterfaceRenderer Interface { get; }

    /// <summary>
    /// Off, the frame is drawn the plain way: every sprite by itself, everything blended, the screen cleared first.
    /// What each shortcut must look the same as.
    /// </summary>
    public bool TakesShortcuts
    {
        get => World.DrawsStillPictures;
        set => (World.DrawsStillPictures, opaque.IsUsed) = (value, value);
    }

    /// <summary>
    /// Shows the frame drawn last; a window that did not run a frame (paused), or ran one that draws nothing (a
    /// load in steps), shows the frame it holds.
    /// </summary>
    public void Present()
    {
        if (!Target.IsDrawn) DrawHeldFrame();
        else if (SceneManager.isLoadingInSteps) held.Keep(Target);
        else held.Forget();
        Target.Present();
    }

    /// <summary>Draws what a paused window shows: the model as it stands once, and a copy of that frame after.</summary>
    internal void DrawHeldFrame() => held.Draw(Target, Renderer);

    public void Dispose()
    {
        held.Dispose();
        World.Dispose();
        textures.Dispose();
        Fonts.Dispose();
    }
}
