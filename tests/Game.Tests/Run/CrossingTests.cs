/*
 * Checks how the runner crosses a ground, moves on to the next one and resumes after a stop. The
 * fixture records the published messages, and the tests read their order and data beside the
 * runner's position and the distance counter. Pikes are cleared first so that no death cuts a
 * crossing short.
 */
using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Tests.Run;

public sealed class CrossingTests
{
    private static readonly int[] CrossingIds = [VShareData.MSG_FINISH_GROUND, VShareData.MSG_START_GROUND, VShareData.MSG_FLASH_GROUND];

    [Fact]
    public void A_crossing_announces_its_start_flashes_once_and_ends_with_its_direction()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.KeepGroundsClear();
        var firstGround = run.CurrentGround;
        Assert.True(run.Host.StepUntil(() => run.Of(VShareData.MSG_FINISH_GROUND).Any(), 10 * RunFixture.FramesPerSecond));
        // One step after the finish the runner stands on the next ground, so this position is the
        // start of the second crossing.
        run.Host.Step();
        float startX = run.Runner.localPosition.X;
        Assert.True(run.Host.StepUntil(() => run.Of(VShareData.MSG_START_GROUND).Count() == 2, RunFixture.FramesPerSecond));

        var crossing = run.Messages.Where(m => CrossingIds.Contains(m.id)).Select(m => (m.id, m.data)).ToList();
        // The finish carries the direction of the crossing that ended, true for right, and the
        // start after it carries the opposite one.
        Assert.Equal([(1002, (object)true), (1003, 1), (1001, true), (1002, false)], crossing);
        var all = run.Messages.ToList();
        foreach (int i in Enumerable.Range(0, all.Count).Where(i => all[i].id == VShareData.MSG_START_GROUND))
            Assert.Equal(VShareData.MSG_PLAYER_RUN, all[i + 1].id);

        // the next crossing runs the other way from the far end of a new ground
        Assert.NotSame(firstGround, run.CurrentGround);
        Assert.Same(run.CurrentGround.transform, run.Runner.parent);
        // The allowance of 0.1 covers what the runner may already have moved in that step.
        Assert.InRange(startX, run.Control.maxXPos - 0.1f, run.Control.maxXPos);
        Assert.False(run.Control.isRightDirection.Value);
        Assert.Equal(-1f, run.Runner.localScale.X);
    }

    [Fact]
    public void One_whole_crossing_adds_the_metres_of_a_ground()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.KeepGroundsClear();
        var atFinish = new List<float>();
        MessageBus.Receive(VShareData.MSG_FINISH_GROUND).Subscribe(_ => atFinish.Add(run.Progress.currentDistance.Value));

        // Three finishes give two full distances from finish to finish, which leaves out the first
        // crossing with its count-in.
        Assert.True(run.Host.StepUntil(() => atFinish.Count == 3, 15 * RunFixture.FramesPerSecond));

        // Give or take the move onto the next ground, which counts as a small fixed step.
        float metreInGround = Stats.Inst!.stats.metreInGround;
        Assert.InRange(atFinish[1] - atFinish[0], metreInGround - 0.2f, metreInGround + 0.25f);
        Assert.InRange(atFinish[2] - atFinish[1], metreInGround - 0.2f, metreInGround + 0.25f);
    }

    [Fact]
    public void A_continued_crossing_resumes_where_it_was_stopped()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.Host.StepSeconds(0.8f);

        run.GameMode.isMovePlayer.Value = false;
        float stoppedAt = run.Control.posX.Value;
        var stoppedPosition = run.Runner.localPosition;
        run.Host.StepSeconds(1f);
        Assert.Equal(stoppedAt, run.Control.posX.Value);
        Assert.Equal(stoppedPosition, run.Runner.localPosition);
        // The stopped position is kept in lastStateInLine, the place the crossing goes on from.
        Assert.Equal(stoppedAt, run.Control.lastStateInLine);

        // No death or reward happened here, so the test sets the flag itself before it lets the
        // runner move again.
        run.GameMode.respawnController!.isCanRespawn = false;
        run.GameMode.isMovePlayer.Value = true;
        run.Host.Step();
        // One frame may add a little to the position; a crossing started afresh would fall below
        // the range.
        Assert.InRange(run.Control.posX.Value, stoppedAt, stoppedAt + 0.05f);
    }
}
