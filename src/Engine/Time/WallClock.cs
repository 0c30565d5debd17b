namespace Ridgerun.Engine;

/// <summary>
/// The UTC date and time, for what must count across pauses and restarts, and the time zone that turns it into
/// the player's local time: a <see cref="TimeProvider"/> of the world, the system's unless a host or test sets one.
/// </summary>
public static class WallClock
{
    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public TimeProvider provider = TimeProvider.System;
    }

    public static TimeProvider Provider
    {
        get => Slot.Value.provider;
        set => Slot.Value.provider = value;
    }

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>The player's wall-clock time now, in <see cref="localTimeZone"/>.</summary>
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, localTimeZone);

    public static TimeZoneInfo localTimeZone => Provider.LocalTimeZone;

    /// <summary>Reads the time from <paramref name="utcNow"/> from now on, in the same time zone.</summary>
    public static void SetSource(Func<DateTime> utcNow) => Provider = new SetClock(utcNow, localTimeZone);

    public static void SetLocalTimeZone(TimeZoneInfo timeZone)
    {
        var previous = Provider;
        Provider = new SetClock(() => previous.GetUtcNow().UtcDateTime, timeZone);
    }

    private sealed class SetClock(Func<DateTime> utcNow, TimeZoneInfo zone) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(utcNow(), DateTimeKind.Utc));
        public override TimeZoneInfo LocalTimeZone => zone;
    }
}
