using Ridgerun.Engine;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.Tests.Run;
using static Ridgerun.Game.Ads.NotificationsController;
using static Ridgerun.Game.Tests.Run.EndingFixture;

namespace Ridgerun.Game.Tests.Ads;

/// <summary>The game's own milestones re-plan the reminders: the daily gift taken, and every run that ends.</summary>
public sealed class ReminderMilestonesTests : IDisposable
{
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");
    private static readonly TimeSpan Once = TimeSpan.Zero;
    private static readonly TimeSpan Daily = TimeSpan.FromDays(1);

    private readonly RunFixture run = new();

    public ReminderMilestonesTests()
    {
        WallClock.SetLocalTimeZone(Zone);
        WallClock.SetSource(() => TimeZoneInfo.ConvertTimeToUtc(May(10, 15), Zone));
    }

    public void Dispose() => run.Dispose();

    private static DateTime May(int day, int hour) => new(2026, 5, day, hour, 0, 0);

    private (DateTime fire, TimeSpan repeat)[] Pending() =>
        [.. run.Host.Notifications.pending.Select(p => (p.notification.fireTime, p.notification.repeatInterval))];

    [Fact]
    public void Taking_the_gift_at_three_plans_tonight_once_and_every_night_from_tomorrow_and_the_plan_outlives_the_menu()
    {
        int cancelsAtStart = run.Host.Notifications.cancelCount;
        run.EndRun();
        // The run's end with the start-up plan in force changes nothing.
        Assert.Equal(cancelsAtStart, run.Host.Notifications.cancelCount);

        run.Click(DailyGift.Inst!.btnGiftObj!);
        (DateTime, TimeSpan)[] tryLevel = [(May(11, 0), Once), (May(12, 0), Daily)];
        Assert.Equal(tryLevel, Pending());
        Assert.Equal(NotificationType.TryLevel, NotificationsController.Instance!.currentPlan);

        // Home and into a new run: the scenes' copies of the controller plan nothing of their own.
        run.DismissGift();
        run.Click(BackButton);
        run.Host.Step();
        Assert.Equal(GameScenes.Main, SceneManager.activeScene.name);
        SceneManager.LoadScene(GameScenes.Game);
        run.Host.Step(2);
        int cancelsBeforeTheEnd = run.Host.Notifications.cancelCount;
        Assert.Equal(cancelsAtStart + 1, cancelsBeforeTheEnd);
        Assert.Equal(tryLevel, Pending());

        // The next run's end makes the same plan anew.
        run.EndRun();
        Assert.Equal(cancelsBeforeTheEnd + 1, run.Host.Notifications.cancelCount);
        Assert.Equal(tryLevel, Pending());
        Assert.Single(Objects.FindObjectsOfTypeAll<NotificationsController>());
    }
}
