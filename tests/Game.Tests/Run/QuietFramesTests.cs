using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Pool;
using Ridgerun.Game.Run;
using Ridgerun.Tests.Shared;
using Xunit.Abstractions;

namespace Ridgerun.Game.Tests.Run;

/// <summary>Once a run has warmed up, its crossings and its moving pikes allocate nothing.</summary>
[Collection(MeasuredAlone.Name)]
public sealed class QuietFramesTests(ITestOutputHelper output)
{
    private const int WarmUpHandOffs = 1000;
    private const int WarmUpFrames = 300;
    private const int FramesEach = 3000;

    /// <summary>
    /// Tried: the bot's frames that hand a crossing on or start the next one, once the grounds have been dressed a
    /// thousand times with the runner standing still and it has run for a while. Refused: one whose dressing made a
    /// copy, or the one after it, where that copy starts; accepted: one that allocated nothing. The bot's first run
    /// alone counts.
    /// </summary>
    [Fact]
    public void After_warm_up_the_bot_s_hand_offs_and_crossing_starts_allocate_nothing_at_any_seed_and_level()
    {
        var tally = new FuzzTally("crossing frames over seeds and levels");
        foreach (int seed in new[] { 1, 3, 8, 13 })
        {
            foreach (int level in new[] { 0, 2, 5, 8 })
            {
                using var run = DressedRun(seed, level);
                var grounds = GroundController.Inst!;
                run.GameMode.isMovePlayer.Value = true;
                int copies = RunFixture.CopiesMade(grounds);
                bool copiedLastFrame = false;
                for (int frame = 0; frame < FramesEach; frame++)
                {
                    run.ClearMessages();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    run.Host.Step();
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (GroundController.Inst != grounds || GameMode.Inst?.isMovePlayer.Value != true) break;
                    int made = RunFixture.CopiesMade(grounds);
                    bool copied = made > copies, startsCopies = copiedLastFrame;
                    (copies, copiedLastFrame) = (made, copied);
                    if (frame < WarmUpFrames || !run.Messages.Any(static m => m.id is VShareData.MSG_FINISH_GROUND or VShareData.MSG_START_GROUND)) continue;
                    tally.Try($"seed {seed}, level {level}, frame {frame}", () =>
                    {
                        if (copied || startsCopies) return false;
                        Assert.True(allocated == 0, $"seed {seed}, level {level}: crossing frame {frame} allocated {allocated} bytes");
                        return true;
                    });
                }
                Assert.Empty(run.Host.LogLines.Errors);
            }
        }
        tally.Report(output);
        Assert.True(tally.Accepted > 100, $"only {tally.Accepted} of {tally.Tried} crossing frames were measured");
    }

    /// <summary>
    /// Tried: the hand-offs of the bot's run after R restarted it, in a world whose first run had its grounds
    /// re-dressed a thousand times at that level, so the restarted run's shelves start with the kept copies.
    /// Refused: a hand-off whose dressing made a copy no earlier one needed, and the restarted run's first one,
    /// where its new runner first moves onto the next ground; accepted: one that allocated nothing. The restarted
    /// run counts until the bot first falls.
    /// </summary>
    [Fact]
    public void After_a_restart_the_bot_s_hand_offs_re_dress_from_kept_copies_without_allocating()
    {
        var tally = new FuzzTally("hand-offs after a restart over seeds and levels");
        foreach (int seed in new[] { 2, 5, 9 })
        {
            foreach (int level in new[] { 0, 3, 8 })
            {
                using var run = DressedRun(seed, level);
                int copiesBefore = RunFixture.CopiesMade(GroundController.Inst!);
                run.RestartWithR();
                var grounds = GroundController.Inst!;
                int copies = RunFixture.CopiesMade(grounds);
                // the first dressing, of every ground: from kept copies, bar those of templates gone with the scene
                Assert.InRange(copies, 1, copiesBefore);
                Assert.True(KeptCopies.Count == 0, "the restarted run's shelves left kept copies untaken");
                int handOffs = 0;
                for (int frame = 0; frame < FramesEach; frame++)
                {
                    if (Progress.Inst!.level.Value < level) run.StartAtLevel(level);
                    run.ClearMessages();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    run.Host.Step();
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (GroundController.Inst != grounds || run.Messages.Any(static m => m.id == VShareData.MSG_PLAYER_DIE)) break;
                    int made = RunFixture.CopiesMade(grounds);
                    bool copied = made > copies;
                    copies = made;
                    if (!run.Messages.Any(static m => m.id == VShareData.MSG_FINISH_GROUND)) continue;
                    bool isFirst = handOffs++ == 0;
                    tally.Try($"seed {seed}, level {level}, frame {frame}", () =>
                    {
                        if (copied || isFirst) return false;
                        Assert.True(allocated == 0, $"seed {seed}, level {level}: hand-off at frame {frame} allocated {allocated} bytes");
                        return true;
                    });
                }
                Assert.Empty(run.Host.LogLines.Errors);
            }
        }
        tally.Report(output);
        Assert.True(tally.Accepted > 50, $"only {tally.Accepted} of {tally.Tried} hand-offs were measured");
    }

