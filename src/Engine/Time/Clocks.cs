using R3;

namespace Ridgerun.Engine;

/// <summary>
/// The two clocks of the game as R3 time providers, and the frame provider behind R3's per-frame streams.
/// <see cref="Game"/> runs scaled (stands still at time scale 0), <see cref="Real"/> unscaled.
/// Game is R3's default, so streams made without a provider count game time.
/// </summary>
public static class Clocks
{
    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public readonly ManualTimeProvider Game = new(DateTimeOffset.UnixEpoch);
        public readonly ManualTimeProvider Real = new(DateTimeOffset.UnixEpoch);
        public readonly FakeFrameProvider Frames = new();
    }

    public static ManualTimeProvider Game => Slot.Value.Game;
    public static ManualTimeProvider Real => Slot.Value.Real;
    public static FakeFrameProvider Frames => Slot.Value.Frames;

    /// <summary>
    /// Makes the current world's game clock and frame provider R3's defaults (R3 would otherwise use the system
    /// clock); R3 keeps one default for the process, so it reaches the world through these.
    /// </summary>
    internal static void Install()
    {
        if (ObservableSystem.DefaultTimeProvider is CurrentGameClock) return;
        ObservableSystem.DefaultTimeProvider = new CurrentGameClock();
        ObservableSystem.DefaultFrameProvider = new CurrentFrames();
    }

    // Rounded, not truncated: sixty frames of 1/60 s must make a whole second.
    private static TimeSpan ToTicks(float seconds) => TimeSpan.FromTicks((long)Math.Round(seconds * (double)TimeSpan.TicksPerSecond));

    /// <summary>
    /// Moves every clock on by that many seconds at once, as if the game had stood idle that long without frames;
    /// timers that fall due fire.
    /// </summary>
    internal static void SkipAhead(double seconds)
    {
        Time.SkipAhead(seconds);
        var span = TimeSpan.FromSeconds(seconds);
        var s = Slot.Value;
        s.Game.Advance(span);
        s.Real.Advance(span);
    }

    internal static void Advance(float scaledDelta, float realDelta)
    {
        var s = Slot.Value;
        s.Frames.Advance();
        s.Game.Advance(ToTicks(scaledDelta));
        s.Real.Advance(ToTicks(realDelta));
    }

    private sealed class CurrentGameClock : TimeProvider
    {
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Game.GetTimestamp();
        public override DateTimeOffset GetUtcNow() => Game.GetUtcNow();
        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            Game.CreateTimer(callback, state, dueTime, period);
    }

    private sealed class CurrentFrames : FrameProvider
    {
        public override long GetFrameCount() => Frames.GetFrameCount();
        public override void Register(IFrameRunnerWorkItem callback) => Frames.Register(callback);
    }
}
