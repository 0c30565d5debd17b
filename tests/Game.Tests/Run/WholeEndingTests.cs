using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using static Ridgerun.Game.Tests.Run.EndingFixture;

namespace Ridgerun.Game.Tests.Run;

/// <summary>A run's whole ending through the real scenes: the offer, a video, a second death, the result, the gift and home.</summary>
public sealed class WholeEndingTests
{
    private static readonly int MainThreadId = Environment.CurrentManagedThreadId;

    [Fact]
    public void Die_continue_for_a_video_die_again_double_the_gems_take_the_gift_and_arrive_home_with_the_wallet_stored()
    {
        using var run = new RunFixture(gems: 10);
        var ads = run.Host.FirstVideoAds;
        var rewards = new List<(bool success, string name, int thread)>();
        VAdsReward.eventReward.Subscribe(r => rewards.Add((r.success, r.nameReward, Environment.CurrentManagedThreadId)));
        run.FinishCountIn();
        run.ClearPikes();
        ads.Raise(VideoAdEvent.Loaded);
        run.PlaceAtRunner(GameCollection.Inst!.gemTemplate!, onPikesPath: false);
        run.Host.Step(2);
        Assert.Equal((11, 1), (Wallet, run.Progress.gemOnGame.Value));

        // The first death: three seconds of real time, then the offer counts down.
        run.TouchPike();
        var respawn = Respawn.Inst!;
        run.Host.StepSeconds(Respawn.DIE_DELAY - 0.1f);
        Assert.False(respawn.mainObj!.activeSelf);
        run.Host.StepSeconds(0.1f);
        Assert.True(respawn.mainObj.activeSelf);
        run.Host.StepSeconds(1f);
        Assert.Equal("4", respawn.timerText!.text);

        // Watched to the end, then closed: the service answers Finished and then Skipped from its own thread.
        run.Click(respawn.mainObj.GetComponentInChildren<VAdsReward>()!.gameObject);
        Assert.Equal(1, ads.showRequests);
        ads.RaiseOnWorker(VideoAdEvent.Opened, VideoAdEvent.Started, VideoAdEvent.Rewarded, VideoAdEvent.Closed);
        Assert.Empty(rewards);
        run.Host.Step();
        Assert.Equal([(true, Respawn.REWARD_NAME, MainThreadId)], rewards);
        Assert.False(respawn.mainObj.activeSelf);
        Assert.Equal(0f, Time.timeScale); // the count-in
        run.FinishCountIn();
        Assert.True(run.GameMode.isMovePlayer.Value);
        run.Host.StepSeconds(1f);
        Assert.Empty(run.Of(VShareData.MSG_NO_RESPAWN));

        // The second death ends the run three seconds later, with no offer.
        run.TouchPike();
        run.Host.StepSeconds(Respawn.DIE_DELAY);
        Assert.False(respawn.mainObj.activeSelf);
        Assert.Single(run.Of(VShareData.MSG_NO_RESPAWN));
        Assert.True(ResultScreen.mainObj!.activeSelf);
        Assert.Equal("1", ResultScreen.gemText!.text);
        Assert.True(ResultScreen.btn2XGemObj!.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(Progress.PLAYED_GAME_KEY, 0));

        // A fresh install: the gift is due and shows over the result.
        var gift = DailyGift.Inst!;
        Assert.True(gift.mainObj!.activeSelf);
        run.Click(gift.btnGiftObj!);
        int gemsForDaily = Stats.Inst!.stats.gemForDaily;
        Assert.Equal(11 + gemsForDaily, Wallet);
        run.Click(gift.btnTakeGift!);
        Assert.False(gift.mainObj.activeSelf);
        int gemsOfRun = run.Progress.gemOnGame.Value; // the gift counted as one more change of the wallet

        // The doubling for a second video, whose service has loaded again meanwhile.
        ads.Raise(VideoAdEvent.Loaded);
        run.Click(ResultScreen.btn2XGemObj);
        Assert.Equal(2, ads.showRequests);
        ads.RaiseOnWorker(VideoAdEvent.Opened, VideoAdEvent.Started, VideoAdEvent.Rewarded, VideoAdEvent.Closed);
        run.Host.Step();
        Assert.Equal((true, Ridgerun.Game.Run.Result.DOUBLE_GEM_REWARD, MainThreadId), rewards[^1]);
        Assert.Equal(2, rewards.Count);
        Assert.Equal(11 + gemsForDaily + gemsOfRun, Wallet);
        Assert.Equal((2 * gemsOfRun).ToString(System.Globalization.CultureInfo.InvariantCulture), ResultScreen.gemText.text);
        Assert.False(ResultScreen.btn2XGemObj.activeSelf);

        run.Click(BackButton);
        run.Host.Step();

        Assert.Equal(GameScenes.Main, SceneManager.activeScene.name);
        Assert.Equal(11 + gemsForDaily + gemsOfRun, Setting.Inst!.gem.Value);
        Assert.Equal(11 + gemsForDaily + gemsOfRun, PlayerPrefs.GetInt(Setting.GEM_KEY, 0));
        Assert.Equal(0f, PlayerPrefs.GetFloat(VTimer.TIMER_KEY_PREFIX + DailyGift.DAILY_TIMER, -1f), 0.5f); // restarted, stored
        Assert.Empty(run.Host.LogLines.Errors);
    }
}
