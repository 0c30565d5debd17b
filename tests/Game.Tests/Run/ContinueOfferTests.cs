/*
 * Follows a run from a death to its two possible ends: a respawn, seen as MSG_PLAYER_IDLE, or the
 * end of the run, seen as MSG_NO_RESPAWN. The tests share one path: build a RunFixture, finish the
 * count-in, kill the runner with TouchPike, then step the host until the main object of
 * Respawn.Inst is active. From there a video reward, the running count, a refusal or the demo bot
 * decides the outcome. Video events come through the host's FirstVideoAds, except where a test
 * publishes the reward directly.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using Ridgerun.Tests.Shared;

namespace Ridgerun.Game.Tests.Run;

[Collection(MeasuredAlone.Name)]
public sealed class ContinueOfferTests
{
    /// <summary>
    /// Read when the type is initialised. The reward test compares it with the thread on which the
    /// reward handler ran.
    /// </summary>
    private static readonly int MainThreadId = Environment.CurrentManagedThreadId;

    [Fact]
    public void A_death_offers_a_video_that_brings_the_runner_back_and_the_next_death_ends_the_run()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        // Gives the click on the watch button a video to show. The offer itself does not depend on
        // it: other tests open the offer without raising Loaded.
        run.Host.FirstVideoAds.Raise(VideoAdEvent.Loaded);
        var rewards = new List<(bool, string, int thread)>();
        // Records the thread at the moment of delivery, so one comparison checks the success flag,
        // the name, the thread and that the reward came exactly once.
        VAdsReward.eventReward.Subscribe(r => rewards.Add((r.success, r.nameReward, Environment.CurrentManagedThreadId)));
        var respawn = Respawn.Inst!;
        var stoneSprite = run.Stone.spriteTrans!.gameObject;

        var killer = run.TouchPike();
        // Stops just short of the delay and then steps the remaining 0.1 s. A death slows the game
        // clock, so a delay counted in game time would still be running when the offer is
        // expected.
        run.Host.StepSeconds(Respawn.DIE_DELAY - 0.1f);
        Assert.False(respawn.mainObj!.activeSelf, "the offer waits three seconds of real time");
        run.Host.StepSeconds(0.1f);
        Assert.True(respawn.mainObj.activeSelf);
        Assert.Equal("5", respawn.timerText!.text);
        Assert.True(VSound.IsPlaying(Respawn.TIMER_CLIP));

        ClickWatch(run);
        Assert.Equal(1, run.Host.FirstVideoAds.showRequests);
        // Taken after the click, so the two further loads expected below come from the video's
        // events and not from asking to show it.
        int loadsBefore = run.Host.FirstVideoAds.loadRequests;
        // The events are raised away from the main thread and have to wait for the host's next
        // step. The list must still be empty before that step and hold one reward after it.
        run.Host.FirstVideoAds.RaiseOnWorker(VideoAdEvent.Opened, VideoAdEvent.Started, VideoAdEvent.Rewarded, VideoAdEvent.Closed);
        Assert.Empty(rewards); // nothing touches the game off the main thread
        run.Host.Step();

        Assert.Equal([(true, Respawn.REWARD_NAME, MainThreadId)], rewards);
        Assert.Equal(loadsBefore + 2, run.Host.FirstVideoAds.loadRequests);
        Assert.False(respawn.mainObj.activeSelf);
        Assert.Equal(0f, Time.timeScale); // counting in again
        float deathX = respawn.diePos.X;
        Assert.Equal(deathX, run.Runner.localPosition.X, 0.01f); // where the paused crossing stands
        Assert.Equal(0f, run.Runner.localPosition.Y);
        Assert.False(killer.Exists());
        Assert.False(stoneSprite.activeSelf);
        Assert.False(VSound.IsPlaying(Respawn.TIMER_CLIP));
        Assert.Single(run.Of(VShareData.MSG_PLAYER_IDLE));

        run.FinishCountIn();
        Assert.True(run.GameMode.isMovePlayer.Value);
        // Half a second of play is enough to tell a runner that moves on from one that was only
        // put back in place.
        run.Host.StepSeconds(0.5f);
        Assert.NotEqual(deathX, run.Runner.localPosition.X); // the crossing goes on from where it stopped

        // This is the second death of the same run. After the full delay the offer stays closed
        // and the message that ends the run, with data 1, is there instead.
        run.TouchPike();
        run.Host.StepSeconds(Respawn.DIE_DELAY);
        Assert.False(respawn.mainObj.activeSelf, "a run continues once");
        var over = Assert.Single(run.Of(VShareData.MSG_NO_RESPAWN));
        Assert.Equal(1, over.data);
        Assert.Same(respawn, over.sender);
        // Runs well past the length of a whole count, so a leftover timer that ended the run a
        // second time would show up.
        run.Host.StepSeconds(10f);
        Assert.Single(run.Of(VShareData.MSG_NO_RESPAWN));
        Assert.Empty(run.Host.LogLines.Errors);
    }

    [Theory]
    [InlineData(0, 99)] // the whole count: a hundred steps of 0.05 s, the first as the offer opens
    [InlineData(5, 1)] // five taps at once: over at the next step
    [InlineData(2, 59)]
    public void The_count_runs_out_once_after_its_steps_and_stops_the_timer_sound(int taps, int laterSteps)
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        var respawn = Respawn.Inst!;
        run.TouchPike();
        Assert.True(run.Host.StepUntil(() => respawn.mainObj!.activeSelf, 4 * RunFixture.FramesPerSecond));
        // Each tap takes one second, or 20 steps of 0.05 s, off the count. Two taps leave 60 of
        // the 100 steps, and the first of those was spent as the offer opened, hence 59.
        for (int i = 0; i < taps; i++) respawn.Skip1Timer();

        // A step every three frames of 1/60 s.
        run.Host.Step(3 * laterSteps - 1);
        // This is one frame before the expected end. With no taps 3 * 99 - 1 = 296 frames have
        // passed and the 297th ends the run; with five taps 2 have passed and the third does.
        Assert.Empty(run.Of(VShareData.MSG_NO_RESPAWN));
        // The text is still "1" in the last frame, because the offer closes instead of showing a
        // zero.
        if (taps == 0) Assert.Equal("1", respawn.timerText!.text);
        run.Host.Step();
        Assert.Single(run.Of(VShareData.MSG_NO_RESPAWN));
        Assert.False(respawn.mainObj!.activeSelf);
        Assert.False(VSound.IsPlaying(Respawn.TIMER_CLIP));
        // Another second shows that the count stopped with the offer and does not publish the end
        // again.
        run.Host.StepSeconds(1f);
        Assert.Single(run.Of(VShareData.MSG_NO_RESPAWN));
    }

    [Theory]
    [InlineData(false)] // clicked
    [InlineData(true)] // Escape
    public void No_thanks_ends_the_offer_at_the_next_step_without_a_video_or_a_respawn(bool byEscape)
    {
        using var run = new RunFixture(gems: 10);
        run.FinishCountIn();
        // With a video ready, zero show requests at the end prove that declining asks for none,
        // and not merely that there was none to show.
        run.Host.FirstVideoAds.Raise(VideoAdEvent.Loaded);
        var respawn = Respawn.Inst!;
        run.TouchPike();
        Assert.True(run.Host.StepUntil(() => respawn.mainObj!.activeSelf, 4 * RunFixture.FramesPerSecond));
        var decline = respawn.mainObj!.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.name == "no thanks");

        if (byEscape)
        {
            // The key goes down and up before the step, so the press has to be noticed even though
            // it is no longer held when the frame runs.
            run.Host.HoldKey(KeyCode.Escape);
            run.Host.ReleaseKey(KeyCode.Escape);
            run.Host.Step();
        }
        else run.Host.Click(((RectTransform)decline.transform).worldRect.center);
        // Three frames of 1/60 s make up one 0.05 s step of the count, which is where the refusal
        // takes effect.
        run.Host.Step(3);

        Assert.Single(run.Of(VShareData.MSG_NO_RESPAWN));
        Assert.False(respawn.mainObj.activeSelf);
        Assert.False(VSound.IsPlaying(Respawn.TIMER_CLIP));
        Assert.Equal(0, run.Host.FirstVideoAds.showRequests);
        Assert.Equal(10, Setting.Inst!.gem.Value);
        Assert.Empty(run.Of(VShareData.MSG_PLAYER_IDLE));
    }

    [Fact]
    public void A_reward_delivered_again_or_for_another_name_does_not_respawn_twice()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.TouchPike();
        Assert.True(run.Host.StepUntil(() => Respawn.Inst!.mainObj!.activeSelf, 4 * RunFixture.FramesPerSecond));

        // A success under another name and a failure under the right name must both leave the
        // offer open; only the pair of success and REWARD_NAME continues the run.
        VAdsReward.Publish(true, "add_gem");
        VAdsReward.Publish(false, Respawn.REWARD_NAME);
        Assert.True(Respawn.Inst!.mainObj!.activeSelf);
        VAdsReward.Publish(true, Respawn.REWARD_NAME);
        // Taken after the first valid reward, so it is the respawned runner. A second respawn
        // would show as another player object or as a second idle message.
        var runner = run.GameMode.player;
        VAdsReward.Publish(true, Respawn.REWARD_NAME);

        Assert.Same(runner, run.GameMode.player);
        Assert.Single(run.Of(VShareData.MSG_PLAYER_IDLE));
    }

    [Fact]
    public void The_demo_bot_asks_for_the_video_once_when_the_continue_is_offered()
    {
        using var run = new RunFixture(autoplay: true);
        run.FinishCountIn();
        run.Host.FirstVideoAds.Raise(VideoAdEvent.Loaded);
        run.TouchPike();
        Assert.True(run.Host.StepUntil(() => Respawn.Inst!.mainObj!.activeSelf, 4 * RunFixture.FramesPerSecond));

        // Gives the bot 180 frames in which it could ask again, so a request repeated each frame
        // would not pass as one.
        run.Host.StepSeconds(3f);
        Assert.Equal(1, run.Host.FirstVideoAds.showRequests);
        run.Host.FirstVideoAds.RaiseOnWorker(VideoAdEvent.Rewarded, VideoAdEvent.Closed);
        run.FinishCountIn();
        Assert.True(run.GameMode.isMovePlayer.Value);
    }

    [Fact]
    public void The_count_shows_each_whole_second_and_its_text_changes_allocate_nothing()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.TouchPike();
        var respawn = Respawn.Inst!;
        Assert.True(run.Host.StepUntil(() => respawn.mainObj!.activeSelf, 4 * RunFixture.FramesPerSecond));
        var shown = new List<string> { respawn.timerText!.text };
        while (respawn.mainObj!.activeSelf && shown.Count < 100)
        {
            // The window holds a single step on this thread. Reading the text, growing the list
            // and building the failure message happen outside it and are not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            string text = respawn.timerText.text;
            if (!respawn.mainObj.activeSelf) break; // the step that ends the offer ends the run, too
            // Only steps that change the text are held to zero bytes; the others pass unmeasured.
            if (text == shown[^1]) continue;
            Assert.True(allocated == 0, $"the step to \"{text}\" allocated {allocated} bytes");
            shown.Add(text);
        }
        // Counts down from the whole seconds of the offer. A five-second offer gives 5, 4, 3, 2,
        // 1, 0, and the comparison drops the 0 because the offer closes before showing it.
        var seconds = Enumerable.Range(0, (int)respawn.timeForRespawn + 1).Reverse().Select(s => s.ToString(System.Globalization.CultureInfo.CurrentCulture));
        Assert.Equal(seconds.SkipLast(1), shown);
    }

    private static void ClickWatch(RunFixture run)
    {
        // Finds the watch button by its reward component, so the offer must be open when this is
        // called. The click goes to the middle of the button's rectangle.
        var watch = (RectTransform)Respawn.Inst!.mainObj!.GetComponentInChildren<VAdsReward>()!.transform;
        run.Host.Click(watch.worldRect.center);
    }
}
