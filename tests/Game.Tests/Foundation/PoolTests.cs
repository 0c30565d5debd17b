/*
 * Exercises two object pools: VPool, which hands out items by pool name, sweeps idle ones on a
 * timer and can be cleared, and VSimplePool, which reuses the inactive children it holds. The Pool
 * helper builds a configured VPool and returns its host, which the calling test must dispose.
 * Items are taken through static methods, so a test reaches the pool its own host has just set up.
 * Deactivating an item's object is what returns it to the pool, and stepping the host advances the
 * clock that the sweeps follow.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Pool;

namespace Ridgerun.Game.Tests.Foundation;

public sealed class PoolTests
{
    private const string Name = "things";

    /// <summary>Counts the values of a stream it listens to while its object is active.</summary>
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Static, so the stream outlives the pooled objects; a subscription that was not ended on
        /// disable would pile up with each reuse.
        /// </summary>
        public static readonly Subject<int> Values = new();
        public int heard;

        /// <summary>
        /// Subscribes anew on each enable and lets go on disable. Without the second half, one take
        /// and 50 reuses would leave 51 subscriptions, and a single value would raise heard by 51.
        /// </summary>
        protected internal override void OnEnable() => Values.Subscribe(this, static (_, l) => l.heard++).AddToUntilDisabled(this);
    }

    private static (HeadlessHost host, VPool pool) Pool(float clearAfter = 0f, bool exempt = false)
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("thing");
        template.AddComponent<VPoolItem>().isNotDestroy = exempt;
        template.AddComponent<Listener>();
        var holder = new GameObject("pool");
        // Kept inactive while the component is added and filled in, so that the pool becomes
        // active only with its clearing time and its entry in place.
        holder.SetActive(false);
        var pool = holder.AddComponent<VPool>();
        pool.timeAutoClearPool = clearAfter;
        pool.poolSetupList.Add(new VPool.Pool { name = Name, template = template, parent = new GameObject("parent").transform });
        holder.SetActive(true);
        host.Step();
        return (host, pool);
    }

    [Fact]
    public void A_free_item_is_handed_out_again_moved_last_and_a_reserved_one_is_not()
    {
        var (host, _) = Pool();
        using var _host = host;
        var items = Enumerable.Range(0, 3).Select(_ => VPool.GetItem(Name)!).ToList();
        Assert.Equal(3, items.Distinct().Count());
        // Only the middle item is free, so the next request must return it. It moves from sibling
        // index 1 to 2, the last of three.
        items[1].gameObject.SetActive(false);
        Assert.Same(items[1], VPool.GetItem(Name));
        Assert.Equal(2, items[1].transform.GetSiblingIndex());

        items[0].gameObject.SetActive(false);
        items[2].gameObject.SetActive(false);
        // With enable false the item stays inactive, so activity alone cannot show that it is
        // taken. The second request must still give the other free item, which means the pool
        // remembers the reservation.
        var a = VPool.GetItem(Name, enable: false)!;
        var b = VPool.GetItem(Name, enable: false)!;
        Assert.NotSame(a, b);
        Assert.False(a.gameObject.activeSelf || b.gameObject.activeSelf);
        Assert.Null(VPool.GetItem("nothing"));
    }

    [Fact]
    public void The_sweep_frees_only_items_unused_for_long_enough_that_are_neither_active_nor_exempt()
    {
        var (host, _) = Pool(clearAfter: 30f);
        using var _host = host;
        var idle = VPool.GetItem(Name)!;
        var busy = VPool.GetItem(Name)!;
        host.StepSeconds(5f);
        // The item was taken about five seconds earlier, but its idle time runs from this release:
        // it must still exist 29 seconds from now, 34 after it was taken.
        idle.gameObject.SetActive(false);
        float freedAt = Time.time;
        host.StepSeconds(29f);
        Assert.True(idle.Exists());
        // Allows up to 660 further steps. Removal may come later than the 30 second limit because
        // it waits for a sweep, and the range below accepts a delay of up to about ten seconds.
        Assert.True(host.StepUntil(() => !idle.Exists(), 11 * 60));
        Assert.InRange(Time.time - freedAt, 30f, 40.1f);
        Assert.True(busy.Exists());
        // A swept item must leave the list as well as the scene, or the pool would keep an entry
        // for a destroyed object.
        Assert.DoesNotContain(idle, VPool.poolList[0].items);
    }

    [Fact]
    public void An_exempt_item_outlives_every_sweep_but_not_a_clear_all()
    {
        var (host, _) = Pool(clearAfter: 1f, exempt: true);
        using var _host = host;
        var item = VPool.GetItem(Name)!;
        item.gameObject.SetActive(false);
        // The item lies idle for 25 times the clearing time, so only its isNotDestroy flag keeps
        // it alive. ClearAllPool disregards that flag, yet the pool's own entry stays in poolList
        // with no items.
        host.StepSeconds(25f);
        Assert.True(item.Exists());
        VPool.ClearAllPool();
        host.Step();
        Assert.False(item.Exists());
        Assert.Empty(VPool.poolList[0].items);
    }

    [Fact]
    public void Without_a_clearing_time_no_sweep_runs()
    {
        var (host, _) = Pool(clearAfter: 0f);
        using var _host = host;
        var item = VPool.GetItem(Name)!;
        item.gameObject.SetActive(false);
        // A clearing time of zero switches sweeping off; it does not mean that items are freed at
        // once.
        host.StepSeconds(25f);
        Assert.True(item.Exists());
    }

    [Fact]
    public void An_item_reused_many_times_hears_each_value_once_and_its_last_use_follows_it()
    {
        var (host, _) = Pool();
        using var _host = host;
        var item = VPool.GetItem(Name)!;
        for (int i = 0; i < 50; i++)
        {
            item.gameObject.SetActive(false);
            host.Step();
            Assert.Same(item, VPool.GetItem(Name));
        }
        // Taken while the item is in use. Disabling it a second later must give a newer stamp, so
        // lastUseTime records the release and not just the hand-out.
        float used = item.lastUseTime;
        Listener.Values.OnNext(1);
        Assert.Equal(1, item.GetComponent<Listener>()!.heard);
        host.StepSeconds(1f);
        item.gameObject.SetActive(false);
        Assert.True(item.lastUseTime > used);
    }

    [Fact]
    public void An_item_that_destroys_itself_leaves_its_pool()
    {
        var (host, _) = Pool();
        using var _host = host;
        var item = VPool.GetItem(Name)!;
        item.DestroyItem();
        host.Step();
        Assert.False(item.gameObject.Exists());
        Assert.Empty(VPool.poolList[0].items);
    }

    [Fact]
    public void The_simple_pool_hands_out_inactive_children_first_then_new_copies_at_the_origin()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("row");
        var holder = new GameObject("rows");
        var pool = holder.AddComponent<VSimplePool>();
        pool.namePool = Name;
        pool.template = template;
        host.Step();

        var first = VSimplePool.Take(Name, isActive: true);
        // Moved away from the origin so that the two cases can be told apart: a new copy starts at
        // zero, while a reused child stays at (4, 5, 0). Callers that need a fixed place must set
        // it themselves.
        first.transform.localPosition = new Vector3(4f, 5f, 0f);
        var second = VSimplePool.Take(Name, isActive: true);
        Assert.NotSame(first, second);
        Assert.Equal(Vector3.Zero, second.transform.localPosition);
        Assert.Equal(Vector3.One, second.transform.localScale);

        first.SetActive(false);
        // Without isActive the reused child comes back still inactive, so the caller has to
        // activate it.
        var again = VSimplePool.Take(Name);
        Assert.Same(first, again);
        Assert.False(again.activeSelf);
        Assert.Equal(new Vector3(4f, 5f, 0f), again.transform.localPosition); // a reused child keeps its place
    }
}
