/*
 * Runs pikes inside a live run fixture and checks where they are placed and how they move. The
 * placement test calls the controller directly and inspects the children it leaves in two holders.
 * The animation tests clear the crossing first, then put one pike far from the runner through
 * PlaceAway, so that stepping the host advances its cycle undisturbed. Expected positions and
 * times come from the shared Stats, so they follow the tuning values.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Run;

namespace Ridgerun.Game.Tests.Run;

public sealed class PikeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pikes_are_placed_along_the_crossing_within_the_ground_and_face_its_direction(bool rightDirect)
    {
        using var run = new RunFixture();
        var stats = Stats.Inst!.stats;
        var standing = new GameObject("standing").transform;
        var hanging = new GameObject("hanging").transform;
        // Multiplying by this sign mirrors leftward crossings, so one range serves both
        // directions: with s = -1, a pike at x = -3 is checked as 3.
        float s = rightDirect ? 1f : -1f;
        int placed = 0;
        for (int i = 0; i < 300; i++)
        {
            run.GameMode.pikesController!.SpawnPikesDown(standing, hanging, rightDirect);
            var xs = new List<float>();
            foreach (var holder in new[] { standing, hanging })
            {
                for (int c = 0; c < holder.childCount; c++)
                {
                    var pike = holder.GetChild(c);
                    xs.Add(pike.localPosition.X);
                    Assert.Equal(s, pike.localScale.X);
                    // The loop walks children by index, so it relies on a destroyed child keeping
                    // its place until the frame is stepped below.
                    Objects.Destroy(pike.gameObject);
                }
            }
            run.Host.Step();
            placed += xs.Count;
            Assert.InRange(xs.Count, 0, 3);
            foreach (float x in xs)
            {
                // from the start side's first slot to the far bound
                Assert.InRange(x * s, -stats.offsetBeginForPike - 1e-4f, stats.offsetEndForPike + 1e-4f);
            }
        }
        // A single call may place no pikes at all, so this total keeps the range checks from
        // passing on empty lists.
        Assert.True(placed > 100);
    }

    /// <summary>A pike of the set, placed well out of the runner's way.</summary>
    private static Pike PlaceAway(int setId)
    {
        var holder = new GameObject("far away");
        holder.transform.position = new Vector3(100f, 100f, 0f);
        return Objects.Instantiate(GameCollection.Inst!.GetPikeWhithId(setId)!.template!, holder.transform).GetComponent<Pike>()!;
    }

    [Fact]
    public void A_queue_pike_shows_one_element_at_a_time_and_never_the_same_twice_in_a_row()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.KeepGroundsClear();
        var queue = PlaceAway(7);
        Assert.True(queue.isQueueAnimation);

        var turns = new List<int>();
        for (int frame = 0; frame < 40 * RunFixture.FramesPerSecond; frame++)
        {
            run.Host.Step();
            // An element counts as up within 0.05 of its start height, so one that has barely
            // begun to sink still counts.
            var up = Enumerable.Range(0, queue.pikes.Count)
                .Where(i => queue.pikes[i].renderer!.transform.localPosition.Y > queue.pikes[i].startPos.Y - 0.05f).ToList();
            Assert.True(up.Count <= 1, $"{up.Count} elements up at once");
            if (up.Count == 1 && (turns.Count == 0 || turns[^1] != up[0])) turns.Add(up[0]);
        }
        Assert.True(turns.Count > 10);
        for (int i = 1; i < turns.Count; i++) Assert.NotEqual(turns[i - 1], turns[i]);
    }

    [Fact]
    public void A_moving_pike_is_harmless_only_while_fully_down()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.KeepGroundsClear();
        var moving = PlaceAway(4);
        run.Host.Step();
        var element = moving.pikes[0];
        var spike = element.renderer!.transform;
        var stats = Stats.Inst!.stats;

        // The full pause plus half the hide time lands in the middle of the descent.
        run.Host.StepSeconds(stats.timePikeAnimationPauseHide + stats.timePikeAnimationHide * 0.5f);
        Assert.True(element.pikeCollider!.enabled); // on its way down, still sharp
        Assert.True(spike.localPosition.Y < element.startPos.Y);

        // The other half of the descent, with 0.1 s to spare, reaches the bottom, 0.8 below the
        // start height.
        run.Host.StepSeconds(stats.timePikeAnimationHide * 0.5f + 0.1f);
        Assert.False(element.pikeCollider.enabled);
        Assert.Equal(element.startPos.Y - 0.8f, spike.localPosition.Y, 3);

        // The spare 0.1 s already counted towards this pause, so the check falls just after the
        // pike starts to rise.
        run.Host.StepSeconds(stats.timePikeAnimationPauseShow);
        Assert.True(element.pikeCollider.enabled);
    }
}
