using R3;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Reactive;

public sealed class LifetimeTests
{
    /// <summary>A pooled-style component: a listener for while it is enabled, and a one-shot wait each time it wakes up.</summary>
    private sealed class Reused : Behaviour
    {
        public static Subject<int> Ticks = new();
        public int enabledHeard;
        public int oneShotsFired;

        protected internal override void OnEnable()
        {
            Ticks.Subscribe(this, static (_, r) => r.enabledHeard++).AddToUntilDisabled(this);
            Ticks.Take(1).Subscribe(this, static (_, r) => r.oneShotsFired++).AddTo(this);
            Ticks.Take(1).Subscribe(this, static (_, r) => r.oneShotsFired++).AddToUntilDisabled(this);
        }
    }

    [Fact]
    public void Ended_subscriptions_leave_both_bags_across_many_enable_cycles_while_live_ones_keep_working()
    {
        using var host = new HeadlessHost();
        Reused.Ticks = new Subject<int>();
        var reused = new GameObject("pooled").AddComponent<Reused>();
        var keeper = new GameObject("keeper").AddComponent<Reused>();
        host.Step();

        for (int cycle = 0; cycle < 1_000; cycle++)
        {
            Reused.Ticks.OnNext(cycle); // the one-shots of this cycle fire and end
            reused.gameObject.SetActive(false);
            reused.gameObject.SetActive(true);
        }

        Assert.InRange(reused.Lifetime.Count, 0, 8);
        Assert.InRange(reused.EnabledLifetime.Count, 1, 8);
        Assert.Equal(2_000, reused.oneShotsFired);
        Assert.Equal(1_000, reused.enabledHeard);
        // a component left alone keeps its listener and had its one-shots only once
        Assert.Equal(1_000, keeper.enabledHeard);
        Assert.Equal(2, keeper.oneShotsFired);

        reused.enabledHeard = 0;
        Reused.Ticks.OnNext(0);
        Assert.Equal(1, reused.enabledHeard);
        Objects.Destroy(reused.gameObject);
        host.Step();
        Reused.Ticks.OnNext(0);
        Assert.Equal(1, reused.enabledHeard);
        Assert.Equal(0, reused.Lifetime.Count);
    }
}
