using Ridgerun.Engine;

namespace Ridgerun.Game.Run;

/// <summary>
/// The time of a run as its ghost counts it: the run's scaled time while the runner is up. A recording and a
/// replay count it alike, so the ghost is where its runner was after as long a run.
/// </summary>
internal sealed class GhostClock
{
    public float seconds { get; private set; }

    /// <summary>Moves on by this frame's time unless the runner is down; whether the runner is up.</summary>
    public bool Advance(Player runner)
    {
        if (!runner.Exists() || runner.isDown) return false;
        seconds += Time.deltaTime;
        return true;
    }

    /// <summary>Whether the tick after <paramref name="taken"/> ticks has come (the first comes at once).</summary>
    public bool TakeTick(int taken) => taken * GhostPath.Interval <= seconds;
}
