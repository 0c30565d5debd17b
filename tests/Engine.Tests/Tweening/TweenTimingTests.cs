/*
 * Checks when tweens start, loop, pause, end and call back, using step counts as the measure of
 * time. A headless host advances 1/60 second per step, and a linear tween on a Cell makes the
 * expected value easy to work out: 15 steps of a one-second tween give 0.25. Tags select tweens
 * for Pause, Play and Kill, and the clock decides whether Time.timeScale applies. Several tests
 * also fix the order inside a frame, since callbacks may kill, create or restart tweens while the
 * engine is updating.
 */
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Tweening;

namespace Ridgerun.Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    private sealed class Cell
    {
        public float value;
        /// <summary>
        /// The getter is a closure over the field, so the tween can read the start value later than
        /// the moment it is created.
        /// </summary>
        public Tween TweenTo(float end, float seconds) =>
            Tweens.To(() => value, v => value = v, end, seconds).SetEase(Ease.Linear);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_the_delay_ends()
    {
        using var host = new HeadlessHost();
        var cell = new Cell();
        var tween = cell.TweenTo(10f, 1f).SetDelay(0.5f);

        host.Step(15);
        cell.value = 4f; // changed during the delay: the tween starts from here
        host.Step(15);
        Assert.Equal(4f, cell.value, 3);
        Assert.True(tween.IsPlaying());

        host.Step(30);
        // Halfway from the changed start: 4 + (10 - 4) / 2 = 7.
        Assert.Equal(7f, cell.value, 2);
        // 30 steps remain; the extra one allows for rounding in the summed step times.
        host.Step(31);
        Assert.Equal(10f, cell.value);
        Assert.False(tween.IsActive());
    }

    public static TheoryData<LoopType, int, float[], float> LoopCases => new()
    {
        // value a quarter and three quarters into each loop, and where the tween leaves it
        { LoopType.Restart, 3, [0.25f, 0.75f, 0.25f, 0.75f, 0.25f, 0.75f], 1f },
        { LoopType.Yoyo, 4, [0.25f, 0.75f, 0.75f, 0.25f, 0.25f, 0.75f, 0.75f, 0.25f], 0f },
        { LoopType.Incremental, 3, [0.25f, 0.75f, 1.25f, 1.75f, 2.25f, 2.75f], 3f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops(LoopType type, int loops, float[] expected, float last)
    {
        using var host = new HeadlessHost();
        var cell = new Cell();
        // A loop of 0.4 seconds takes 24 steps. Six steps lead to the first quarter, and each 12
        // after that reach the next sample.
        var tween = cell.TweenTo(1f, 0.4f).SetLoops(loops, type);
        var seen = new List<float>();
        host.Step(6);
        foreach (var _ in expected)
        {
            seen.Add(MathF.Round(cell.value, 3));
            host.Step(12);
        }
        // The last round of the loop has already gone past the end, so these steps check that the
        // final value stays put.
        host.Step(6);

        Assert.Equal(expected, seen);
        Assert.Equal(last, cell.value, 5);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_a_completing_kill_ends_the_current_loop()
    {
        using var host = new HeadlessHost();
        var cell = new Cell();
        int completions = 0;
        var tween = cell.TweenTo(1f, 0.5f).SetLoops(-1, LoopType.Incremental).OnComplete(() => completions++);

        // 10.25 seconds are 20.5 loops of half a second, and each incremental loop adds 1.
        host.StepSeconds(10.25f);
        Assert.True(tween.IsPlaying());
        Assert.Equal(20.5f, cell.value, 2);

        tween.Kill(complete: true);
        // The completing kill goes to the end of the loop in progress, from 20.5 to 21, since
        // endless loops have no last one.
        Assert.Equal(21f, cell.value, 3);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Game_clock_tweens_stand_still_at_time_scale_zero_while_real_clock_ones_run()
    {
        using var host = new HeadlessHost();
        var game = new Cell();
        var real = new Cell();
        game.TweenTo(1f, 1f);
        real.TweenTo(1f, 1f).SetClock(TweenClock.Real);

        // Game clock: 15 steps give 0.25, 30 at scale 0 add nothing, 30 at scale 0.5 add 0.25. The
        // real clock counts all 75 steps and is done after 60.
        host.Step(15);
        Time.timeScale = 0f;
        host.Step(30);
        Assert.Equal(0.25f, game.value, 3);
        Assert.Equal(0.75f, real.value, 3);

        Time.timeScale = 0.5f;
        host.Step(30);
        Assert.Equal(0.5f, game.value, 3);
        Assert.Equal(1f, real.value);
    }

    [Fact]
    public void Kill_pause_and_play_by_tag()
    {
        using var host = new HeadlessHost();
        var moving = new Cell();
        var other = new Cell();
        var untagged = new Cell();
        var a = moving.TweenTo(1f, 1f).SetTag("move");
        var b = other.TweenTo(1f, 1f).SetTag("other");
        untagged.TweenTo(1f, 1f);

        host.Step(15);
        Tweens.Pause("move");
        host.Step(15);
        // Pausing holds the value and keeps the tween active, so Play can carry on from 0.25
        // without a jump.
        Assert.Equal(0.25f, moving.value, 3);
        Assert.True(a.IsActive());
        Assert.False(a.IsPlaying());
        Assert.Equal(0.5f, other.value, 3);

        Tweens.Play("move");
        // A plain kill leaves the value where it was, at 0.5, while the completing kill further
        // down moves its target to the end.
        Tweens.Kill("other");
        host.Step(15);
        Assert.Equal(0.5f, moving.value, 3);
        Assert.Equal(0.5f, other.value, 3);
        Assert.False(b.IsActive());
        Assert.Equal(0.75f, untagged.value, 3);

        Tweens.Kill("move", complete: true);
        Assert.Equal(1f, moving.value);
        Assert.False(a.IsActive());
    }

    [Fact]
    public void Killing_a_tagged_tween_while_it_waits_for_its_delay_never_lets_it_run()
    {
        using var host = new HeadlessHost();
        var cell = new Cell { value = 3f };
        bool completed = false;
        cell.TweenTo(10f, 0.1f).SetDelay(0.5f).SetTag("stone").OnComplete(() => completed = true);

        // Killed a third of the way into the delay. The 60 steps that follow would have covered
        // the rest of the delay and the whole tween.
        host.Step(10);
        Tweens.Kill("stone");
        host.Step(60);
        Assert.Equal(3f, cell.value);
        Assert.False(completed);
    }

    [Fact]
    public void Completion_runs_after_the_last_update_in_creation_order_and_a_chained_tween_starts_next_frame()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var first = new Cell();
        var second = new Cell();
        Tween? next = null;
        first.TweenTo(1f, 0.5f).SetTag("cross")
            .OnUpdate(() => calls.Add($"first update {first.value:0.##}"))
            .OnComplete(() =>
            {
                calls.Add("first complete");
                // a crossing that ends starts the next one under the same tag
                Tweens.Kill("cross");
                // Created after the kill of the same tag. In the opposite order the kill would end
                // the new tween as well.
                next = first.TweenTo(0f, 0.5f).SetTag("cross").OnUpdate(() => calls.Add("next update"));
            });
        second.TweenTo(1f, 0.5f).OnComplete(() => calls.Add($"second complete {second.value}"));

        host.Step(30);
        // Completion belongs to its own tween: the first one updates and completes before the
        // second completes. The chained tween was created in this same frame and has not been
        // updated.
        Assert.Equal(["first update 1", "first complete", "second complete 1"], calls[^3..]);
        Assert.True(next!.IsPlaying());

        calls.Clear();
        host.Step();
        Assert.Equal(["next update"], calls);
    }

    [Fact]
    public void A_restarted_tween_plays_again_from_where_its_target_is_with_its_settings_and_a_new_duration()
    {
        using var host = new HeadlessHost();
        var cell = new Cell();
        int completions = 0;
        // Two incremental loops of half a second end at 2 after 60 steps.
        var tween = cell.TweenTo(1f, 0.5f).SetLoops(2, LoopType.Incremental).SetTag("ramp").OnComplete(() => completions++);
        host.Step(61);
        Assert.Equal(2f, cell.value);
        Assert.False(tween.IsActive());

        cell.value = 0f;
        Assert.Same(tween, tween.Restart(1f));
        host.Step(30);
        Assert.Equal(0.5f, cell.value, 3); // the increments were undone: it heads for 1 again, over a second
        // Killing by tag works here because the restart kept the tag.
        Tweens.Kill("ramp");
        cell.value = 0f;
        // Without an argument the last duration stays, so two loops of one second need 120 steps
        // and again end at 2.
        tween.Restart();
        host.Step(121);
        Assert.Equal(2f, cell.value);
        // The two runs that reached their end count; the one that was killed in between does not.
        Assert.Equal(2, completions);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_tween_restarted_by_another_ones_completion_starts_on_the_next_frame_as_a_new_one_would()
    {
        using var host = new HeadlessHost();
        var first = new Cell();
        var second = new Cell();
        Tween? chained = null;
        // The callback reads the variable when it runs, so chained may be assigned afterwards.
        first.TweenTo(1f, 0.5f).SetDelay(0.25f).OnComplete(() => chained!.Restart(0.5f));
        chained = second.TweenTo(6f, 10f); // still running, listed after the first
        // The first tween ends at 0.75 seconds, which is step 45, so this stops one step short.
        host.Step(44);
        float before = second.value;

        host.Step(); // the first completes and restarts the second
        // The second tween comes later in the same pass, so without the wait for the next frame it
        // would already have moved here.
        Assert.Equal(before, second.value);
        host.Step(15);
        // 15 steps are half of the new half second, so the value is midway between where it
        // restarted and 6.
        Assert.Equal(before + (6f - before) / 2f, second.value, 3);
    }

    [Fact]
    public void A_throwing_callback_logs_an_error_and_the_tweens_go_on()
    {
        using var host = new HeadlessHost();
        var faulty = new Cell();
        var healthy = new Cell();
        var tween = faulty.TweenTo(1f, 0.5f).SetTag("faulty").OnUpdate(() => throw new InvalidOperationException("boom"));
        // A failing setter is treated differently from a failing OnUpdate: this tween is ended,
        // while the one above goes on playing. Both errors are logged, and the first names its
        // tag.
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 0.5f);
        healthy.TweenTo(1f, 0.5f);

        host.Step(15);
        Assert.Equal(0.5f, faulty.value, 3);
        Assert.Equal(0.5f, healthy.value, 3);
        Assert.True(tween.IsPlaying());
        Assert.False(broken.IsActive());
        Assert.Contains(host.LogLines.Errors, l => l.Text.Contains("tag \"faulty\"") && l.Text.Contains("boom"));
        Assert.Contains(host.LogLines.Errors, l => l.Text.Contains("setter"));
    }

    [Fact]
    public void Delayed_calls_run_once_on_their_clock_and_can_be_killed_by_tag()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        Tweens.DelayedCall(0.5f, () => calls.Add("game"));
        Tweens.DelayedCall(0.5f, () => calls.Add("real"), TweenClock.Real);
        Tweens.DelayedCall(0.5f, () => calls.Add("killed"), TweenClock.Real).SetTag("popup");

        Time.timeScale = 0f;
        // The 20 steps before the kill and the 20 after make 40, more than the 30 the real clock
        // needs. The game clock has not moved yet.
        host.Step(20);
        Tweens.Kill("popup");
        host.Step(20);
        Assert.Equal(["real"], calls);

        Time.timeScale = 1f;
        // One step short of half a second on the game clock, so nothing new may have run.
        host.Step(29);
        Assert.Equal(["real"], calls);
        host.Step(2);
        Assert.Equal(["real", "game"], calls);
        // Another second passes to show that a call which has run does not repeat.
        host.Step(60);
        Assert.Equal(["real", "game"], calls);
    }
}
