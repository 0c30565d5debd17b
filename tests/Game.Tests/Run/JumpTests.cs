/*
 * Plays jumps frame by frame and checks their timing, height, messages and subscriptions. Jump
 * plays one jump to its end and returns its times and peak, while HeightsAfterTap records a second
 * of heights after a very short tap. Both can press through the fixture or with the space key. The
 * tests first finish the count-in and clear the pikes, so that nothing but the jump acts on the
 * runner. The player's messages mark the jump's start and end, so they must be cleared before a
 * press whose end is to be timed.
 */
using Ridgerun.Engine;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Tests.Run;

public sealed class JumpTests
{
    /// <summary>
    /// The length of one simulated frame, the unit in which the timing tolerances are given.
    /// </summary>
    private const float Frame = 1f / RunFixture.FramesPerSecond;

    /// <summary>When the rise ended and when the fall ramp reported the run again, in seconds after the press.</summary>
    private static (float riseEnds, float fallRampEnds, float peak) Jump(RunFixture run, float holdSeconds, bool withKey, bool settleFirst = true)
    {
        if (settleFirst) run.WaitUntilGrounded();
        // Clearing comes after the wait and right before the press, because the loop below ends at
        // the first run message, and one left from an earlier landing would end it too soon.
        run.ClearMessages();
        float pressedAt = Time.time;
        if (withKey) run.Host.HoldKey(KeyCode.Space);
        else run.Press();
        // NaN stands for a rise that has not ended yet, so that the first frame without upward
        // force is kept and later ones do not overwrite it.
        float riseEnds = float.NaN, peak = 0f;
        while (true)
        {
            run.Host.Step();
            float t = Time.time - pressedAt;
            // Half a frame of slack keeps rounding in the clock from putting the release off by a
            // frame. The release is repeated on later frames and covers both inputs, whichever was
            // used.
            if (t >= holdSeconds - Frame / 2)
            {
                run.Host.ReleaseKey(KeyCode.Space);
                run.Release();
            }
            peak = MathF.Max(peak, run.Height);
            Assert.InRange(run.Height, 0f, run.Control.maxJumpHeight);
            if (float.IsNaN(riseEnds) && !run.Control.isUpForce.Value) riseEnds = t;
            // Checked after the peak and the end of the rise are updated, so the last frame still
            // counts towards both.
            if (run.Of(VShareData.MSG_PLAYER_RUN).Any()) return (riseEnds, t, peak);
            // Keeps a jump that does not report its end from looping forever.
            Assert.True(t < 3f, "the jump never ended");
        }
    }

    /// <summary>
    /// A hold of 0.05 s still rises for 0.125 s, and a hold of 1 s stops rising at 0.25 s, so the
    /// cases cover the shortest and the longest use of the force. The fall ramp is expected to last
    /// as long as the rise.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false, 0.125f, 0.125f)]
    [InlineData(0.05f, true, 0.125f, 0.125f)]
    [InlineData(1f, false, 0.25f, 0.25f)]
    public void A_press_rises_while_the_force_lasts_then_falls_with_a_ramp_as_long_as_the_force_used(
        float holdSeconds, bool withKey, float expectedRise, float expectedFallRamp)
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.KeepGroundsClear();

        var (riseEnds, fallRampEnds, peak) = Jump(run, holdSeconds, withKey);

