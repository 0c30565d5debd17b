/*
 * Drives the continue offer, the daily gift and the result screen with key taps and checks where
 * the focus goes and what Enter does. Both tests kill the runner, wait for the offer and decline
 * it to reach the later screens. Tap turns a key into one press between two steps, and
 * AssertFocusGoesRound uses it to walk a screen's buttons. That walk ends with no focus, so the
 * Enter that follows falls to the screen's default action.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using static Ridgerun.Game.Tests.Run.EndingFixture;

namespace Ridgerun.Game.Tests.Run;

/// <summary>The offer, the gift and the result by keys alone: the focus goes round each screen's buttons and stays on them.</summary>
public sealed class EndingKeyboardTests
{
    private static readonly KeyCode[] Steps = [KeyCode.Tab, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.LeftArrow];

    [Fact]
    public void Tab_and_the_arrows_go_round_the_offer_the_gift_and_the_result_and_never_leave_them()
    {
        using var run = new RunFixture(gems: 10);
        run.FinishCountIn();
        run.Progress.gemOnGame.Value = 3; // so the doubling is offered
        run.TouchPike();
        var respawn = Respawn.Inst!;
        Assert.True(run.Host.StepUntil(() => respawn.mainObj!.activeSelf, 4 * RunFixture.FramesPerSecond));
        AssertFocusGoesRound(run, respawn.mainObj!, 2);

        respawn.Decline();
        var gift = DailyGift.Inst!;
        Assert.True(run.Host.StepUntil(() => gift.mainObj!.activeSelf, 10));
        // The gift has one button at a time. The first Enter brings up the button that takes the
        // gift and the second takes it and closes the panel, so the round is checked once for each
        // state.
        AssertFocusGoesRound(run, gift.mainObj!, 1);
        Tap(run, KeyCode.Return);
        Assert.True(gift.btnTakeGift!.activeSelf);
        AssertFocusGoesRound(run, gift.mainObj!, 1);
        Tap(run, KeyCode.Return);
        Assert.False(gift.mainObj!.activeSelf);

        // The three are the doubling, offered because gems were collected in the run, the video
        // for gems and the way back to the menu.
        AssertFocusGoesRound(run, ResultScreen.mainObj!, 3);
    }

    [Fact]
    public void Enter_takes_the_video_on_the_offer_and_leaves_for_the_menu_on_the_result_and_a_focused_button_is_pressed_instead()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.Host.FirstVideoAds.Raise(VideoAdEvent.Loaded);
        run.TouchPike();
        var respawn = Respawn.Inst!;
        Assert.True(run.Host.StepUntil(() => respawn.mainObj!.activeSelf, 4 * RunFixture.FramesPerSecond));
        Tap(run, KeyCode.Return);
        Assert.Equal(1, run.Host.FirstVideoAds.showRequests);
        // The same key press must not count as a tap that skips a second of the timer, too.
        Assert.Equal("5", respawn.timerText!.text); // the key took no second off
        CloseUnwatched(run);

        respawn.Decline();
        Assert.True(run.Host.StepUntil(() => ResultScreen.isOpen, 10));
        run.DismissGift();
        // The first video has been shown and closed, so another one has to be ready for the second
        // request.
        run.Host.FirstVideoAds.Raise(VideoAdEvent.Loaded);
        Tap(run, KeyCode.Tab);
        Assert.Equal(AddGemVideo, EventSystem.currentSelectedGameObject); // no gems, so no doubling above it
        Tap(run, KeyCode.Return);
        Assert.Equal(2, run.Host.FirstVideoAds.showRequests);
        CloseUnwatched(run);
        // With a button focused, Enter pressed that button only; the default action, leaving for
        // the menu, did not run.
        Assert.Equal(GameScenes.Game, SceneManager.activeScene.name);

        // With no focus left, the same key now takes the default action and loads the main scene.
        EventSystem.SetSelectedGameObject(null);
        Tap(run, KeyCode.Return);
        Assert.Equal(GameScenes.Main, SceneManager.activeScene.name);
    }

    private static GameObject AddGemVideo => ResultScreen.mainObj!.GetComponentsInChildren<VAdsReward>(true)
        .Single(r => r.name == Scenes.Run.RunEnding.AddGemVideoObject).gameObject;

    private static void CloseUnwatched(RunFixture run)
    {
        // No Rewarded event is raised, so the video closes without a respawn or gems. The step
        // delivers the events, which come from a worker thread.
        run.Host.FirstVideoAds.RaiseOnWorker(VideoAdEvent.Opened, VideoAdEvent.Closed);
        run.Host.Step();
    }

    /// <summary>Every step lands on a button of the screen the pointer could press, and a round visits each of them.</summary>
    private static void AssertFocusGoesRound(RunFixture run, GameObject screen, int buttons)
    {
        var visited = new HashSet<GameObject>();
        // Goes through the five keys three times for each button: two buttons make 30 taps.
        for (int i = 0; i < 3 * buttons * Steps.Length; i++)
        {
            Tap(run, Steps[i % Steps.Length]);
            var focused = EventSystem.currentSelectedGameObject;
            Assert.NotNull(focused);
            Assert.True(focused!.transform.IsChildOf(screen.transform), $"{focused.name} is not on {screen.name}");
            // A focused button must also be one the pointer could reach, so keys cannot press
            // something hidden behind another panel.
            Assert.True(EventSystem.IsReachable(focused.GetComponent<Button>()!), $"{focused.name} is hidden or covered");
            visited.Add(focused);
        }
        Assert.Equal(buttons, visited.Count);
        EventSystem.SetSelectedGameObject(null);
    }

    private static void Tap(RunFixture run, KeyCode key)
    {
        // The first step lets earlier changes settle, such as a panel that has just opened. The
        // press and release then fall between two steps and are handled together in the second.
        run.Host.Step();
        run.Host.HoldKey(key);
        run.Host.ReleaseKey(key);
        run.Host.Step();
    }
}
