/*
 * Checks that Rx timers and intervals follow the game clock, which moves only as the host is
 * stepped, and that disabling a timer's component ends it.
 */
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Tests.Foundation;

public sealed class RxTests
{
    private sealed class Probe : Behaviour;

    [Fact]
    public void A_component_timer_fires_on_the_game_clock_and_ends_silently_when_its_component_is_disabled_first()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<Probe>();
        host.Step();
        var fired = new List<string>();
        // Disabling the probe at 0.5 seconds comes after the first timer and before the second.
        // The second then completes without a value, so completion alone does not mean that a
        // timer fired.
        Rx.Timer(0.5, probe).Subscribe(_ => fired.Add("kept"), _ => fired.Add("kept done"));
        Rx.Timer(1.0, probe).Subscribe(_ => fired.Add("cut"), _ => fired.Add("cut done"));

        host.StepSeconds(0.5f);
        probe.enabled = false;
        host.StepSeconds(1f);

        Assert.Equal(["kept", "kept done", "cut done"], fired);
    }

    [Fact]
    public void An_interval_ticks_every_period_of_game_time()
    {
        using var host = new HeadlessHost();
        int ticks = 0;
        Rx.Interval(0.25).Subscribe(_ => ticks++);
        host.StepSeconds(1f);
        // One second at a period of 0.25 gives 4 ticks. At time scale 0 the game clock stands
        // still, so the next second adds none.
        Time.timeScale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(4, ticks);
    }
}