    /// <summary>A continue counts in again: its numbers show once more, in order, and the count-in allocates nothing after the ask.</summary>
    [Fact]
    public void A_count_in_again_shows_every_number_without_allocating()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.GameMode.isMovePlayer.Value = false;
        run.Host.StepSeconds(1f); // the last number has popped out and gone
        var countIn = Count321.Inst!;
        var labels = Objects.FindObjectsOfTypeAll<Engine.UI.Text>().Where(static t => t.name.StartsWith("count-in", StringComparison.Ordinal)).ToList();
        countIn.Show();
        long allocated = 0;
        var shown = new List<string>();
        for (int frame = 0; frame < 10 * RunFixture.FramesPerSecond && Time.timeScale == 0f; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            foreach (var label in labels)
            {
                if (label.gameObject.activeInHierarchy && !shown.Contains(label.text)) shown.Add(label.text);
            }
        }
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(countIn.texts.Select(static t => t.text), shown);
        Assert.Equal(0, allocated);
    }

    /// <summary>The bot's run at this seed and level, its grounds re-dressed a thousand times with the runner standing still.</summary>
    private static RunFixture DressedRun(int seed, int level)
    {
        var run = new RunFixture(seed: seed, autoplay: true, prepare: static () => PlayerPrefs.SetInt(VPreferences.GHOST_KEY, 0));
        run.FinishCountIn();
        run.StartAtLevel(level);
        run.GameMode.isMovePlayer.Value = false;
        for (int i = 0; i < WarmUpHandOffs; i++)
        {
            GroundController.Inst!.NextGround(i % 2 == 0);
            run.Host.Step();
        }
        return run;
    }

    public static TheoryData<int, bool> MovingPikes()
    {
        using var run = new RunFixture();
        var cases = new TheoryData<int, bool>();
        foreach (var set in GameCollection.Inst!.pikes)
        {
            if (set.template!.GetComponent<Pike>()!.isStaticPike) continue;
            cases.Add(set.id, false);
            cases.Add(set.id, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(MovingPikes))]
    public void A_moving_pike_sinks_and_rises_without_allocating_once_it_has_cycled(int setId, bool hanging)
    {
        using var run = new RunFixture(seed: setId);
        run.FinishCountIn();
        // The runner stands still, so the pikes' cycles are all the run does.
        run.GameMode.isMovePlayer.Value = false;
        var holder = new GameObject("far away");
        holder.transform.position = new Vector3(100f, 100f, 0f);
        var set = GameCollection.Inst!.GetPikeWhithId(setId)!;
        var pike = Objects.Instantiate((hanging ? set.templateUp : set.template)!, holder.transform).GetComponent<Pike>()!;
        var stats = Stats.Inst!.stats;
        float cycle = stats.timePikeAnimationPauseHide + stats.timePikeAnimationPauseShow + 2f * stats.timePikeAnimationHide;
        run.Host.StepSeconds(2f * cycle);

        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.StepSeconds(3f * cycle);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(pike.pikes.Exists(static e => !e.pikeCollider!.enabled) || pike.isQueueAnimation || pike.pikes.Exists(static e => e.cycle.stage != PikeCycle.Stage.Stopped));
        Assert.Equal(0, allocated);
    }
}
