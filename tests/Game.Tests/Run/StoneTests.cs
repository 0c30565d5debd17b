/*
 * Checks how the stone follows the runner: its lag, its rolling, its dust, its sound, and its
 * stops at the end of a ground and at a death. Most tests start from ClearRun, which removes
 * spikes and fixes the lag curve, so that the expected lag at any progress is 0.1 s + 0.3 s ×
 * progress. They then step the host to a chosen moment and compare the stone with the runner or
 * the ground. Times are compared with tolerances of a frame or so, because the game can only react
 * on a step.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Tests.Run;

public sealed class StoneTests
{
    /// <summary>
    /// Seconds per host step, used as the tolerance of timed checks.
    /// </summary>
    private const float Frame = 1f / RunFixture.FramesPerSecond;

    /// <summary>A run past its count-in on clear grounds, with the stone's lag growing evenly over a crossing.</summary>
    private static RunFixture ClearRun()
    {
        var run = new RunFixture();
        // Both tangents are 1, so the curve is a straight line whose value equals the progress.
        // The lag formulas in these tests hold only with this curve.
        run.Stone.curve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
        run.FinishCountIn();
        run.ClearPikes();
        run.KeepGroundsClear();
        return run;
    }

    /// <summary>
    /// Maps posX from −1…1 to 0…1: −1 is the start of a crossing, 0 gives 0.5.
    /// </summary>
    private static float CrossingProgress(RunFixture run) => (run.Control.posX.Value + 1f) / 2f;

    private static float RollDegrees(Transform picture)
    {
        // Holds for a turn about z alone, where Z and W are the sine and cosine of half the angle:
        // at 90° both are 0.707, atan2 gives 45° and doubling restores 90°. Results can differ by
        // whole turns, so differences must be reduced by the caller.
        var q = picture.localRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
    }

    [Fact]
    public void The_stone_trails_the_runner_with_a_lag_growing_from_a_tenth_to_four_tenths_of_a_second()
    {
        using var run = ClearRun();
        // Waits for the second ground, so that the first, with its start from rest, is left out of
        // the measurement.
        Assert.True(run.Host.StepUntil(() => run.Of(VShareData.MSG_START_GROUND).Count() == 2, 10 * RunFixture.FramesPerSecond));

        // When, looking back, was the runner where the stone is now?
        var path = new List<(float time, float x)>();
        var lags = new List<(float progress, float lag)>();
        while (CrossingProgress(run) < 0.95f)
        {
            run.Host.Step();
            path.Add((Time.time, run.Runner.position.X));
            float stoneX = run.Stone.trans!.position.X;
            // The runner's x falls along the path, so this is the last sample not yet past the
            // stone's place, and the next one is beyond it.
            int i = path.FindLastIndex(p => p.x >= stoneX); // this crossing runs towards −x
            // No sample pair encloses the stone: either it is still behind the first recorded
            // place, or there is no later sample to interpolate with.
            if (i < 0 || i == path.Count - 1) continue;
            var (t0, x0) = path[i];
            var (t1, x1) = path[i + 1];
            // Linear interpolation between the two samples: from x 2.0 at 1.00 s to x 1.9 at 1.02
            // s, a stone at 1.95 was passed at 1.01 s.
            float passedAt = t0 + (t1 - t0) * (x0 - stoneX) / (x0 - x1);
            lags.Add((CrossingProgress(run), Time.time - passedAt));
        }

        // The lag of the moment, plus up to one sample and one move of 0.04 s each.
        foreach (float at in new[] { 0.2f, 0.5f, 0.9f })
        {
            var (progress, lag) = lags.First(l => l.progress >= at);
            // Halfway across, for example, this is 0.25 s.
            float expected = 0.1f + 0.3f * progress;
            Assert.InRange(lag, expected - Frame, expected + 0.08f + Frame);
        }
        Assert.True(run.Stone.spriteTrans!.gameObject.activeSelf);
        Assert.True(run.Stone.particle!.isPlaying);
        Assert.True(run.Stone.particle.particleCount > 5, "no dust behind the stone");
    }

    [Fact]
    public void The_picture_turns_by_the_distance_covered_so_the_stone_rolls_without_slipping()
    {
        using var run = ClearRun();
        run.Host.StepSeconds(0.5f);
        var stone = run.Stone;
        float x0 = stone.trans!.position.X, turn0 = RollDegrees(stone.spriteTrans!);
        run.Host.Step(6);
        float dx = stone.trans.position.X - x0;
        float turned = RollDegrees(stone.spriteTrans!) - turn0;
        // Drops whole turns, which RollDegrees cannot tell apart: −350° becomes 10°. This is right
        // only while the stone rolls less than half a turn between the two readings.
        turned -= 360f * MathF.Round(turned / 360f);

        // Without real movement the comparison below would hold trivially, zero against zero.
        Assert.True(MathF.Abs(dx) > 0.3f);
        // Clockwise going right, and the arc turned on the rim equals the way covered.
        Assert.Equal(-dx, turned * Mathf.Deg2Rad * StoneArt.Radius, 2);
    }

    /// <summary>
    /// Exactly half a unit still counts as rolling; the limit itself is not over it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.51f, false)]
    public void A_frame_step_over_half_a_unit_hides_the_picture_and_ends_the_dust(float step, bool visible)
    {
        using var run = ClearRun();
        run.Host.StepSeconds(0.5f);
        var stone = run.Stone;
        // Stopped on the spot, the stone no longer follows the runner, so the displacement below
        // is its only movement.
        stone.StopAndMoveStone(stone.trans!.position);
        // Dust is started and emitted by hand, as there must be some for the hidden case to clear.
        stone.particle!.Play();
        stone.particle.Emit(3);
        // A frame at rest comes first, so that the next one sees only the added step.
        run.Host.Step();

        stone.trans.position += new Vector3(step, 0f, 0f);
        run.Host.Step();

        Assert.Equal(visible, stone.spriteTrans!.gameObject.activeSelf);
        Assert.Equal(visible, stone.particle.isPlaying);
        if (!visible) Assert.Equal(0, stone.particle.particleCount);
    }

    [Fact]
    public void At_the_end_of_a_crossing_the_stone_jumps_to_the_runner_on_the_next_ground_and_follows_again()
    {
        using var run = ClearRun();
        var stone = run.Stone;
        Vector3? runnerAtFinish = null, stoneAtFinish = null;
        // Both places are copied inside the handler, at the moment of the message, because the
        // rest of that frame may still move runner and stone before StepUntil returns.
        MessageBus.Receive(VShareData.MSG_FINISH_GROUND).Subscribe(_ =>
        {
            runnerAtFinish = run.Runner.position;
            stoneAtFinish = stone.trans!.position;
        });

        Assert.True(run.Host.StepUntil(() => runnerAtFinish is not null, 10 * RunFixture.FramesPerSecond));
        Assert.Equal(runnerAtFinish, stoneAtFinish);
        Assert.False(stone.spriteTrans!.gameObject.activeSelf); // the jump is too large a step to show
        Assert.False(stone.particle!.isPlaying);

        Assert.True(run.Host.StepUntil(() => stone.spriteTrans.gameObject.activeSelf, RunFixture.FramesPerSecond));
        run.Host.StepSeconds(0.5f);
        Assert.Equal(run.CurrentGround.transform.position.Y, stone.trans!.position.Y, 3);
        Assert.True(stone.trans.position.X > run.Runner.position.X); // behind a runner heading for −x
        Assert.True(stone.particle.isPlaying);
    }

    [Fact]
    public void The_stone_copies_a_jump_a_moment_later_without_dust_and_sounds_four_tenths_of_a_second_after_the_press()
    {
        using var run = ClearRun();
        var stone = run.Stone;
        Assert.True(run.Host.StepUntil(() => CrossingProgress(run) >= 0.5f, 5 * RunFixture.FramesPerSecond));
        run.WaitUntilGrounded();
        float groundY = run.CurrentGround.transform.position.Y;
        float pressedAt = Time.unscaledTime;
        // The lag is taken at the press, since it keeps growing while the crossing goes on.
        float lagNow = 0.1f + 0.3f * CrossingProgress(run);
        run.Press();
        run.Host.Step();
        run.Release();

        Assert.True(run.Host.StepUntil(() => stone.trans!.position.Y > groundY + 0.05f, RunFixture.FramesPerSecond));
        // The lower bound is the bare lag: at progress 0.5 the stone may not rise before 0.25 s.
        // The extra time above it covers sampling and the moment needed to climb 0.05 units.
        Assert.InRange(Time.unscaledTime - pressedAt, lagNow, lagNow + 0.08f + 2 * Frame);

        // Dust comes off the ground only: none is raised in the air.
        Assert.True(run.Host.StepUntil(() => stone.trans!.position.Y > groundY + 0.4f, RunFixture.FramesPerSecond));
        // Removes what was raised on the ground, so that a particle counted after the four steps
        // must have come from the air.
        stone.particle!.Clear();
        run.Host.Step(4);
        Assert.True(stone.trans!.position.Y > groundY + 0.2f);
        Assert.Equal(0, stone.particle.particleCount);

        Assert.True(run.Host.StepUntil(() => VSound.IsPlaying("Stone_Jump"), RunFixture.FramesPerSecond));
        // Counted from the press, not from the stone's own take-off, which comes earlier when the
        // lag is below 0.4 s.
        Assert.InRange(Time.unscaledTime - pressedAt, 0.4f - Frame / 2, 0.4f + 1.5f * Frame);
    }

    [Fact]
    public void A_stone_out_of_sight_makes_no_sound_after_a_jump()
    {
        using var run = ClearRun();
        var stone = run.Stone;
        run.WaitUntilGrounded();
        stone.StopAndMoveStone(stone.trans!.position); // standing still keeps it hidden
        stone.spriteTrans!.gameObject.SetActive(false);
        run.Press();
        run.Host.Step();
        run.Release();
        run.Host.StepSeconds(0.6f);

        // Proves that the jump took place, so the silence is not merely a press that was missed.
        Assert.Single(run.Of(VShareData.MSG_PLAYER_JUMP));
        Assert.False(VSound.IsPlaying("Stone_Jump"));
    }

    [Fact]
    public void At_a_death_the_stone_stops_where_it_is_and_sinks_to_the_ground_in_three_tenths_of_a_second()
    {
        using var run = ClearRun();
        var stone = run.Stone;
        Assert.True(run.Host.StepUntil(() => CrossingProgress(run) >= 0.4f, 5 * RunFixture.FramesPerSecond));
        run.WaitUntilGrounded();
        float groundY = run.CurrentGround.transform.position.Y;
        run.Press();
        Assert.True(run.Host.StepUntil(() => stone.trans!.position.Y > groundY + 0.5f, RunFixture.FramesPerSecond));

        // A spike at the runner's height, wherever it is in its jump.
        var pike = run.PlaceAtRunner(GameCollection.Inst!.GetPikeWhithId(2)!.template!);
        pike.transform.localPosition += new Vector3(0f, run.Height - 0.2f, 0f);
        Assert.True(run.Host.StepUntil(() => run.Of(VShareData.MSG_PLAYER_DIE).Any(), 3));
        var stoppedAt = stone.trans!.position;
        float diedAt = Time.time;
        run.Release();

        // The stone must be well off the ground when it stops, or there would be no sinking to
        // observe.
        Assert.True(stoppedAt.Y > groundY + 0.3f);
        Assert.False(stone.particle!.isPlaying);
        Assert.Equal(0, stone.particle.particleCount);
        // The sinking is timed on the game clock, which can run slower than the host's steps;
        // hence a limit of far more frames than 0.3 s would need at full speed.
        Assert.True(run.Host.StepUntil(() => Time.time - diedAt >= 0.3f + Frame, 20 * RunFixture.FramesPerSecond));
        Assert.Equal(stoppedAt.X, stone.trans.position.X, 4);
        Assert.Equal(groundY, stone.trans.position.Y, 3);

        // A second later it is still there: the stop is lasting, not a pause in the following.
        run.Host.StepSeconds(1f);
        Assert.Equal(stoppedAt.X, stone.trans.position.X, 4);
    }
}
