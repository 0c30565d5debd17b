namespace Ridgerun.Engine;

/// <summary>
/// The UTC date and time, for what must count across pauses and restarts, and the time zone that turns it into
/// the player's local time. Tests set their own of both.
/// </summary>
public static class WallClock
{
    private static Func<DateTime> source = () => DateTime.UtcNow;
    private static TimeZoneInfo zone = TimeZoneInfo.Local;

    static WallClock() => ProcessState.Register(() =>
    {
        source = () => DateTime.UtcNow;
        zone = TimeZoneInfo.Local;
    });

    public static DateTime UtcNow => source();

    /// <summary>The player's wall-clock time now, in <see cref="localTimeZone"/>.</summary>
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(source(), DateTimeKind.Utc), zone);

    public static TimeZoneInfo localTimeZone => zone;

    public static void SetSource(Func<DateTime> utcNow) => source = utcNow;

    public static void SetLocalTimeZone(TimeZoneInfo timeZone) => zone = timeZone;
}
