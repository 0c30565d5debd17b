using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Run;

namespace Ridgerun.Game.Tests.Run;

public sealed class AutoplayTests
{
    [Fact]
    public void The_bot_plays_five_minutes_without_an_error_and_climbs_past_level_two()
    {
        using var run = new RunFixture(seed: 4, autoplay: true);
        const int fiveMinutes = 5 * 60 * RunFixture.FramesPerSecond;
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
        Assert.InRange(frozenFrames, 2, 4); // each hint is answered on the frame after it shows
    }

    [Fact]
    public void Weeks_into_the_game_clock_the_bot_jumps_a_spike_exactly_as_it_does_at_the_start()
    {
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
        float ahead = run.Control.isRightDirection.Value ? 0.65f : -0.65f;
        var spike = GameCollection.Inst!.GetPikeWhithId(1)!.template!;
        VUtils.SpawnObj(spike, run.CurrentGround.pikesPath!, new Vector3(run.Runner.localPosition.X + ahead, 0f, 0f), Vector3.One, true);
        run.ClearMessages();

        Assert.True(run.Host.StepUntil(() => run.Of(VShareData.MSG_PLAYER_JUMP).Any(), 120), "the bot never jumped");
        int frames = 0;
        float peak = 0f;
        while (!run.Of(VShareData.MSG_PLAYER_RUN).Any() && frames < 600)
        {
            run.Host.Step();
            frames++;
            peak = MathF.Max(peak, run.Height);
        }
        return (frames, peak);
    }
}
