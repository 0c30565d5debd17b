namespace Ridgerun.Engine;

/// <summary>
/// Frame timing. Scaled values follow <see cref="timeScale"/>; unscaled ones are real time. The totals are kept
/// in double: a float of some days' seconds no longer resolves a frame, so <see cref="time"/> and
/// <see cref="unscaledTime"/> are views for display and short spans; measure waits with the double ones.
/// </summary>
public static class Time
{
    private static float scale = 1f;
    private static double scaledTotal;
    private static double realTotal;

    static Time() => ProcessState.Register(Reset);

    /// <summary>Multiplies game time: 0 stands the game still, 1 is normal speed.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "Time scale cannot be negative") : value;
    }

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time => (float)scaledTotal;
    public static float unscaledTime => (float)realTotal;
    public static double timeAsDouble => scaledTotal;
    public static double unscaledTimeAsDouble => realTotal;
    public static int frameCount { get; private set; }

    internal static void BeginFrame(float realDelta)
    {
        frameCount++;
        unscaledDeltaTime = realDelta;
        deltaTime = realDelta * scale;
        realTotal += realDelta;
        scaledTotal += deltaTime;
    }

    /// <summary>Both clocks jump on by that many seconds between two frames.</summary>
    internal static void SkipAhead(double seconds)
    {
        scaledTotal += seconds;
        realTotal += seconds;
    }

    private static void Reset()
    {
        scale = 1f;
        deltaTime = unscaledDeltaTime = 0f;
        scaledTotal = realTotal = 0;
        frameCount = 0;
    }
}
