/*
 * Drives scene changes the way a player does, with keys and with clicks on buttons found by their
 * action name, and then reads the engine's state: the active scene, the clock, the log. Each test
 * owns a RunFixture, whose host moves only when stepped, so input has no effect until a step
 * follows it. Apart from the R test, which spaces its own steps, key taps go through TapKey, and
 * ClickButton serves the mouse; both include the step.
 */
using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Run;

public sealed class SceneFlowTests
{
    [Fact]
    public void The_R_key_restarts_the_run_over_a_few_frames_and_the_game_holds_still_meanwhile()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        var before = run.GameMode;
        run.Host.HoldKey(KeyCode.R);
        run.Host.Step();
        run.Host.ReleaseKey(KeyCode.R);
        Assert.True(SceneManager.isLoadingInSteps);
        // Read while loading is under way: the host takes several steps below, yet the game's own
        // frame count may end just one higher.
        int frames = Time.frameCount;
        double seconds = Time.unscaledTimeAsDouble;
        Assert.True(run.Host.StepUntil(() => !SceneManager.isLoadingInSteps, 2 * RunFixture.FramesPerSecond));

        // Only the new run's first frame has begun: its components start after its input, as after a whole load.
        Assert.Equal(frames + 1, Time.frameCount);
        Assert.Equal(seconds + Time.unscaledDeltaTime, Time.unscaledTimeAsDouble, precision: 9);
        Assert.Equal(GameScenes.Game, SceneManager.activeScene.name);
        // The old component has to be destroyed, not just succeeded by another one.
        Assert.False(before.Exists());
        Assert.NotSame(before, run.GameMode);
        Assert.Empty(run.Host.LogLines.Errors);
    }

    [Fact]
    public void The_back_button_leads_to_the_menu_and_its_play_button_back_into_a_run()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        ClickButton(run, GameMode.BACK_ACTION);
        Assert.Equal(GameScenes.Main, SceneManager.activeScene.name);

        ClickButton(run, "play");
        Assert.True(run.Host.StepUntil(() => SceneManager.activeScene.name == GameScenes.Game, 3 * RunFixture.FramesPerSecond)); // behind the loading bar
        Assert.Equal(0f, Time.timeScale); // counting in again
        Assert.Empty(run.Host.LogLines.Errors);
    }

    [Fact]
    public void Escape_in_the_run_does_what_the_settings_button_does_but_not_while_the_runner_lies_dead()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        var actions = new List<string>();
        VButton.onClick.Subscribe(a => actions.Add(a.actionName));

        TapKey(run, KeyCode.Escape);
        // Escape arrives in the same stream as a click, carrying the settings button's action
        // name.
        Assert.Equal([UIGame.SETTINGS_ACTION], actions);

        run.TouchPike();
        TapKey(run, KeyCode.Escape);
        // Still the single entry from the first tap: the second Escape added nothing.
        Assert.Equal([UIGame.SETTINGS_ACTION], actions);
        Assert.Equal(GameScenes.Game, SceneManager.activeScene.name);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void The_menus_play_starts_a_run_from_the_keyboard(KeyCode key)
    {
        using var run = new RunFixture();
        ClickButton(run, GameMode.BACK_ACTION);
        Assert.Equal(GameScenes.Main, SceneManager.activeScene.name);

        TapKey(run, key);

        Assert.True(run.Host.StepUntil(() => SceneManager.activeScene.name == GameScenes.Game, 3 * RunFixture.FramesPerSecond));
    }

    private static void TapKey(RunFixture run, KeyCode key)
    {
        // Pressed and let go before the step, so the one frame that follows must still notice a
        // key that is already up.
        run.Host.HoldKey(key);
        run.Host.ReleaseKey(key);
        run.Host.Step();
    }

    private static void ClickButton(RunFixture run, string action)
    {
        var rect = (RectTransform)VButton.GetButton(action)!.transform;
        var corners = new System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (100, 40) and
        // (300, 100) give a click at (200, 70).
        run.Host.Click(new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
        run.Host.Step();
    }
}
