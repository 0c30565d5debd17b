/*
 * Checks how distance becomes a level, when a record is saved and announced, and what state a run
 * starts in. The record tests let the runner finish a given number of crossings with the pikes
 * cleared, then read the stored preferences and the messages the fixture collected. Leaving for
 * the main scene and returning starts a new run on top of the stored record.
 */
using Ridgerun.Engine;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;

namespace Ridgerun.Game.Tests.Run;

public sealed class ProgressTests
{
    /// <summary>
    /// A threshold already belongs to the level it opens: 99.9 gives 0 and 100 gives 1, 449 gives 2
    /// and 450 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(99.9f, 0)]
    [InlineData(100f, 1)]
    [InlineData(250f, 2)]
    [InlineData(449f, 2)]
    [InlineData(450f, 3)]
    [InlineData(3199f, 8)]
    [InlineData(100000f, 8)]
    public void The_level_is_the_last_threshold_passed_capped_at_the_last_level(float metres, int level)
    {
        using var run = new RunFixture();
        Assert.Equal(level, run.Progress.FindNumberLevel(metres));
    }

    [Fact]
    public void A_record_is_announced_only_when_one_existed_before_the_run()
    {
        using var run = new RunFixture();
        // The first half of the test depends on starting with no stored record.
        Assert.False(PlayerPrefs.HasKey(Progress.RECORD_KEY));
        RunCrossings(run, 2);
        Assert.Empty(run.Of(VShareData.MSG_RECORD));

        LeaveAndComeBack(run);
        float firstRecord = PlayerPrefs.GetFloat(Progress.RECORD_KEY, 0f);
        Assert.True(firstRecord > 30f);

        RunCrossings(run, 1); // short of the record: nothing changes
        Assert.Empty(run.Of(VShareData.MSG_RECORD));
        Assert.Equal(firstRecord, run.Progress.recordDistance.Value);

        // These crossings continue the same run, so it now totals three against the record's two.
        RunCrossings(run, 2);
        Assert.NotEmpty(run.Of(VShareData.MSG_RECORD));
        Assert.True(run.Progress.recordDistance.Value > firstRecord);
    }

    [Fact]
    public void Quitting_in_the_middle_of_a_run_keeps_its_record()
    {
        using var run = new RunFixture();
        RunCrossings(run, 2);

        // The run is still in progress here, so the record must reach the preferences without a
        // death or a scene change.
        run.Host.Quit();

        Assert.True(PlayerPrefs.GetFloat(Progress.RECORD_KEY, 0f) > 30f);
    }

    [Fact]
    public void Entering_the_run_checks_achievements_and_starts_the_run_without_gems()
    {
        using var run = new RunFixture();
        run.Host.Step();
        Assert.Equal(0, run.Progress.gemOnGame.Value);
        Assert.Contains(run.Messages, m => m.id == VShareData.MSG_CHECK_ACHIEVEMENT && m.sender is Progress);
    }

    private static void RunCrossings(RunFixture run, int count)
    {
        run.FinishCountIn();
        run.ClearPikes();
        run.KeepGroundsClear();
        // Messages from earlier crossings stay in the list, so the target is relative: after one
        // finished crossing, a count of 2 waits for the third.
        int target = run.Of(VShareData.MSG_FINISH_GROUND).Count() + count;
        Assert.True(run.Host.StepUntil(() => run.Of(VShareData.MSG_FINISH_GROUND).Count() == target, 20 * RunFixture.FramesPerSecond));
    }

    private static void LeaveAndComeBack(RunFixture run)
    {
        SceneManager.LoadScene(GameScenes.Main);
        run.Host.Step();
        SceneManager.LoadScene(GameScenes.Game);
        run.Host.Step();
        // Dropping the messages of the earlier run and the scene changes makes the next assertions
        // and crossing counts start from zero.
        run.ClearMessages();
    }
}
