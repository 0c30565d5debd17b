using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// Paces the window while the game is paused: a few frames a second keep it drawn (a window uncovered
/// again shows the game), and the process sleeps between them instead of spinning through 60.
/// </summary>
internal sealed class PausedPacing
{
    private const int FramesPerSecond = 5;
    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / FramesPerSecond);

    private readonly Stopwatch sinceLastFrame = Stopwatch.StartNew();

    public void SleepRestOfFrame()
    {
        var rest = FrameTime - sinceLastFrame.Elapsed;
        if (rest > TimeSpan.Zero) Thread.Sleep(rest);
        sinceLastFrame.Restart();
        PollInputEvents(); // the focus coming back is seen at once, not a frame later
    }
}
