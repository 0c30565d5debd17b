namespace Ridgerun.Engine;

/// <summary>
/// Frame timing. Scaled values follow <see cref="timeScale"/>; unscaled ones are real time. The totals are kept
/// in double: a float of some days' seconds no longer resolves a frame, so <see cref="time"/> and
/// <see cref="unscaledTime"/> are views for display and short spans; measure waits with the double ones.
/// </summary>
public static class Time
{
    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public float scale = 1f;
        public double scaledTotal;
        public double realTotal;
        public float deltaTime;
        public float unscaledDeltaTime;
        public int frameCount;
    }

    /// <summary>Multiplies game time: 0 stands the game still, 1 is normal speed.</summary>
    public static float timeScale
    {
        get => Slot.Value.scale;
        set => Slot.Value.scale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "Time scale cannot be negative") : value;
    }

    public static float deltaTime => Slot.Value.deltaTime;
    public static float unscaledDeltaTime => Slot.Value.unscaledDeltaTime;
    public static float time => (float)Slot.Value.scaledTotal;
    public static float unscaledTime => (float)Slot.Value.realTotal;
    public static double timeAsDouble => Slot.Value.scaledTotal;
    public static double unscaledTimeAsDouble => Slot.Value.realTotal;
    public static int frameCount => Slot.Value.frameCount;

    /// <summary>Starts a frame; returns its scaled delta.</summary>
    internal static float BeginFrame(float realDelta)
    {
        var s = Slot.Value;
        s.frameCount++;
        s.unscaledDeltaTime = realDelta;
        s.deltaTime = realDelta * s.scale;
        s.realTotal += realDelta;
        s.scaledTotal += s.deltaTime;
        return s.deltaTime;
    }

    /// <summary>Both clocks jump on by that many seconds between two frames.</summary>
    internal static void SkipAhead(double seconds)
    {
        var s = Slot.Value;
        s.scaledTotal += seconds;
        s.realTotal += seconds;
    }
}
