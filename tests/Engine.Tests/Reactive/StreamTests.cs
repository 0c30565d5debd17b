/*
 * Pins down how streams behave inside the engine: delivery order, clocks, lifetimes, threads and
 * errors. The tests on plain values and subjects need no host, because delivery happens inside the
 * call that raises the value. The others start a HeadlessHost and step it, since timers, object
 * destruction and main-thread delivery move on with its frames. Each test collects what its
 * handlers hear and compares that with an exact expectation.
 */
using R3;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Reactive;

public sealed class StreamTests
{
    [Fact]
    public void An_observable_value_delivers_now_then_only_changes_in_subscription_order()
    {
        var value = new ObservableValue<int>(1);
        var heard = new List<string>();
        value.Subscribe(v => heard.Add($"a{v}"));
        Assert.Equal(["a1"], heard); // inside the subscribe call
        value.Subscribe(v => heard.Add($"b{v}"));
        // Assigning the value already held raises nothing, so only the 2 below reaches the
        // listeners.
        value.Value = 1;
        value.Value = 2;
        Assert.Equal(["a1", "b1", "a2", "b2"], heard);
    }

    [Fact]
    public void A_subject_is_synchronous_reentrant_and_never_replays()
    {
        var subject = new Subject<int>();
        var heard = new List<string>();
        subject.OnNext(0); // nobody listens: lost
        subject.Subscribe(v =>
        {
            heard.Add($"first {v}");
            if (v == 1001)
            {
                // The nested call runs through both listeners before the outer one goes on, so
                // "second 1003" is heard before "second 1001". The check for 1001 keeps this from
                // recursing.
                subject.OnNext(1003);
                // Subscribed while 1001 is still being delivered, this listener misses that value
                // and first hears 5.
                subject.Subscribe(late => heard.Add($"late {late}"));
            }
        });
        subject.Subscribe(v => heard.Add($"second {v}"));
        subject.OnNext(1001);
        Assert.Equal(["first 1001", "first 1003", "second 1003", "second 1001"], heard);
        heard.Clear();
        subject.OnNext(5);
        Assert.Equal(["first 5", "second 5", "late 5"], heard);
    }

    [Fact]
    public void Game_clock_timers_stand_still_at_time_scale_zero_while_real_ones_run()
    {
        using var host = new HeadlessHost();
        bool gameFired = false, realFired = false;
        Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => gameFired = true);
        Observable.Timer(TimeSpan.FromSeconds(0.5), Clocks.Real).Subscribe(_ => realFired = true);
        Time.timeScale = 0f;
        // One stepped second exceeds the half-second delay, but adds nothing to the game-clock
        // timer, which still needs its full 0.5 seconds afterwards.
        host.StepSeconds(1f);
        Assert.True(realFired);
        Assert.False(gameFired);
        Time.timeScale = 1f;
        host.StepSeconds(0.5f);
        Assert.True(gameFired);
    }

    [Fact]
    public void Subscriptions_end_with_their_object_or_when_disabled()
    {
        using var host = new HeadlessHost();
        var subject = new Subject<int>();
        var owner = new GameObject("owner").AddComponent<Listener>();
        var forLife = new List<int>();
        var whileEnabled = new List<int>();
        subject.Subscribe(forLife.Add).AddTo(owner);
        subject.Subscribe(whileEnabled.Add).AddToUntilDisabled(owner);
        subject.OnNext(1);
        // Disabling ends only the subscription added with AddToUntilDisabled, so 2 still reaches
        // forLife.
        owner.enabled = false;
        subject.OnNext(2);
        Objects.Destroy(owner.gameObject);
        // The destruction gets a frame to take effect before 3 is raised.
        host.Step();
        subject.OnNext(3);
        Assert.Equal([1, 2], forLife);
        Assert.Equal([1], whileEnabled);
    }

    [Fact]
    public void Values_raised_on_another_thread_arrive_on_the_main_thread_next_frame()
    {
        using var host = new HeadlessHost();
        var subject = new Subject<int>();
        int mainThread = Environment.CurrentManagedThreadId;
        int? heardOn = null;
        subject.ObserveOnMainThread().Subscribe(_ => heardOn = Environment.CurrentManagedThreadId);
        var worker = new Thread(() => subject.OnNext(1));
        worker.Start();
        // Once the worker has finished, the value has surely been raised, so a null below means it
        // is waiting for a frame.
        worker.Join();
        Assert.Null(heardOn);
        host.Step();
        Assert.Equal(mainThread, heardOn);
    }

    [Fact]
    public void A_throwing_stream_handler_writes_an_error_line_and_later_values_still_flow()
    {
        using var host = new HeadlessHost();
        var subject = new Subject<int>();
        var heard = new List<int>();
        subject.Subscribe(v =>
        {
            // Throws before the add, so 1 is missing from the list, and the exception must not
            // escape from OnNext.
            if (v == 1) throw new InvalidOperationException("bad value");
            heard.Add(v);
        });
        subject.OnNext(1);
        subject.OnNext(2);
        Assert.Equal([2], heard);
        Assert.Contains(host.LogLines.Errors, l => l.Text.Contains("bad value"));
    }

    private sealed class Listener : Behaviour;
}
