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

    internal static void Reset()
    {
        var epoch = DateTimeOffset.UnixEpoch;
        Game = new ManualTimeProvider(epoch);
        Real = new ManualTimeProvider(epoch);
        Frames = new FakeFrameProvider();
        ObservableSystem.DefaultTimeProvider = Game;
        ObservableSystem.DefaultFrameProvider = Frames;
    }

    internal static void Advance(float scaledDelta, float realDelta)
    {
        Frames.Advance();
        Game.Advance(TimeSpan.FromSeconds(scaledDelta));
        Real.Advance(TimeSpan.FromSeconds(realDelta));
    }
}
