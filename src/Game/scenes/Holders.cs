using Ridgerun.Engine;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Content;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Scenes;

/// <summary>The holders every scene carries; the first of each survives scene loads and later copies remove themselves.</summary>
internal static class Holders
{
    /// <summary>A day: the first run ends with the gift, later ones at most once a day.</summary>
    private const float DailyGiftPeriod = 24f * 60f * 60f;

    public static void Add()
    {
        new GameObject("Stats").AddComponent<Stats>().stats = GameData.Tuning;
        var setting = new GameObject("Setting").AddComponent<Setting>();
        setting.ab = GameData.Accounts;
        setting.db = GameData.Locks;
        var timers = new GameObject("VTimer").AddComponent<VTimer>();
        timers.timers.Add(new VTimer.Tmr { nameTimer = DailyGift.DAILY_TIMER, maxTime = DailyGiftPeriod, isStartMaxTimer = true });
        new GameObject("AdmobController").AddComponent<AdmobController>();
        new GameObject("Notifications").AddComponent<NotificationsController>();
        Prompts.FrameCounter();
    }
}
