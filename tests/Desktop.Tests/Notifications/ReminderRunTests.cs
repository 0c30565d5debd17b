/*
 * Checks the exit code, the error output and the notification that come out of a reminder run.
 * Most tests call ReminderRun.Show in this process, with the clock pinned and Console.Error
 * swapped for a writer by the constructor; Dispose puts the real error stream back. The last test
 * starts the built program as a child process and watches the same kind of private bus from
 * outside.
 */
using System.Diagnostics;
using Ridgerun.Desktop.Notifications;
using Ridgerun.Engine;

namespace Ridgerun.Desktop.Tests.Notifications;

/// <summary>The run a reminder's timer starts: one notification on the session bus, or one line saying why not.</summary>
public sealed class ReminderRunTests : IDisposable
{
    /// <summary>
    /// Cyrillic and a $ name show that the text arrives unchanged and unexpanded.
    /// </summary>
    private const string Text = "Камень уже катится! $HOME";
    private static readonly DateOnly Today = new(2026, 5, 10);

    private readonly StringWriter errors = new();
    private readonly TextWriter originalErrors = Console.Error;

    public ReminderRunTests()
    {
        Console.SetError(errors);
        WallClock.SetLocalTimeZone(TimeZoneInfo.Utc);
        // One minute before midnight UTC is still 10 May only because the local zone is set to
        // UTC; a zone ahead of it would make the day 11 May and shift the tests around Today.
        WallClock.SetSource(() => new DateTime(2026, 5, 10, 23, 59, 0, DateTimeKind.Utc));
    }

    /// <summary>An environment whose data folders hold no installed icon.</summary>
    private static string? NoIcon(string name) => name is "XDG_DATA_HOME" or "XDG_DATA_DIRS" ? "/nonexistent" : null;

    public void Dispose()
    {
        // Console.Error belongs to the whole process, so later tests would otherwise write into
        // this instance's writer.
        Console.SetError(originalErrors);
    }

    [BusFact]
    public void A_reminder_goes_to_the_notification_service_with_the_product_name_as_title()
    {
        using var bus = new PrivateSessionBus();

        // The first day equals today, the earliest day on which the reminder shows.
        Assert.Equal(0, ReminderRun.Show(Text, Today, bus.Address, NoIcon));

        var shown = Assert.Single(bus.Shown);
        // A replaces id of 0 makes a new notification, and a timeout of -1 leaves the duration to
        // the server.
        Assert.Equal((Application.productName, 0u, "", Application.productName, Text, -1),
            (shown.appName, shown.replacesId, shown.icon, shown.summary, shown.body, shown.timeout));
        Assert.Empty(shown.actions);
        Assert.Equal("", errors.ToString());
    }

    [BusFact]
    public void A_refusing_notification_service_costs_one_line_and_exit_code_1()
    {
        using var bus = new PrivateSessionBus { ErrorReply = "org.freedesktop.Notifications.Error.Test" };

        Assert.Equal(1, ReminderRun.Show(Text, null, bus.Address, NoIcon));

        // The server records the call before it answers with the error, so the request did arrive
        // and was not sent a second time.
        Assert.Single(bus.Shown);
        Assert.Single(errors.ToString().Trim().Split('\n'));
        Assert.StartsWith("The desktop's notification service did not show the reminder", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_session_bus_the_run_says_so_in_one_line_and_exits_with_1()
    {
        Assert.Equal(1, ReminderRun.Show(Text, null, null, NoIcon));

        Assert.Equal($"No session bus: the reminder \"{Text}\" was not shown", errors.ToString().Trim());
    }

    [Fact]
    public void A_daily_reminder_before_its_first_day_shows_nothing_and_looks_for_no_bus()
    {
        // With no bus address, looking for the bus would give exit code 1 and a line, as in the
        // test above; 0 and silence show that the day is checked first.
        Assert.Equal(0, ReminderRun.Show(Text, Today.AddDays(1), null, NoIcon));

        Assert.Equal("", errors.ToString());
    }

    [BusFact]
    public void The_program_started_with_notify_shows_the_reminder_on_the_session_bus()
    {
        // The child reads its own clock, not the one pinned in the constructor, hence a first day
        // as far off as 2999.
        using var bus = new PrivateSessionBus();

        var (exitCode, output) = RunProgram(bus.Address, "--notify", Text);
        Assert.True(exitCode == 0, output);
        Assert.Equal(Text, Assert.Single(bus.Shown).body);

        (exitCode, output) = RunProgram(bus.Address, "--notify", Text, "--notify-from", "2999-01-01");
        Assert.True(exitCode == 0, output);
        Assert.Single(bus.Shown); // the daily one's first day has not come
    }

    private static (int exitCode, string output) RunProgram(string busAddress, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ridgerun.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // Set for the child alone, so it talks to the private bus and not to the desktop's.
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = busAddress;
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs; a child blocked on a full pipe would never
        // exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not exit within 60 s");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
