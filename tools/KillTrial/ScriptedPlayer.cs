using System.Globalization;
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;

namespace Ridgerun.KillTrial;

/// <summary>
/// The child of a trial: the real game on the headless host over the real store, playing a fixed script of every
/// move of value. Before each move it says what the move pays ("intent NAME GEMS MARK"), after it "done NAME";
/// "owed NAME MARK" names a move whose mark must stay absent until it is paid; the store says "commit K" after each commit and kills the process at the stop point.
/// </summary>
internal static class ScriptedPlayer
{
    public const int StartGems = 400;
    private const int Pickups = 3;

    public static void Play(string folder, StopPoint stop)
    {
        using var file = SqlitePreferenceStore.Open(Path.Combine(folder, DataDirectory.PreferencesFileName));
        // Disposed first: its quit still writes through the store.
        using var host = new HeadlessHost(GameScenes.Create());
        // The state a player brings along, before the trial starts counting.
        file.SetInt(Setting.GEM_KEY, StartGems);
        file.SetInt(GroundController.TUTORIAL_KEY, 2);
        var store = new KillingStore(file, stop);
        PlayerPrefs.Store = store;
        StartScreen.isLaunch = true;
        TrialLine.Write("start", Number(StartGems));

        host.Load(GameScenes.Main);
        host.Step();
        var tuning = Stats.Inst!.stats;
        tuning.isTestMode = true; // every video succeeds at once
        // Due from the first start: until the chest pays, the timer must stay run out.
        string giftMark = TimerKey + "<" + Number(VTimer.Inst!.GetTimer(DailyGift.DAILY_TIMER)!.maxTime);
        TrialLine.Write("owed", "gift", giftMark);
        Buy(host, tuning);
        TakeAchievementReward(host);
        Move("video_menu", tuning.gemForAds, "-", () => ShowVideo(StartPanel.ADD_GEM_REWARD));
        host.StepSeconds(0.5f);

        SceneManager.LoadScene(GameScenes.Game);
        host.Step(2);
        for (int i = 0; i < Pickups; i++)
            Move("pickup", 1, "-", () => MessageBus.Publish(MsgBase.Create(null, VShareData.MSG_COLLECT_GEM, 1)));
        MessageBus.Publish(MsgBase.Create(null, VShareData.MSG_NO_RESPAWN, 1));
        host.Step();
        Move("gift", tuning.gemForDaily, giftMark, DailyGift.Inst!.OpenDailyGift);
        host.StepSeconds(0.5f);
        Move("double", Progress.Inst!.gemOnGame.Value, "-", () => ShowVideo(Result.DOUBLE_GEM_REWARD));
        Move("video_result", tuning.gemForAds, "-", () => ShowVideo(Result.ADD_GEM_REWARD));
        Result.Inst!.BtnBackMenu();
        host.Step(2);
        TrialLine.Write("end", Number(store.Sets));
    }

    private static string TimerKey => VTimer.TIMER_KEY_PREFIX + DailyGift.DAILY_TIMER;

    private static void Buy(HeadlessHost host, StatsBase tuning)
    {
        var shop = Objects.FindObjectOfType<ShopPanel>()!;
        int index = tuning.characters.FindIndex(c => c.cost > 0 && c.cost <= StartGems);
        shop.shopChoose.Value = index;
        Move("buy", -tuning.characters[index].cost, Setting.CharacterKey(index) + "=1", shop.BtnShopSelect);
        host.StepSeconds(0.5f);
    }

    private static void TakeAchievementReward(HeadlessHost host)
    {
        var panel = Objects.FindObjectOfType<AchievementsPanel>()!;
        var achievement = AchievementController.Inst!.achievements.list.First(a => a.isCompleted && !a.isGetReward);
        var row = panel.achievementUIPanelList.Single(r => r.id == achievement.id);
        string mark = AchievementController.GET_REWARD_KEY + Number(achievement.id) + "=1";
        Move("achievement", Stats.Inst!.stats.GetAchievementSet(achievement.id)!.rewardCount, mark,
            () => MessageBus.Publish(MsgBase.Create(row, VShareData.MSG_COLLECT_REWARD_ACHIEVEMENT, row)));
        host.StepSeconds(2.5f); // the crystals land
    }

    private static void ShowVideo(string reward)
    {
        var button = new GameObject("reward button").AddComponent<VAdsReward>();
        button.BtnShowReward(reward);
        Objects.Destroy(button.gameObject);
    }

    private static void Move(string name, int gems, string mark, Action act)
    {
        TrialLine.Write("intent", name, Number(gems), mark);
        act();
        TrialLine.Write("done", name);
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
