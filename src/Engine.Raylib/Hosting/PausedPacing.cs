using Ridgerun.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// Paces the window while the game is paused. Nothing in the game moves, so the window is drawn only when what it
/// shows is out of date: the pause's first frame, and after the window changed size or was uncovered. In between
/// the process waits for the window system to say something, and sleeps where it cannot be asked.
/// </summary>
internal sealed class PausedPacing
{
    /// <summary>
    /// The longest a paused window goes without reading its events: where nothing wakes the wait, the focus coming
    /// back is seen this late at most.
    /// </summary>
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(0.2);

    private bool isShown;
    private (int Width, int Height) shownSize;

    /// <summary>The window showed a frame of the running game (or of a video): the next paused frame must be drawn.</summary>
    public void OtherFrameShown() => isShown = false;

    /// <summary>
    /// Whether the paused window must be drawn now. A minimised window shows nothing; it is drawn when it is back,
    /// whether or not the window system says that what it showed was lost.
    /// </summary>
    public bool IsFrameOwed(int windowWidth, int windowHeight, bool isMinimized, bool isDamaged)
    {
        if (isMinimized)
        {
            isShown = false;
            return false;
        }
        bool isOwed = !isShown || isDamaged || (windowWidth, windowHeight) != shownSize;
        if (isOwed) (isShown, shownSize) = (true, (windowWidth, windowHeight));
        return isOwed;
    }

    /// <summary>One turn of the paused loop: the window drawn if it must be, then the wait.</summary>
    public void Step(WindowDrawing drawing)
    {
        if (IsFrameOwed(GetScreenWidth(), GetScreenHeight(), IsWindowMinimized(), WindowNews.TakeDamage())) drawing.Present();
        Wait();
    }

    /// <summary>Waits for the window system, then reads what it said, so the focus coming back is seen at once.</summary>
    private static void Wait()
    {
        if (!WindowNews.WaitForNews(LongestWait)) Thread.Sleep(LongestWait);
        PollInputEvents();
    }
}
