/*
 * Runs a coroutine that waits on game time, on real time and on a nested sequence, and checks from
 * its log in which frame each wait ended. The host supplies sixty frames a second, and a log entry
 * holds the frame count at which the sequence went on.
 */
using System.Collections;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Core;

public sealed class CoroutineTests
{
    private sealed class Runner : Behaviour;

    private static IEnumerator Sequence(List<string> log)
    {
        log.Add("begin");
        yield return new WaitForSeconds(0.5f);
        log.Add($"game {Time.frameCount}");
        yield return new WaitForSecondsRealtime(0.5f);
        log.Add($"real {Time.frameCount}");
        yield return Nested(log);
        log.Add("end");
    }

    private static IEnumerator Nested(List<string> log)
    {
        yield return null;
        log.Add($"nested {Time.frameCount}");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.2e6)] // some two weeks of play: a float clock no longer tells the frames apart
    public void Waits_count_their_own_clock_and_nested_sequences_run_to_their_end(double startAt)
    {
        using var host = new HeadlessHost();
        host.SkipTime(startAt);
        var log = new List<string>();
        var runner = new GameObject("runner").AddComponent<Runner>();
        runner.StartCoroutine(Sequence(log));
        // StartCoroutine runs the sequence up to its first yield at once, before any step.
        Assert.Equal(["begin"], log);

        Time.timeScale = 0f;
        host.StepSeconds(2f);
        Assert.Equal(["begin"], log); // game time stands still
        Time.timeScale = 1f;
        host.StepSeconds(1.5f);
        // Two seconds with game time stopped are 120 frames. The game wait then takes 30 more, to
        // 150, the real one another 30, to 180, and the nested null yield one, to 181. The outer
        // sequence goes on in that same frame.
        Assert.Equal(["begin", "game 150", "real 180", "nested 181", "end"], log);
    }

    [Fact]
    public void A_coroutine_ends_with_its_object()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var runner = new GameObject("runner").AddComponent<Runner>();
        runner.StartCoroutine(Sequence(log));
        Objects.Destroy(runner.gameObject);
        // Three seconds are longer than all the waits together, so a coroutine still alive would
        // have logged more.
        host.StepSeconds(3f);
        Assert.Equal(["begin"], log);
    }
}
