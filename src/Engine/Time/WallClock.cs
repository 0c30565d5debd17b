namespace Ridgerun.Engine;

/// <summary>The UTC date and time, for what must count across pauses and restarts. Tests set their own.</summary>
public static class WallClock
{
    private static Func<DateTime> source = () => DateTime.UtcNow;

    static WallClock() => ProcessState.Register(() => source = () => DateTime.UtcNow);

    public static DateTime UtcNow => source();

    public static void SetSource(Func<DateTime> utcNow) => source = utcNow;
}
