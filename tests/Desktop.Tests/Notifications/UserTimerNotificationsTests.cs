/*
 * Pins the exact command lines that a plan of reminders turns into, without starting any process.
 * Each test builds a UserTimerNotifications over the RecordingRunner, which keeps each command as
 * one array with the program first, then sends reminders and compares the recorded list, the
 * host's log lines or the plan kept in PlayerPrefs. xUnit makes a new instance of the class for
 * each test, so runner and host start fresh. The last test goes through the game scene and its
 * NotificationsController instead of calling the service directly.
 */
using Ridgerun.Desktop.Notifications;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Scenes;

namespace Ridgerun.Desktop.Tests.Notifications;

/// <summary>What the desktop scheduler would run for a plan, recorded instead of run.</summary>
public sealed class UserTimerNotificationsTests : IDisposable
{
    private const string Game = "/opt/ridgerun/Ridgerun";
    private const string Text = "The stone is rolling!";

    private readonly HeadlessHost host = new(GameScenes.Create());
    private readonly RecordingRunner runner = new();

    public void Dispose() => host.Dispose();

    private sealed class RecordingRunner : ICommandRunner
    {
        public List<string[]> Commands { get; } = [];
        public void Run(string program, IReadOnlyList<string> arguments) => Commands.Add([program, .. arguments]);
    }

    /// <summary>
    /// Null for missing means the user services are there and commands are run; a reason string
    /// turns the service to keeping the plan in the store.
    /// </summary>
    private UserTimerNotifications Service(string? missing = null) => new(runner, [Game], missing);

    private static LocalNotification Reminder(DateTime fireTime, TimeSpan repeat, string text = Text) =>
        new("Ridgerun", text, fireTime, "icon_small", "icon_big", 1, true, repeat);

    /// <summary>
    /// The first "--" ends systemd-run's own options and the second ends the game's, so a text that
    /// begins with a dash still arrives as text. firstDay is left empty for a reminder that fires
    /// once.
    /// </summary>
    private static string[] Timer(int number, string calendar, string text, params string[] firstDay) =>
        ["systemd-run", "--user", "--collect", $"--unit=ridgerun-notification-{number}", "--description=Ridgerun reminder",
         $"--on-calendar={calendar}", "--", Game, .. firstDay, "--notify", "--", text];

    /// <summary>
    /// systemctl expands the star itself, since no shell is involved, so one command covers the
    /// timers of an earlier plan however many there were.
    /// </summary>
    private static readonly string[] StopAll = ["systemctl", "--user", "stop", "ridgerun-notification-*.timer"];

    [Fact]
    public void A_plan_stops_the_old_timers_then_makes_one_user_timer_per_reminder()
    {
        var service = Service();

        service.RegisterChannel(new NotificationChannel("SPLIT", "Default Channel", NotificationImportance.High, "Generic Notifications", true));
        service.CancelAll();
        service.Send(Reminder(new DateTime(2026, 5, 11, 0, 0, 0), TimeSpan.Zero), "SPLIT");
        // A daily calendar entry carries no date, so 12 May 19:05 becomes "*-*-* 19:05:00" and the
        // first day travels separately as --notify-from 2026-05-12.
        service.Send(Reminder(new DateTime(2026, 5, 12, 19, 5, 0), TimeSpan.FromDays(1)), "SPLIT");
        // Cancelling also restarts the numbering: the next reminder is unit 1 again, a name the
        // stop command has to free first.
        service.CancelAll();
        service.Send(Reminder(new DateTime(2026, 5, 11, 19, 0, 0), TimeSpan.Zero), "SPLIT");

        string[][] expected =
        [
            StopAll,
            Timer(1, "2026-05-11 00:00:00", Text),
            Timer(2, "*-*-* 19:05:00", Text, "--notify-from", "2026-05-12"),
            StopAll,
            Timer(1, "2026-05-11 19:00:00", Text),
        ];
        Assert.Equal(expected, runner.Commands);
        Assert.Empty(host.LogLines.Lines);
    }

