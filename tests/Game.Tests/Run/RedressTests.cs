/*
 * Checks that re-dressing a ground from put-away copies costs no memory and gives the same result
 * as making new ones. The allocation test calls NextGround directly, many times, with the runner
 * standing still, and measures only that call. The equivalence test plays the same seeded bot run
 * twice, once destroying the put-away copies before each frame, and compares the written traces.
 * Allocation counts are sensitive to other work, so the class belongs to the MeasuredAlone
 * collection.
 */
using System.Globalization;
using System.Text;
using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Run;
using Ridgerun.Tests.Shared;
using Xunit.Abstractions;

namespace Ridgerun.Game.Tests.Run;

/// <summary>A ground left behind is dressed again from the copies its earlier dressings put away.</summary>
[Collection(MeasuredAlone.Name)]
public sealed class RedressTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each hand-off that lacks a suitable copy makes one, so a long warm-up fills the stock and
    /// leaves few refusals in the measured part.
    /// </summary>
    private const int WarmUpHandOffs = 1000;
    private const int MeasuredHandOffs = 100;

    public static TheoryData<int, int> SeedsAndLevels => new() { { 1, 0 }, { 4, 3 }, { 7, 8 } };

    /// <summary>Refused: a hand-off that had to make a new copy; accepted: one that allocated nothing.</summary>
    [Fact]
    public void After_warm_up_a_hand_off_allocates_nothing_at_any_seed_and_level()
    {
        var tally = new FuzzTally("hand-offs over seeds and levels");
        var levels = new[] { 0, 1, 2, 4, 6, 8 };
        // Five seeds by six levels give 30 runs and, at 100 measured hand-offs each, 3000 tries.
        foreach (int seed in Enumerable.Range(1, 5))
        {
            foreach (int level in levels)
            {
                using var run = new RunFixture(seed: seed);
                run.FinishCountIn();
                run.StartAtLevel(level);
                // The runner stands still, so only the hand-offs are at work.
                run.GameMode.isMovePlayer.Value = false;
                var grounds = GroundController.Inst!;
                bool right = true;
                for (int i = 0; i < WarmUpHandOffs; i++) HandOff(run, grounds, ref right);
                for (int i = 0; i < MeasuredHandOffs; i++)
                {
                    // The copy count is read on both sides of the hand-off, to tell an allocation
                    // for a new copy from one that should not happen.
                    int copiesBefore = RunFixture.CopiesMade(grounds);
                    long allocated = HandOff(run, grounds, ref right);
                    // A first meeting of a rare dressing (three pikes of one set facing one way) may still need a copy.
                    bool madeCopies = RunFixture.CopiesMade(grounds) > copiesBefore;
                    // Returning false records a refusal and true an acceptance; an allocation
                    // without a new copy fails the assertion instead.
                    tally.Try($"seed {seed}, level {level}, hand-off {i}", () =>
                    {
                        if (madeCopies) return false;
                        Assert.True(allocated == 0, $"seed {seed}, level {level}: hand-off {i} after warm-up allocated {allocated} bytes");
                        return true;
                    });
                }
                Assert.Empty(run.Host.LogLines.Errors);
            }
        }
        tally.Report(output);
    }


    /// <summary>
    /// Returns the bytes allocated by NextGround alone; the frame step comes after the reading and
    /// is not counted. The direction flips on every call through the ref argument, so warm-up and
    /// measurement form one unbroken left-right sequence.
    /// </summary>
    private static long HandOff(RunFixture run, GroundController grounds, ref bool right)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        grounds.NextGround(right);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        right = !right;
        run.Host.Step();
        return allocated;
    }

    [Theory]
    [MemberData(nameof(SeedsAndLevels))]
    public void Pooled_dressing_places_what_fresh_copies_place(int seed, int level)
    {
        // Both plays share seed and level, so any difference between the traces comes from reusing
        // copies.
        string pooled = PlayDressings(seed, level, fresh: false);
        string fresh = PlayDressings(seed, level, fresh: true);
        Assert.Equal(fresh, pooled);
    }

    /// <summary>
    /// The bot's run, written down at every hand-off: the runner, the distance, the gems and, ground by ground, the
    /// art, pikes and gems in use. With <paramref name="fresh"/> every put-away copy is destroyed before each frame.
    /// </summary>
    private static string PlayDressings(int seed, int level, bool fresh)
    {
        using var run = new RunFixture(seed: seed, autoplay: true);
        run.StartAtLevel(level);
        var trace = new StringBuilder();
        int handOffs = 0;
        // The handler raises the counter during Step, which lets the loop below recognise a frame
        // with a hand-off by comparing the count before and after.
        MessageBus.Receive(VShareData.MSG_FINISH_GROUND).Subscribe(_ => handOffs++);
        for (int frame = 0; frame < 60 * RunFixture.FramesPerSecond; frame++)
        {
            // Destroying comes before the step, so a hand-off within that step finds no put-away
            // copy to reuse.
            if (fresh) DestroyPutAwayCopies();
            int before = handOffs;
            run.Host.Step();
            if (handOffs == before || GroundController.Inst is not { } grounds) continue;
            // The frame number is part of the line, so a hand-off that happens at another time
            // counts as a difference even if the dressing matches.
            trace.Append(CultureInfo.InvariantCulture,
                $"{Time.frameCount} {run.Runner.position} {run.Progress.currentDistance.Value} {PlayerPrefs.GetInt("gem")}:");
            foreach (var ground in grounds.grounds) Describe(ground, trace);
            trace.AppendLine();
        }
        // Two empty traces would be equal, so a minimum number of hand-offs is required.
        Assert.True(handOffs > 10, $"only {handOffs} hand-offs");
        return trace.ToString();
    }

    /// <summary>
    /// Treats an inactive child of a ground or of its pike holders as a put-away copy and destroys
    /// it. Does nothing while there is no ground controller.
    /// </summary>
    private static void DestroyPutAwayCopies()
    {
        if (GroundController.Inst is not { } grounds) return;
        foreach (var ground in grounds.grounds)
        {
            foreach (var holder in new[] { ground.transform, ground.pikesPath!, ground.pikesUpPath! })
            {
                for (int i = 0; i < holder.childCount; i++)
                {
                    var child = holder.GetChild(i);
                    // The two pike holders are passed over when met as children, since destroying
                    // them would break the ground itself.
                    if (child.gameObject.activeSelf || child == ground.pikesPath || child == ground.pikesUpPath) continue;
                    // The fade renderer's object belongs to the ground and may be inactive without
                    // being a copy. If there is no renderer, the comparison is with null and
                    // nothing is passed over.
                    if (child.gameObject == ground.fadeRenderer?.gameObject) continue;
                    Objects.Destroy(child.gameObject);
                }
            }
        }
    }

    /// <summary>
    /// Appends what is in use on one ground. Put-away pikes and gems are left out, because the
    /// pooled run keeps them and the fresh run does not.
    /// </summary>
    private static void Describe(Ground ground, StringBuilder trace)
    {
        trace.Append(CultureInfo.InvariantCulture, $" | {ground.groundObj?.name} {ground.backgroundObj?.name}");
        foreach (var painter in ground.gameObject.GetComponentsInChildren<ColorPainter>())
            trace.Append(CultureInfo.InvariantCulture, $" {painter.numColor}");
        foreach (var holder in new[] { ground.pikesPath!, ground.pikesUpPath! })
        {
            for (int i = 0; i < holder.childCount; i++)
            {
                var child = holder.GetChild(i);
                if (!child.gameObject.activeSelf) continue;
                trace.Append(CultureInfo.InvariantCulture, $" {holder.name}/{child.name}@{child.localPosition}x{child.localScale.X}");
                if (child.GetComponent<Pike>() is { } pike)
                {
                    // Animation state is written for each element, so a reused pike that kept
                    // state from its earlier use would show up as a difference.
                    foreach (var e in pike.pikes)
                        trace.Append(CultureInfo.InvariantCulture, $"[{e.numAnimation} {e.animationK} {e.renderer!.transform.localPosition}]");
                }
            }
        }
    }
}
