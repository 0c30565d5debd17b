using R3;

namespace Ridgerun.Engine;

/// <summary>
/// The two clocks of the game as R3 time providers, and the frame provider behind R3's per-frame streams.
/// <see cref="Game"/> runs scaled (stands still at time scale 0), <see cref="Real"/> unscaled.
/// Game is R3's default, so streams made without a provider count game time.
/// </summary>
public static class Clocks
{
    static Clocks()
    {
        Reset();
        ProcessState.Register(Reset);
    }

    public static ManualTimeProvider Game { get; private set; } = null!;
    public static ManualTimeProvider Real { get; private set; } = null!;
    public static FakeFrameProvider Frames { get; private set; } = null!;

    private static void Reset()
    {
        var epoch = DateTimeOffset.UnixEpoch;
        Game = new ManualTimeProvider(epoch);
        Real = new ManualTimeProvider(epoch);
        Frames = new FakeFrameProvider();
        Install();
    }

    /// <summary>Makes the game clock and frame provider R3's defaults (R3 would otherwise use the system clock).</summary>
    internal static void Install()
    {
        ObservableSystem.DefaultTimeProvider = Game;
        ObservableSystem.DefaultFrameProvider = Frames;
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
        Game.Advance(span);
        Real.Advance(span);
    }

    internal static void Advance(float scaledDelta, float realDelta)
    {
        Frames.Advance();
        Game.Advance(ToTicks(scaledDelta));
        Real.Advance(ToTicks(realDelta));
    }
}
