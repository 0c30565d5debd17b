/*
 * Checks the count-in, the death close-up, the jump's camera shake and the colour flash by
 * stepping the host and reading the camera, the time scale and sprite colours. Two clocks matter:
 * the count-in and the close-up run on real time, while a death slows the game clock. Most
 * expected durations and sizes are read from EffectController.Inst, so the tests follow its
 * settings.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Run;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Run;

public sealed class EffectTests
{
    private const float Frame = 1f / RunFixture.FramesPerSecond;

    [Fact]
    public void The_count_in_holds_game_time_for_n_times_six_tenths_plus_half_a_second_of_real_time()
    {
        using var run = new RunFixture();
        float startedAt = Time.unscaledTime;
        var shown = new List<string>();
        var seen = new HashSet<Text>();
        while (Time.timeScale == 0f)
        {
            run.Host.Step();
            // Without this limit a count-in that never released the time scale would keep the loop
            // going for good.
            Assert.True(Time.unscaledTime - startedAt < 5f, "the count-in never ended");
            foreach (var text in Objects.FindObjectsOfTypeAll<Text>())
            {
                if (text.gameObject.activeInHierarchy && text.name.StartsWith("count-in", StringComparison.Ordinal) && seen.Add(text))
                    shown.Add(text.text);
            }
        }
        // Three texts give 3 * 0.6 + 0.5 = 2.3 s. Two frames either way allow for the end falling
        // between steps.
        float expected = Count321.Inst!.texts.Count * 0.6f + 0.5f;
        Assert.InRange(Time.unscaledTime - startedAt, expected - 2 * Frame, expected + 2 * Frame);
        Assert.Equal(["3", "2", "1"], shown);
        Assert.Equal(-run.Control.maxXPos, run.Runner.localPosition.X, 4); // nothing moved meanwhile
        Assert.False(Count321.Inst.fadeImage!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the jump's shake, slowed down with the game clock, must not pull the camera away
    public void A_death_slides_into_slow_motion_at_once_and_the_camera_closes_in_on_real_time(bool midJump)
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        var effects = EffectController.Inst!;
        if (midJump)
        {
            // A press only starts a jump from the ground. Three frames later the jump's shake is
            // still running when the runner dies.
            run.WaitUntilGrounded();
            run.Press();
            run.Host.Step(3);
        }
        run.TouchPike();
        var (deathAt, _) = ((Vector3, GameObject))run.Of(VShareData.MSG_PLAYER_DIE).Single().data!;
        float diedAt = Time.unscaledTime;

        // The time scale slides down over several frames, so the test waits for it to arrive and
        // then checks how much real time that took.
        Assert.True(run.Host.StepUntil(() => Time.timeScale <= effects.timeScaleSlowMotion + 1e-4f, 30));
        Assert.True(Time.unscaledTime - diedAt <= effects.timeShiftSlowMotion + 2 * Frame);

        run.Host.StepSeconds(effects.timeMoveDieCamera);
        var camera = effects.mainCamera!;
        Assert.Equal(deathAt.X, camera.transform.position.X, 2);
        // The camera rests one unit above the death spot, the same centre the scenery test for the
        // close-up samples around.
        Assert.Equal(deathAt.Y + 1f, camera.transform.position.Y, 2);
        Assert.Equal(effects.dieSize, camera.orthographicSize, 2);
        Assert.Equal(effects.timeScaleSlowMotion, Time.timeScale, 4);
        Assert.False(VButton.GetButton(UIGame.SETTINGS_ACTION)!.btn!.interactable);

        // A shake timed by the game clock lasts longer in slow motion: at a scale of 0.25, a 0.2 s
        // shake would take 0.8 s of real time. Waiting that long makes sure that its end does not
        // move the camera either.
        run.Host.StepSeconds(effects.timeShakeCamera / effects.timeScaleSlowMotion);
        Assert.Equal(deathAt.Y + 1f, camera.transform.position.Y, 2); // still on the runner

        // a continue snaps time back and the camera returns
        effects.isSlowMotion.Value = false;
        // Checked without a step in between: changing the value must restore the time scale at
        // once.
        Assert.Equal(1f, Time.timeScale);
        effects.MoveAndScaleDefaultCamera();
        run.Host.StepSeconds(effects.timeMoveDefaultCamera + Frame);
        Assert.Equal(effects.startSize, camera.orthographicSize, 3);
        Assert.Equal(0f, camera.transform.position.Y, 3);
    }

    [Fact]
    public void A_jump_shakes_the_camera_and_it_settles_back_at_the_origin()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.WaitUntilGrounded();
        var camera = EffectController.Inst!.mainCamera!.transform;
        var moved = false;
        run.Press();
        for (int i = 0; i < 10; i++)
        {
            run.Host.Step();
            // Gathered over ten frames, because a shaking camera may pass through the origin in
            // any one of them.
            moved |= camera.position.X != 0f || camera.position.Y != 0f;
        }
        run.Release();
        run.Host.StepSeconds(0.5f);
        Assert.True(moved);
        Assert.Equal(0f, camera.position.X, 3);
        Assert.Equal(0f, camera.position.Y, 3);
    }

    [Fact]
    public void A_flash_blinks_a_painter_halfway_to_white_three_times_and_ends_on_its_colour()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        var painter = GroundController.Inst!.grounds[3].GetComponentInChildren<ColorPainter>()!;
        var sprite = painter.sprites[0];
        var colour = sprite.color;
        // The mean of white and the painter's colour, component by component, is the peak of a
        // blink.
        var halfway = new Color((1f + colour.r) / 2f, (1f + colour.g) / 2f, (1f + colour.b) / 2f, (1f + colour.a) / 2f);

        painter.Flash();
        // One blink takes 0.2 s: the peak comes after 0.1 s and the colour is back after another
        // 0.1 s. Three blinks last 0.6 s, and the waits add up to 0.65 s.
        run.Host.StepSeconds(0.1f);
        AssertClose(halfway, sprite.color);
        run.Host.StepSeconds(0.1f);
        AssertClose(colour, sprite.color);
        run.Host.StepSeconds(0.45f);
        // An exact comparison, unlike the two before it, so no trace of white may remain after the
        // last blink.
        Assert.Equal(colour, sprite.color);
    }

    [Fact]
    public void With_reduced_motion_a_jump_leaves_the_camera_still_and_a_flash_leaves_the_colours()
    {
        using var run = new RunFixture();
        VPreferences.reducedMotion.Value = true;
        run.FinishCountIn();
        run.ClearPikes();
        run.WaitUntilGrounded();
        var camera = EffectController.Inst!.mainCamera!.transform;
        var painter = GroundController.Inst!.grounds[3].GetComponentInChildren<ColorPainter>()!;
        var colour = painter.sprites[0].color;
        run.Press();
        painter.Flash();
        for (int i = 0; i < 10; i++)
        {
            run.Host.Step();
            // Only X and Y are compared, because the camera's own depth has nothing to do with
            // shaking. The check runs on every frame, so even a brief movement fails.
            Assert.Equal(Vector3.Zero, camera.position with { Z = 0f });
            Assert.Equal(colour, painter.sprites[0].color);
        }
        run.Release();
    }

    [Fact]
    public void A_painter_that_never_painted_has_nothing_to_flash()
    {
        using var run = new RunFixture();
        var art = new GameObject("art");
        var sprite = art.AddComponent<SpriteRenderer>();
        // The colour is set on the sprite directly and the painter has painted nothing, so the
        // flash must not touch a sprite it merely shares an object with.
        sprite.color = new Color(0.2f, 0.4f, 0.6f);
        var painter = art.AddComponent<ColorPainter>();
        painter.Flash();
        // Long enough for a blink's peak and its return, had one started.
        run.Host.StepSeconds(0.3f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), sprite.color);
    }

    private static void AssertClose(Color expected, Color actual)
    {
        // Two decimals leave room for a frame that lands slightly beside the exact moment. Alpha
        // is left out.
        Assert.Equal(expected.r, actual.r, 2);
        Assert.Equal(expected.g, actual.g, 2);
        Assert.Equal(expected.b, actual.b, 2);
    }
}
