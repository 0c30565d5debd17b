/*
 * Keeps time as a tick count that only Advance changes, beside a list of armed timers. CreateTimer
 * arms a timer through Change; Advance then takes the earliest due one from NextDue and fires it
 * until none is left. Nothing is locked, so calls must not overlap across threads.
 */
namespace Ridgerun.Engine;

/// <summary>
/// A clock that moves only when the frame loop advances it. Timers made from it (R3's Timer, Interval, Delay)
/// fire on the main thread at frame boundaries, so stepping frames is deterministic.
/// </summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private readonly List<ManualTimer> timers = [];
    private readonly DateTimeOffset epoch;
    private long elapsedTicks;

    public ManualTimeProvider(DateTimeOffset epoch) => this.epoch = epoch;

    public TimeSpan Elapsed => TimeSpan.FromTicks(elapsedTicks);
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => elapsedTicks;
    public override DateTimeOffset GetUtcNow() => epoch + Elapsed;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on and fires every timer that falls due, earliest first.</summary>
    public void Advance(TimeSpan delta)
    {
        long target = elapsedTicks + delta.Ticks;
        // The list is searched afresh each round because a callback may add, change or dispose
        // timers. Advancing from 0 to 10 with a timer due at 3 and period 4 fires it with the
        // clock at 3 and 7, then ends at 10.
        while (NextDue(target) is { } timer)
        {
            elapsedTicks = Math.Max(elapsedTicks, timer.DueTicks);
            timer.Fire();
        }
        elapsedTicks = target;
    }

    private ManualTimer? NextDue(long target)
    {
        ManualTimer? best = null;
        foreach (var t in timers)
        {
            // The strict comparison lets the timer earlier in the list win a tie.
            if (t.DueTicks <= target && (best is null || t.DueTicks < best.DueTicks)) best = t;
        }
        return best;
    }

    private sealed class ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private long periodTicks;
        public long DueTicks { get; private set; } = long.MaxValue;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            // Removed first so that arming again cannot list it twice; an infinite due time leaves
            // it disarmed.
            owner.timers.Remove(this);
            if (dueTime == Timeout.InfiniteTimeSpan) return true;
            // A zero or negative due time fires in the next Advance, or the one under way, never
            // inside Change.
            DueTicks = owner.elapsedTicks + Math.Max(0, dueTime.Ticks);
            // Zero marks a timer that fires once.
            periodTicks = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
            owner.timers.Add(this);
            return true;
        }

        public void Fire()
        {
            // Rescheduled before the callback, so a Change or Dispose made inside it stands.
            if (periodTicks > 0) DueTicks += periodTicks;
            else owner.timers.Remove(this);
            callback(state);
        }

        public void Dispose() => owner.timers.Remove(this);
        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
