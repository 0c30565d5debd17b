using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;

namespace Ridgerun.Game.Run;

/// <summary>
/// Where a spike element stands in its sink-and-rise cycle, and what it waits for: a pause of game time or a move.
/// Made once with its element and started again with it, so a cycle costs nothing per restart. Its waits end on the
/// frames a coroutine's would: a pause on the first frame at or past its end, a move on the frame after it finished.
/// </summary>
internal sealed class PikeCycle
{
    // as the coroutine runner's: float sums of frame deltas still land on the frame where the pause ends
    private const double Slack = 1e-5;

    public enum Stage { Stopped, Up, Sinking, Down, Rising }

    private double pauseEnd;
    private Tween? move;

    public Stage stage { get; private set; }

    /// <summary>Still in the pause or the move it began; false once stopped.</summary>
    public bool IsWaiting => stage switch
    {
        Stage.Up or Stage.Down => Time.timeAsDouble < pauseEnd - Slack,
        Stage.Sinking or Stage.Rising => move is { keepWaiting: true },
        _ => false,
    };

    /// <summary>Up or down for this many seconds from now.</summary>
    public void Pause(Stage next, float seconds)
    {
        stage = next;
        pauseEnd = Time.timeAsDouble + seconds;
        move = null;
    }

    /// <summary>Sinking or rising until the move is done.</summary>
    public void Await(Stage next, Tween moving)
    {
        stage = next;
        move = moving;
    }

    public void Stop()
    {
        stage = Stage.Stopped;
        move = null;
    }
}
