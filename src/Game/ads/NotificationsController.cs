using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Ads;

/// <summary>
/// Plans the reminders: one or two notifications at a fixed hour of the player's day, made anew at start and
/// after the two player milestones, the daily gift taken and a run ended. Every plan cancels the one before, so at most two are pending. One controller
/// is kept across scene loads, so a scene load does not undo the plan a milestone made.
/// </summary>
public sealed class NotificationsController : Behaviour
{
    public enum NotificationType { None = 0, GetReward = 1, TryLevel = 2 }

    /// <summary>Where now stands against today's fire time.</summary>
    public enum TimeCheck { Before = 0, Now = 1, After = 2 }

    private static readonly WorldSlot<Found> Slot = new();

    public const string CHANNEL_ID = "SPLIT";
    /// <summary>Hours after today's midnight at which a reminder fires: the coming midnight.</summary>
    public const double FIRE_HOUR = 24;
    public const double FIRE_MINUT = 0;

    public NotificationType currentPlan = NotificationType.None;

    // A copy brought by a later scene lives on until the end of its first frame; it must not plan meanwhile.
    private bool isInCharge;

    // The hour the constants give, movable for tests of other hours.
    internal double fireHour = FIRE_HOUR;
    internal double fireMinut = FIRE_MINUT;

    /// <summary>The first active controller of the loaded scenes, cached.</summary>
    public static NotificationsController? Instance
    {
        get
        {
            var found = Slot.Value;
            if (!found.instance.Exists()) found.instance = Objects.FindObjectOfType<NotificationsController>();
            return found.instance;
        }
    }

    private sealed class Found
    {
        public NotificationsController? instance;
    }

    public TimeCheck CheckNowFireTime
    {
        get
        {
            var now = WallClock.LocalNow;
            var fire = FireTime(now.Date);
            if (now < fire) return TimeCheck.Before;
            return now > fire.AddHours(1) ? TimeCheck.After : TimeCheck.Now;
        }
    }

    protected override void Awake()
    {
        isInCharge = Instance == this;
        SceneSingleton.KeepFirst(this, Instance);
    }

    protected override void Start()
    {
        if (!isInCharge) return;
        MessageBus.Receive(VShareData.MSG_DAILY_GIFT_TAKEN).Subscribe(this, static (_, c) => c.PlayerCollectedTodaysReward()).AddTo(this);
        MessageBus.Receive(VShareData.MSG_NO_RESPAWN).Subscribe(this, static (_, c) => c.PlayerFinishedLevel()).AddTo(this);
        LocalNotifications.service.RegisterChannel(
            new NotificationChannel(CHANNEL_ID, "Default Channel", NotificationImportance.High, "Generic Notifications", canShowBadge: true));
        NotificationPlan(NotificationType.GetReward);
    }

    public void NotificationPlan(NotificationType type, TimeCheck? timeCheck = null)
    {
        var service = LocalNotifications.service;
        service.CancelAll();
        currentPlan = type;
        if (type == NotificationType.None) return;

        var check = timeCheck ?? CheckNowFireTime;
        var today = WallClock.LocalNow.Date;
        var tomorrowsFire = FireTime(today.AddDays(1));
        DateTime firstFire = tomorrowsFire;
        if (check == TimeCheck.Before) firstFire = FireTime(today);
        else currentPlan = NotificationType.GetReward;

        service.Send(Reminder(firstFire, TimeSpan.Zero), CHANNEL_ID);
        if (currentPlan == NotificationType.GetReward) return;
        service.Send(Reminder(tomorrowsFire, TimeSpan.FromDays(1)), CHANNEL_ID);
    }

    public void PlayerCollectedTodaysReward()
    {
        var check = CheckNowFireTime;
        if (check == TimeCheck.Before) NotificationPlan(NotificationType.TryLevel, TimeCheck.Before);
        else NotificationPlan(NotificationType.GetReward, check);
    }

    public void PlayerFinishedLevel()
    {
        if (currentPlan == NotificationType.TryLevel) NotificationPlan(NotificationType.TryLevel);
    }

    private DateTime FireTime(DateTime day) => day.AddHours(fireHour).AddMinutes(fireMinut);

    private static LocalNotification Reminder(DateTime fireTime, TimeSpan repeatInterval)
    {
        return new LocalNotification(Application.productName, Texts.Get("notification_reminder"), fireTime, "icon_small", "icon_big", number: 1,
            autoCancel: true, repeatInterval);
    }
}
