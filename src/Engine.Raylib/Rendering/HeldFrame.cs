using Raylib_cs;
using Ridgerun.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// What a paused window shows. Its first frame draws the scene as it stands. A window that has to be drawn again
/// (uncovered without a compositor) draws the scene once more and keeps it aside; after that it is copied back,
/// so a window dragged over a paused game costs a copy a frame rather than a whole scene. Most paused windows are
/// never drawn twice, and never make the picture or the copy. The frame that begins a load spread over frames is
/// kept at once, for the frames that draw nothing.
/// </summary>
internal sealed class HeldFrame : IDisposable
{
    private RenderTexture2D picture;
    private bool isHeld;
    private Letterbox shownOnce;

    /// <summary>A frame of the running game was drawn: what is held, or was shown, is out of date.</summary>
    public void Forget() => (isHeld, shownOnce) = (false, default);

    public void Draw(ScreenTarget target, IFrameRenderer renderer)
    {
        var box = target.Letterbox;
        bool isSameSize = picture.Texture.Width == box.Width && picture.Texture.Height == box.Height;
        if (isHeld && isSameSize)
        {
            target.DrawCopyOf(picture);
            return;
        }
        renderer.Render();
        if (shownOnce.Width != box.Width || shownOnce.Height != box.Height)
        {
            shownOnce = box;
            return;
        }
        Keep(target);
    }

    /// <summary>Keeps the frame just drawn as what is shown until a frame is drawn again.</summary>
    public void Keep(ScreenTarget target)
    {
        var box = target.Letterbox;
        if (picture.Texture.Width != box.Width || picture.Texture.Height != box.Height)
        {
            Release();
            picture = ColorTarget.Load(box.Width, box.Height);
        }
        target.CopyFrameInto(picture);
        isHeld = true;
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (picture.Id != 0) UnloadRenderTexture(picture);
        picture = default;
        isHeld = false;
    }
}
