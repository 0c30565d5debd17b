using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Run;

namespace Ridgerun.Game.Tests.Run;

/// <summary>
/// A pike's cycles step as a state machine; the reference here runs them as the coroutines they once were. Two runs of
/// one seed, one pike in each, must move every element and switch every collider on the same frames.
/// </summary>
public sealed class PikeCycleTests
{
    private const int SampledSeconds = 14;

    /// <summary>When the pike is placed: while the count-in holds time still, as play starts, or a few frames into it.</summary>
    public enum Phase { DuringCountIn, AsPlayStarts, SevenFramesIn }

    public static TheoryData<int, bool, Phase> Cases()
    {
        using var run = new RunFixture();
        var cases = new TheoryData<int, bool, Phase>();
        foreach (var set in GameCollection.Inst!.pikes)
        {
            foreach (bool hanging in new[] { false, true })
            {
                foreach (var phase in Enum.GetValues<Phase>()) cases.Add(set.id, hanging, phase);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_kind_of_pike_moves_as_its_coroutines_did(int setId, bool hanging, Phase phase)
    {
        string reference = Play(setId, hanging, phase, asCoroutines: true);
        string stepped = Play(setId, hanging, phase, asCoroutines: false);
        Assert.Equal(reference, stepped);
    }

    private static string Play(int setId, bool hanging, Phase phase, bool asCoroutines)
    {
        using var run = new RunFixture(seed: 5 + setId);
        run.ClearPikes();
        run.KeepGroundsClear();
        if (phase != Phase.DuringCountIn) run.FinishCountIn();
        if (phase == Phase.SevenFramesIn) run.Host.Step(7);

        var holder = new GameObject("far away");
        holder.transform.position = new Vector3(100f, 100f, 0f);
        var set = GameCollection.Inst!.GetPikeWhithId(setId)!;
        var copy = Objects.Instantiate((hanging ? set.templateUp : set.template)!, holder.transform);
        if (asCoroutines) copy.AddComponent<CoroutineCycles>();
        var pike = copy.GetComponent<Pike>()!;

        var trace = new StringBuilder();
        for (int frame = 0; frame < SampledSeconds * RunFixture.FramesPerSecond; frame++)
        {
            run.Host.Step();
            trace.Append(frame);
            foreach (var e in pike.pikes)
            {
                var p = e.renderer!.transform.localPosition;
                trace.Append(CultureInfo.InvariantCulture, $" {p.X:R},{p.Y:R}{(e.pikeCollider!.enabled ? '+' : '-')}");
            }
            trace.AppendLine();
        }
        Assert.Empty(run.Host.LogLines.Errors);
        return trace.ToString();
    }

    /// <summary>
    /// Takes over a pike's cycles right after it started: the pike stands down, and its elements go on as the
    /// coroutines of the former pike moved them, from the same start.
    /// </summary>
    private sealed class CoroutineCycles : Behaviour
    {
        protected internal override void Start()
        {
            var pike = GetComponent<Pike>()!;
            var queueTurn = pike.pikes.FindIndex(static e => e.cycle.stage == PikeCycle.Stage.Rising);
            pike.enabled = false;
            if (pike.isQueueAnimation)
            {
                this.StartCoroutine(UpDownQueue(pike, queueTurn, pike.pikes[queueTurn].animationK));
                return;
            }
            foreach (var e in pike.pikes)
            {
                if (e.numAnimation == 0) this.StartCoroutine(UpDown(pike, e));
            }
        }

        private static IEnumerator UpDown(Pike pike, Pike.PikePos e)
        {
            var stats = Stats.Inst!.stats;
            float k = e.animationK;
            var up = new WaitForSeconds(stats.timePikeAnimationPauseHide / k);
            var down = new WaitForSeconds(stats.timePikeAnimationPauseShow / k);
            while (true)
            {
                yield return up;
                yield return pike.HidePick(e, true);
                e.pikeCollider!.enabled = false;
                yield return down;
                e.pikeCollider.enabled = true;
                e.Show(stats.timePikeAnimationHide / k);
            }
        }

        private static IEnumerator UpDownQueue(Pike pike, int num, float k)
        {
            var stats = Stats.Inst!.stats;
            while (true)
            {
                var e = pike.pikes[num];
                e.pikeCollider!.enabled = true;
                yield return e.Show(stats.timePikeAnimationHide / k);
                yield return new WaitForSeconds(stats.timePikeAnimationPauseHide / k);
                yield return pike.HidePick(e, true);
                e.pikeCollider.enabled = false;
                var others = pike.pikes.Where(o => o.numAnimation != num).ToList();
                var chosen = others.Count == 0 ? null : others[Engine.Random.Range(0, others.Count)];
                if (chosen is null) yield break;
                num = chosen.numAnimation;
                k = pike.pikes[num].animationK;
            }
        }
    }
}
