using Raylib_cs;
using Ridgerun.Engine.Raylib.Hosting;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// The logical screen's place in the window. A frame is drawn straight into the window's back buffer through
/// a viewport on the letterboxed rectangle, one logical pixel per window pixel, so there is no copy of the
/// frame to make; <see cref="Present"/> then shows it.
/// </summary>
internal sealed class ScreenTarget
{
    private int windowWidth;
    private int windowHeight;

    public Letterbox Letterbox { get; private set; }

    /// <summary>Fits the logical screen to the window.</summary>
    public void FitWindow(int windowWidth, int windowHeight)
    {
        this.windowWidth = windowWidth;
        this.windowHeight = windowHeight;
        Letterbox = Letterbox.Fit(windowWidth, windowHeight);
        Screen.width = Letterbox.Width;
        Screen.height = Letterbox.Height;
    }

    /// <summary>A frame drawn since the last <see cref="Present"/>, waiting in the back buffer.</summary>
    public bool IsDrawn { get; private set; }

    /// <summary>Starts a frame: the bars, if the window has any, then logical pixels from the top left.</summary>
    public void BeginDrawing()
    {
        var box = Letterbox;
        Raylib_cs.Raylib.BeginDrawing();
        if (box.Width != windowWidth || box.Height != windowHeight) ClearBackground(Raylib_cs.Color.Black);
        Rlgl.Viewport(box.OffsetX, WindowBottomOf(0, box.Height), box.Width, box.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, box.Width, box.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Fills the logical screen, and only it, with one colour.</summary>
    public void Clear(Raylib_cs.Color color)
    {
        Clip(0, 0, Letterbox.Width, Letterbox.Height);
        ClearBackground(color);
        Unclip();
    }

    /// <summary>Cuts what follows to a rectangle of logical pixels, from the top left. Each change flushes the batch.</summary>
    public void Clip(int left, int top, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(Letterbox.OffsetX + left, WindowBottomOf(top, height), width, height);
    }

    public void Unclip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    public void EndDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        IsDrawn = true;
    }

    /// <summary>Shows the frame drawn last.</summary>
    public void Present()
    {
        Raylib_cs.Raylib.EndDrawing();
        IsDrawn = false;
    }

    /// <summary>Copies the frame drawn last, exactly as it stands, into a picture of the logical screen's size.</summary>
    public void CopyFrameInto(RenderTexture2D picture)
    {
        var box = Letterbox;
        FramebufferCopy.Copy(FramebufferCopy.Window, box.OffsetX, WindowBottomOf(0, box.Height), picture.Id, 0, 0, box.Width, box.Height);
    }

    /// <summary>Draws a frame that is a picture kept by <see cref="CopyFrameInto"/>, pixel for pixel.</summary>
    public void DrawCopyOf(RenderTexture2D picture)
    {
        BeginDrawing();
        var box = Letterbox;
        FramebufferCopy.Copy(picture.Id, 0, 0, FramebufferCopy.Window, box.OffsetX, WindowBottomOf(0, box.Height), box.Width, box.Height);
        EndDrawing();
    }

    /// <summary>Writes the frame drawn last, before it is shown, as a PNG.</summary>
    public bool SavePng(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null) Directory.CreateDirectory(directory);
        // Read back upright and opaque: the blending leaves the back buffer's alpha below 1 where translucent
        // art lies over the background, and a picture of the screen must not show through.
        var image = LoadImageFromScreen();
        var box = Letterbox;
        ImageCrop(ref image, new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height));
        bool saved = ExportImage(image, path);
        UnloadImage(image);
        return saved;
    }

    /// <summary>The window row, counted up from its bottom as the graphics card does, of a logical rectangle's foot.</summary>
    private int WindowBottomOf(int top, int height) => windowHeight - (Letterbox.OffsetY + top + height);
}
