using Raylib_cs;
using Ridgerun.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// What a paused window shows: the scene is drawn once when the pause begins, kept aside, and copied back for
/// every paused frame after, so a window in the background costs a copy a frame rather than a whole scene. The
/// frame that begins a load spread over frames is kept the same way, for the frames that draw nothing.
/// </summary>
internal sealed class HeldFrame : IDisposable
{
    private RenderTexture2D picture;
    private bool isHeld;

    /// <summary>A frame of the running game was drawn: what is held is out of date.</summary>
    public void Forget() => isHeld = false;

    public void Draw(ScreenTarget target, IFrameRenderer renderer)
    {
        var box = target.Letterbox;
        if (isHeld && picture.Texture.Width == box.Width && picture.Texture.Height == box.Height)
        {
            target.DrawCopyOf(picture);
            return;
        }
        renderer.Render();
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
