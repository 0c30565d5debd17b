using Ridgerun.Engine;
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
}
