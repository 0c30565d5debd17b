/*
 * Lets the bot play in a RunFixture with autoplay on and checks how far it gets, how it answers
 * hints and panels, and how it jumps. The tests step the host frame by frame and read the outcome
 * from the live controllers, the recorded messages and the preferences. The test of several runs
 * also plays the part of the video service and places the pikes that end each life. The last test
 * repeats one jump at two clock readings and compares the two.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Run;

public sealed class AutoplayTests
{
    [Fact]
    public void The_bot_plays_five_minutes_without_an_error_and_climbs_past_level_two()
    {
        using var run = new RunFixture(seed: 4, autoplay: true);
        const int fiveMinutes = 5 * 60 * RunFixture.FramesPerSecond;
        // The loop also ends when the runner dies, so a death within the five minutes is no
        // failure by itself as long as level 3 has been reached.
        for (int frame = 0; frame < fiveMinutes && run.GameMode.isMovePlayer.Value; frame++) run.Host.Step();

        Assert.Empty(run.Host.LogLines.Errors);
        Assert.True(run.Progress.level.Value > 2,
            $"the bot reached level {run.Progress.level.Value} at {run.Progress.currentDistance.Value:0} m; died: {run.Of(VShareData.MSG_PLAYER_DIE).Any()}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_bot_answers_both_tutorial_hints_and_runs_on(int seed)
    {
        // With tutorial at 0 neither hint has been answered yet. Reaching 2, both live and in the
        // store, means that both have been.
        using var run = new RunFixture(seed: seed, autoplay: true, tutorial: 0);
        const int halfMinute = 30 * RunFixture.FramesPerSecond;
        int frozenFrames = 0;
        for (int frame = 0; frame < halfMinute && run.GameMode.isMovePlayer.Value; frame++)
        {
            run.Host.Step();
            if (Tutorial.Inst!.IsLessonShown) frozenFrames++;
        }

        Assert.True(run.GameMode.isMovePlayer.Value, "the bot died");
        Assert.Equal(2, Tutorial.Inst!.state.Value);
        Assert.Equal(2, PlayerPrefs.GetInt(GroundController.TUTORIAL_KEY, 0));
        // Two hints that are each seen for one or two frames give 2 to 4. Fewer would mean a hint
        // never froze the game, and more that the bot was slow to answer.
        Assert.InRange(frozenFrames, 2, 4); // each hint is answered on the frame after it shows
    }

    [Fact]
    public void The_bot_plays_run_after_run_through_the_continue_the_gift_the_doubling_and_the_rating_panel()
    {
        using var run = new RunFixture(seed: 3, autoplay: true);
        PlayerPrefs.SetInt(RateUs.PLAY_GAME_COUNT_KEY, 3); // the second return asks for stars
        var ads = run.Host.FirstVideoAds;
        // One video is ready before the first ending. After that, the loop loads the next one each
        // time a video has been shown.
        ads.Raise(VideoAdEvent.Loaded);
        var rewards = new List<(bool success, string name)>();
        VAdsReward.eventReward.Subscribe(rewards.Add);
        var actions = new List<string>();
        VButton.onClick.Subscribe(a => actions.Add(a.actionName));
        bool wasRatingShown = false;
        var runs = new List<GameMode>();
        int shows = 0, lastKill = 0;
        const int Runs = 4;

        // Seeing a fifth GameMode proves that four runs were played through to the end, so the
        // loop stops there, or after 240 seconds' worth of frames if the bot gets stuck.
        for (int frame = 0; frame < 240 * RunFixture.FramesPerSecond && runs.Count <= Runs; frame++)
        {
            run.Host.Step();
            // The request count is compared with the last one seen, so each request to show a
            // video is answered once and not again on later frames.
            if (ads.showRequests > shows)
            {
                // Watched to the end and closed, answered from the service's thread; the next video loads.
                shows = ads.showRequests;
                ads.RaiseOnWorker(VideoAdEvent.Opened, VideoAdEvent.Started, VideoAdEvent.Rewarded, VideoAdEvent.Closed);
                ads.Raise(VideoAdEvent.Loaded);
            }
            // The flag stays set once the panel has been seen, because the bot closes it again
            // before the loop is over.
            wasRatingShown |= RateUs.Inst?.mainObj?.activeSelf == true;
            if (SceneManager.activeScene.name != GameScenes.Game) continue;
            // Each run has its own GameMode, so a different instance marks the start of a new run.
            if (runs.Count == 0 || runs[^1] != run.GameMode) runs.Add(run.GameMode);
            // Each life a gem and then a pike the bot cannot jump: it meets the ending twice a run.
            if (Time.timeScale != 1f || !run.GameMode.isMovePlayer.Value || !run.Control.isCanJump.Value || frame - lastKill < 90) continue;
            // Getting here takes normal speed, a moving runner that can jump, and 90 frames since
            // the last kill, so the slow motion and panels of an ending are not disturbed by
            // another pike.
            lastKill = frame;
            run.PlaceAtRunner(GameCollection.Inst!.gemTemplate!, onPikesPath: false);
            // Two frames let the runner pick up the gem before the pike ends this life.
            run.Host.Step(2);
            run.PlaceAtRunner(GameCollection.Inst!.GetPikeWhithId(2)!.template!);
        }

        Assert.True(runs.Count > Runs, $"the bot got through {runs.Count - 1} endings, stuck in {SceneManager.activeScene.name}");
        Assert.Empty(run.Host.LogLines.Errors);
        var won = rewards.Where(r => r.success).Select(r => r.name).ToList();
        // Each run has two deaths: the first is answered with the continue video and the second
        // ends the run. Four runs therefore give four continues.
        Assert.Equal(Runs, won.Count(n => n == Respawn.REWARD_NAME));
        Assert.Equal(Runs / 2, won.Count(n => n == Ridgerun.Game.Run.Result.DOUBLE_GEM_REWARD)); // every other game
        Assert.Equal(Runs, PlayerPrefs.GetInt(Progress.PLAYED_GAME_KEY, 0));
        Assert.True(wasRatingShown, "the rating panel never showed");
        Assert.Equal(3 + Runs + 1, PlayerPrefs.GetInt(RateUs.PLAY_GAME_COUNT_KEY, 0)); // "later", then back once more
        Assert.Equal(0, PlayerPrefs.GetInt(RateUs.SHOW_RATE_US_KEY, 0));
        Assert.Empty(run.Host.OpenedUrls.launched);
        // The gift is due once; the menu's "play" starts each next run.
        Assert.Equal([DailyGift.OPEN_ACTION, DailyGift.TAKE_ACTION, RateUs.CLOSE_RATE_US_ACTION], actions.Where(a => a != StartScreen.PLAY_ACTION));
        Assert.Equal(Runs, actions.Count(a => a == StartScreen.PLAY_ACTION));
    }

    [Fact]
    public void Weeks_into_the_game_clock_the_bot_jumps_a_spike_exactly_as_it_does_at_the_start()
    {
        // 1.2e6 seconds is nearly 14 days. A float of that size moves in steps of 0.125 seconds,
        // more than a 60th of a second, so jump timing kept on such a clock would not match the
        // one from 0. Frames and peak are compared exactly.
        Assert.Equal(BotJumpOverSpike(0), BotJumpOverSpike(1.2e6));
    }

    /// <summary>How many frames the bot's jump over one spike lasted, from the press to the end of the fall ramp, and its peak.</summary>
    private static (int frames, float peak) BotJumpOverSpike(double startAtSeconds)
    {
        using var run = new RunFixture(autoplay: true, startAtSeconds: startAtSeconds);
        run.FinishCountIn();
        run.ClearPikes();
        run.KeepGroundsClear();
        run.WaitUntilGrounded();
        // The spike goes 0.65 ahead on the side the runner is heading for, so the sign follows the
        // direction.
        float ahead = run.Control.isRightDirection.Value ? 0.65f : -0.65f;
        var spike = GameCollection.Inst!.GetPikeWhithId(1)!.template!;
        VUtils.SpawnObj(spike, run.CurrentGround.pikesPath!, new Vector3(run.Runner.localPosition.X + ahead, 0f, 0f), Vector3.One, true);
        // By now the runner is on the ground and the spike is the only pike in its way. Clearing
        // the messages here means that the next jump message is the answer to this spike.
        run.ClearMessages();

        Assert.True(run.Host.StepUntil(() => run.Of(VShareData.MSG_PLAYER_JUMP).Any(), 120), "the bot never jumped");
        int frames = 0;
        float peak = 0f;
        // The message that announces running again ends the count, and the limit of 600 frames
        // keeps the loop from going on forever.
        while (!run.Of(VShareData.MSG_PLAYER_RUN).Any() && frames < 600)
        {
            run.Host.Step();
            frames++;
            peak = MathF.Max(peak, run.Height);
        }
        return (frames, peak);
    }
}
