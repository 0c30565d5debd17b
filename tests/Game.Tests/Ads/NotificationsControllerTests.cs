/*
 * Drives the reminder controller through a headless host whose notification service records
 * channels, cancels and pending reminders. Start sets the clock and language, loads a small scene
 * and steps one frame, in which the controller makes its start-up plan. A test then reports a
 * milestone to the controller or asks for a plan, and compares Pending() with the expected fire
 * times and repeats. The clock reads the localNow field, so that field must be set before the
 * frame that plans.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Localization;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Content;
using Ridgerun.Game.Scenes;
using static Ridgerun.Game.Ads.NotificationsController;

namespace Ridgerun.Game.Tests.Ads;

/// <summary>The reminder plan against a recording service, on a set wall clock in a zone three hours east of UTC.</summary>
public sealed class NotificationsControllerTests : IDisposable
{
    /// <summary>
    /// A custom zone with a fixed offset and no daylight rules gives the same conversion on every
    /// machine: 15:00 local is 12:00 UTC.
    /// </summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");
    private static readonly TimeSpan Once = TimeSpan.Zero;
    private static readonly TimeSpan Daily = TimeSpan.FromDays(1);

    /// <summary>
    /// The small scene brings up a controller without the menu around it; the game's own scenes are
    /// registered for the test that loads the menu.
    /// </summary>
    private readonly HeadlessHost host = new([
        new SceneDefinition("Reminders", _ => Holders.Add()),
        .. GameScenes.Create(),
    ]);

    /// <summary>
    /// Holds values of unspecified kind, as May makes them; ConvertTimeToUtc throws for a UTC or
    /// machine-local value paired with this zone.
    /// </summary>
    private DateTime localNow;

    public NotificationsControllerTests()
    {
        WallClock.SetLocalTimeZone(Zone);
        // The lambda reads the field at each call, so a later change to localNow moves the clock
        // without setting the source again.
        WallClock.SetSource(() => TimeZoneInfo.ConvertTimeToUtc(localNow, Zone));
    }

    public void Dispose() => host.Dispose();

    private RecordingNotificationService Service => host.Notifications;

    /// <summary>Loads the scene at the given local time; the controller starts (and plans) on the first frame.</summary>
    private NotificationsController Start(DateTime local, double fireHour = FIRE_HOUR, string language = "en")
    {
        localNow = local;
        Application.SetLanguageOverride(language);
        host.Load("Reminders");
        var controller = NotificationsController.Instance!;
        // Has to come between the load, which creates the instance, and the step, which plans; set
        // after the step, it would miss the start-up plan.
        controller.fireHour = fireHour;
        host.Step();
        return controller;
    }

    /// <summary>
    /// Keeps the service's order, so comparing with an expected array checks the number and order
    /// of reminders as well as their times.
    /// </summary>
    private (DateTime fire, TimeSpan repeat)[] Pending() =>
        [.. Service.pending.Select(p => (p.notification.fireTime, p.notification.repeatInterval))];

    private static DateTime May(int day, int hour, int minute = 0) => new(2026, 5, day, hour, minute, 0);

    [Fact]
    public void Start_up_registers_the_channel_and_plans_the_coming_midnight()
    {
        var controller = Start(May(10, 15));

        var channel = Assert.Single(Service.channels);
        Assert.Equal(new NotificationChannel("SPLIT", "Default Channel", NotificationImportance.High, "Generic Notifications", true), channel);
        Assert.Equal([(May(11, 0), Once)], Pending());
        Assert.Equal(CHANNEL_ID, Service.pending[0].channelId);
        Assert.Equal(NotificationType.GetReward, controller.currentPlan);
        // Planning cancels first, even at start-up when nothing is pending yet, hence a count of
        // one.
        Assert.Equal(1, Service.cancelCount);
    }

    /// <summary>
    /// With the default fire hour the next fire time is the coming midnight, so even 00:00 counts
    /// as before it. With a fire hour of 19, by contrast, 19:00 sharp already counts as now.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(15, 0)]
    [InlineData(23, 59)]
    public void With_the_fire_hour_at_midnight_now_is_always_before_it(int hour, int minute)
    {
        var controller = Start(May(10, hour, minute));

        Assert.Equal(TimeCheck.Before, controller.CheckNowFireTime);
    }

    [Theory]
    [InlineData(18, 0, TimeCheck.Before, 10)]
    [InlineData(19, 0, TimeCheck.Now, 11)] // the fire time itself is no longer before it
    [InlineData(19, 30, TimeCheck.Now, 11)]
    [InlineData(20, 0, TimeCheck.Now, 11)] // the hour after it still counts as now
    [InlineData(21, 0, TimeCheck.After, 11)]
    public void With_a_fire_hour_of_19_the_start_up_plan_fires_today_only_before_it(int hour, int minute, TimeCheck expected, int fireDay)
    {
        var controller = Start(May(10, hour, minute), fireHour: 19);

        Assert.Equal(expected, controller.CheckNowFireTime);
        Assert.Equal([(May(fireDay, 19), Once)], Pending());
        Assert.Equal(NotificationType.GetReward, controller.currentPlan);
    }

    /// <summary>
    /// At 15:00 on the 10th the next midnight is still ahead: it gets the single reminder, and the
    /// daily one starts a night later, on the 12th, so the two never fire together.
    /// </summary>
    [Fact]
    public void Collecting_the_reward_before_the_fire_time_plans_a_single_reminder_and_a_daily_one()
    {
        var controller = Start(May(10, 15));

        controller.PlayerCollectedTodaysReward();

        Assert.Equal([(May(11, 0), Once), (May(12, 0), Daily)], Pending());
        Assert.All(Service.pending, p => Assert.Equal(CHANNEL_ID, p.channelId));
        Assert.Equal(NotificationType.TryLevel, controller.currentPlan);
    }

    /// <summary>
    /// The rows cover both Now (19:30) and After (21:00). In either case the try-level plan is not
    /// made, and the reward reminder stays at 19:00 on the 11th.
    /// </summary>
    [Theory]
    [InlineData(19, 30)]
    [InlineData(21, 0)]
    public void Collecting_the_reward_at_or_after_the_fire_time_keeps_one_reminder_for_tomorrow(int hour, int minute)
    {
        var controller = Start(May(10, hour, minute), fireHour: 19);

        controller.PlayerCollectedTodaysReward();

        Assert.Equal([(May(11, 19), Once)], Pending());
        Assert.Equal(NotificationType.GetReward, controller.currentPlan);
    }

    [Fact]
    public void Finishing_a_level_re_plans_only_while_the_plan_is_to_try_a_level()
    {
        var controller = Start(May(10, 15));
        // Taken after start-up, whose plan has already cancelled once, so the later checks count
        // only what this test causes.
        int cancels = Service.cancelCount;

        controller.PlayerFinishedLevel();
        Assert.Equal((cancels, NotificationType.GetReward), (Service.cancelCount, controller.currentPlan));
        Assert.Equal([(May(11, 0), Once)], Pending());

        controller.PlayerCollectedTodaysReward();
        var tryLevel = Service.pending.ToArray();
        controller.PlayerFinishedLevel();

        // One cancel comes from collecting the reward and one from the level finished after it;
        // the level finished under the reward plan added none. The clock has not moved, so the
        // rebuilt plan equals the earlier one.
        Assert.Equal(cancels + 2, Service.cancelCount);
        Assert.Equal(tryLevel, Service.pending);
        Assert.Equal(NotificationType.TryLevel, controller.currentPlan);
    }

    [Fact]
    public void A_plan_of_none_cancels_everything_and_a_plan_made_late_falls_back_to_the_reward()
    {
        var controller = Start(May(10, 21), fireHour: 19);

        controller.NotificationPlan(NotificationType.None);
        Assert.Empty(Service.pending);
        Assert.Equal(NotificationType.None, controller.currentPlan);

        // At 21:00 today's 19:00 has passed, so the request for TryLevel ends as GetReward, with
        // one reminder for tomorrow.
        controller.NotificationPlan(NotificationType.TryLevel);
        Assert.Equal([(May(11, 19), Once)], Pending());
        Assert.Equal(NotificationType.GetReward, controller.currentPlan);
    }

    [Theory]
    [InlineData("ru")]
    [InlineData("en")]
    public void Every_reminder_carries_the_product_name_and_the_text_in_the_players_language(string language)
    {
        var controller = Start(May(10, 15), language: language);
        // Collecting early leaves two reminders pending, so the checks below cover both the single
        // and the daily one.
        controller.PlayerCollectedTodaysReward();

        string expected = Texts.Get("notification_reminder");
        // Shows that the language override took effect; without this, both rows could pass on the
        // same language, because the expected text comes from the same lookup.
        Assert.Equal(language.ToUpperInvariant(), Texts.Language);
        Assert.All(Service.pending, p =>
        {
            var n = p.notification;
            Assert.Equal((Application.productName, expected), (n.title, n.text));
            Assert.Equal(("icon_small", "icon_big", 1, true), (n.smallIcon, n.largeIcon, n.number, n.autoCancel));
        });
    }

    [Fact]
    public void The_menu_plans_the_reminder_when_it_starts()
    {
        localNow = May(10, 15);
        host.Load(GameScenes.Main);
        host.Step();

        var planned = Assert.Single(Service.pending);
        Assert.Equal(May(11, 0), planned.notification.fireTime);
    }
}
