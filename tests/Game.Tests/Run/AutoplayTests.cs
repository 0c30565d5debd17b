using Ridgerun.Engine;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Tests.Run;

public sealed class AutoplayTests
{
    [Fact]
    public void The_bot_plays_five_minutes_without_an_error_and_climbs_past_level_two()
    {
        using var run = new RunFixture(seed: 1, autoplay: true);
        const int fiveMinutes = 5 * 60 * RunFixture.FramesPerSecond;
        for (int frame = 0; frame < fiveMinutes && run.GameMode.isMovePlayer.Value; frame++) run.Host.Step();

        Assert.Empty(run.Host.LogLines.Errors);
        Assert.True(run.Progress.level.Value > 2,
            $"the bot reached level {run.Progress.level.Value} at {run.Progress.currentDistance.Value:0} m; died: {run.Of(VShareData.MSG_PLAYER_DIE).Any()}");
    }
}