        Assert.Single(run.Of(VShareData.MSG_PLAYER_JUMP));
        Assert.InRange(riseEnds, expectedRise - 1.5f * Frame, expectedRise + 1.5f * Frame);
        Assert.InRange(fallRampEnds - riseEnds, expectedFallRamp - 1.5f * Frame, expectedFallRamp + 1.5f * Frame);
        Assert.True(peak > 0.5f);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f)]
    public void A_press_in_the_first_quarter_second_after_the_count_in_jumps_like_any_other(float holdSeconds)
    {
        (float riseEnds, float fallRampEnds, float peak) later, early;
        // The two jumps are played in separate runs, so the first leaves no state behind for the
        // second.
        using (var run = new RunFixture())
        {
            run.FinishCountIn();
            run.ClearPikes();
            run.KeepGroundsClear();
            later = Jump(run, holdSeconds, withKey: false);
        }
        using (var run = new RunFixture())
        {
            run.FinishCountIn();
            run.ClearPikes();
            run.KeepGroundsClear();
            // The fall ramp begun at the start is still under way: the press lands in it.
            Assert.True(run.Control.isCanJump.Value);
            Assert.InRange(run.Control.forceJumpK.Value, 0f, 0.5f);
            early = Jump(run, holdSeconds, withKey: false, settleFirst: false);
        }

        // Jump returns at the first "run" after the press: one from the start's ramp would end it mid-rise.
        Assert.Equal(later.riseEnds, early.riseEnds, 3);
        Assert.Equal(later.fallRampEnds, early.fallRampEnds, 3);
        Assert.Equal(later.peak, early.peak, 2);
    }

    [Fact]
    public void A_long_hold_never_rises_twice_and_a_press_in_the_air_is_ignored()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.KeepGroundsClear();
        run.WaitUntilGrounded();

        run.Press();
        // One second outlasts the longest rise of 0.25 s and its equally long fall ramp, so a held
        // press that could start a second jump would have had time to do so.
        run.Host.StepSeconds(1f); // still held: one rise only
        Assert.False(run.Control.isUpForce.Value);
        Assert.Single(run.Of(VShareData.MSG_PLAYER_JUMP));
        run.Release();
        run.Host.Step();

        Assert.True(run.Host.StepUntil(() => run.Control.isCanJump.Value));
        run.Host.StepSeconds(0.1f);
        run.Press();
        run.Host.Step();
        run.Release();
        // A tap rises for 0.125 s, so 0.05 s later the runner is still going up and the next press
        // comes in the air.
        run.Host.StepSeconds(0.05f);
        run.Press(); // while in the air
        run.Host.Step();
        run.Release();
        Assert.True(run.Host.StepUntil(() => run.Control.isCanJump.Value));
        // The messages are not cleared in this test, so the list covers the long hold and the
        // first tap; the press in the air must add nothing.
        Assert.Equal([VShareData.MSG_PLAYER_JUMP, VShareData.MSG_PLAYER_JUMP], run.Of(VShareData.MSG_PLAYER_JUMP).Select(m => m.id));
    }

    [Fact]
    public void Many_taps_leave_the_controller_holding_no_more_subscriptions_than_after_the_first()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.KeepGroundsClear();
        // One jump is played before the count is taken, so that what the first jump sets up
        // belongs to the baseline.
        Jump(run, 0.05f, withKey: false);
        int held = run.Control.Lifetime.Count;

        for (int i = 0; i < 40; i++) Assert.True(Jump(run, 0.05f, withKey: false).peak > 0.5f);

        // Up to twice the baseline is allowed, since the count may vary a little with the moment
        // it is taken; the forty jumps are there to let a build-up show.
        Assert.InRange(run.Control.Lifetime.Count, 0, 2 * held);
    }

    /// <summary>The runner's height over the second after a tap of one frame, or of none when released at once.</summary>
    private static List<float> HeightsAfterTap(bool withKey, bool releasedBeforeTheFrame)
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.KeepGroundsClear();
        run.WaitUntilGrounded();
        if (withKey) run.Host.HoldKey(KeyCode.Space);
        else run.Press();
        var heights = new List<float>();
        for (int i = 0; i < RunFixture.FramesPerSecond; i++)
        {
            // When released before the frame, the press and the release both come before the first
            // step; otherwise one step passes with the press held. Later passes repeat the
            // release.
            if (i > 0 || releasedBeforeTheFrame)
            {
                run.Host.ReleaseKey(KeyCode.Space);
                run.Release();
            }
            run.Host.Step();
            heights.Add(run.Height);
        }
        // One message in the whole second also shows that the repeated releases start no further
        // jump.
        Assert.Single(run.Of(VShareData.MSG_PLAYER_JUMP));
        return heights;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_released_before_its_frame_jumps_as_a_one_frame_tap_does(bool withKey)
    {
        var instant = HeightsAfterTap(withKey, releasedBeforeTheFrame: true);

        Assert.True(instant.Max() > 0.1f, "the instant tap did not jump");
        // The two lists of heights come from separate runs and are compared value by value without
        // a tolerance, so both taps must follow the same curve on the same frames.
        Assert.Equal(HeightsAfterTap(withKey, releasedBeforeTheFrame: false), instant);
    }

    [Theory]
    [InlineData(1e-4f, true)]
    [InlineData(2e-4f, false)]
    public void The_runner_counts_as_landed_at_a_ten_thousandth_of_a_unit(float height, bool landed)
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.WaitUntilGrounded();
        run.Control.speedFalldown = 0f; // the height stays where it is put
        run.Runner.localPosition = run.Runner.localPosition with { Y = height };
        // The flag is cleared by hand so that a true value after the step can come only from the
        // landing check made in that step.
        run.Control.isCanJump.Value = false;
        run.Host.Step();
        // Makes sure that the step has not moved the runner, so the verdict below belongs to the
        // height under test.
        Assert.Equal(height, run.Height);
        Assert.Equal(landed, run.Control.isCanJump.Value);
    }
}