    [Fact]
    public void A_dollar_in_the_text_reaches_the_reminder_as_a_dollar()
    {
        // systemd expands dollar signs in a command it is given, so each one is doubled on the
        // way: "$5" is passed as "$$5".
        Service().Send(Reminder(new DateTime(2026, 5, 11, 0, 0, 0), TimeSpan.Zero, "Win ${HOME} $5"), "SPLIT");

        Assert.Equal(Timer(1, "2026-05-11 00:00:00", "Win $${HOME} $$5"), Assert.Single(runner.Commands));
    }

    [Theory]
    [InlineData(UserServices.NoServiceManager)]
    [InlineData(UserServices.NoSessionBus)]
    public void Without_the_services_the_plan_is_kept_in_the_store_with_a_line_each_and_nothing_runs(string missing)
    {
        var service = Service(missing);

        service.CancelAll();
        service.Send(Reminder(new DateTime(2026, 5, 11, 0, 0, 0), TimeSpan.Zero), "SPLIT");
        service.Send(Reminder(new DateTime(2026, 5, 12, 0, 0, 0), TimeSpan.FromDays(1)), "SPLIT");

        // Even CancelAll must not reach systemctl when the services are missing.
        Assert.Empty(runner.Commands);
        string[] plan =
        [
            $"Ridgerun \"{Text}\" at 2026-05-11 00:00, once",
            $"Ridgerun \"{Text}\" at 2026-05-12 00:00 and every day after",
        ];
        Assert.Equal(string.Join('\n', plan), PlayerPrefs.GetString(UserTimerNotifications.PlanKey));
        // Exactly one line per reminder: the cancel before them logs nothing.
        Assert.Equal(plan.Select(p => new LogLine(LogLevel.Debug, $"Reminder kept, not scheduled ({missing}): {p}")), host.LogLines.Lines);

        service.CancelAll();
        Assert.Equal("", PlayerPrefs.GetString(UserTimerNotifications.PlanKey));
    }

    [Fact]
    public void A_repeat_other_than_daily_is_refused_with_one_line()
    {
        // Six hours is neither zero (once) nor one day (daily), so the reminder is neither run nor
        // stored.
        Service().Send(Reminder(new DateTime(2026, 5, 11, 0, 0, 0), TimeSpan.FromHours(6)), "SPLIT");

        Assert.Empty(runner.Commands);
        Assert.Equal(LogLevel.Warning, Assert.Single(host.LogLines.Lines).Level);
        Assert.Equal("", PlayerPrefs.GetString(UserTimerNotifications.PlanKey));
    }

    [Fact]
    public void The_gift_taken_at_three_becomes_a_timer_for_tonight_and_a_daily_one_from_tomorrow_night()
    {
        // A fixed offset with no daylight rules keeps the expected dates the same in whatever zone
        // the machine runs; 15:00 here is 12:00 UTC.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");
        WallClock.SetLocalTimeZone(zone);
        WallClock.SetSource(() => TimeZoneInfo.ConvertTimeToUtc(new DateTime(2026, 5, 10, 15, 0, 0), zone));
        // The service has to be in place before the scene loads, because loading and stepping the
        // scene already sends a reminder through it.
        LocalNotifications.service = Service();
        host.Load(GameScenes.Main);
        host.Step();
        // The text is the last argument of that one reminder; reading it here spares the test a
        // copy of the game's wording. The list is then cleared so that only the commands caused by
        // the reward remain.
        string text = Assert.Single(runner.Commands, c => c[0] == "systemd-run")[^1];
        runner.Commands.Clear();

        NotificationsController.Instance!.PlayerCollectedTodaysReward();

        // With the reward taken on 10 May, the single reminder falls at the midnight that begins
        // 11 May, and the daily one starts a day later so that the two do not both speak on the
        // 11th.
        string[][] expected =
        [
            StopAll,
            Timer(1, "2026-05-11 00:00:00", text),
            Timer(2, "*-*-* 00:00:00", text, "--notify-from", "2026-05-12"),
        ];
        Assert.Equal(expected, runner.Commands);
    }
}
