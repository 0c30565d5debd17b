/*
 * Checks the tweens that act on transforms, panels and coloured components: where they end, how
 * they depend on the life of their target, how rotation and shake behave over time, and whether
 * stepping allocates. Each test builds its objects in an empty loaded scene from SceneHost, starts
 * tweens through the extension methods and moves time on by stepping the host at 60 steps a
 * second. The allocation test is the exception: after a short warm-up it drives TweenEngine
 * directly.
 */
using System.Numerics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Tweening;
using Ridgerun.Tests.Shared;

namespace Ridgerun.Engine.Tests.Tweening;

[Collection(MeasuredAlone.Name)]
public sealed class TargetTweenTests
{
    /// <summary>
    /// Carries both a colour and a separate alpha. TweenFade exists for either interface, so
    /// callers cast to choose: through IColored it changes the alpha inside color, through IFadable
    /// the alpha property.
    /// </summary>
    private sealed class Tint : Component, IColored, IFadable
    {
        public Color color { get; set; } = Color.White;
        public float alpha { get; set; } = 1f;
    }

    private static HeadlessHost SceneHost() => new HeadlessHost([new SceneDefinition("Test", _ => { })]).Load("Test");

    [Fact]
    public void Target_tweens_reach_their_ends()
    {
        using var host = SceneHost();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        var child = new GameObject("child").transform;
        child.SetParent(parent);
        var mover = new GameObject("mover").transform;
        mover.position = new Vector3(1f, 2f, 3f);
        var panel = (RectTransform)GameObject.CreateUI("panel").transform;
        var tint = new GameObject("tint").AddComponent<Tint>();

        // The target is in world space. With the parent at x = 10, world (12, 5, 0) is local (2,
        // 5, 0).
        child.TweenMove(new Vector3(12f, 5f, 0f), 0.5f);
        mover.TweenMoveY(-4f, 0.5f);
        parent.TweenLocalMoveX(20f, 0.5f).SetDelay(0.5f);
        panel.TweenAnchorPosY(120f, 0.5f);
        panel.TweenScale(3f, 0.5f);
        tint.TweenColor(new Color(1f, 0f, 0f, 0.5f), 0.5f);
        ((IColored)tint).TweenFade(0f, 0.5f).SetDelay(0.6f);
        ((IFadable)tint).TweenFade(0.25f, 0.5f);

        // Past the end of the half-second tweens, but before the delayed colour fade begins at
        // 0.6.
        host.StepSeconds(0.55f);
        Assert.Equal(new Vector3(2f, 5f, 0f), child.localPosition);
        Assert.Equal(new Vector3(1f, -4f, 3f), mover.position);
        Assert.Equal(new Vector2(0f, 120f), panel.anchoredPosition);
        Assert.Equal(new Vector3(3f), panel.localScale);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), tint.color);
        Assert.Equal(0.25f, tint.alpha);

        // 1.15 seconds in total: the parent's move ended at 1.0 and the fade at 1.1. The parent
        // stands at 20, so the child with its local x of 2 is at 22.
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(22f, 5f, 0f), child.position); // the parent moved it on
        Assert.Equal(new Color(1f, 0f, 0f, 0f), tint.color);
    }

    [Fact]
    public void A_tween_linked_to_an_object_dies_with_it_but_not_when_it_is_only_deactivated()
    {
        using var host = SceneHost();
        var doomed = new GameObject("doomed").transform;
        var hidden = new GameObject("hidden").transform;
        var tintHost = new GameObject("tinted");
        var tint = tintHost.AddComponent<Tint>();
        bool completed = false;
        int updatesAfterDestroy = 0;
        bool destroyed = false;
        var move = doomed.TweenMoveX(10f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => { if (destroyed) updatesAfterDestroy++; })
            .OnComplete(() => completed = true);
        var hiddenMove = hidden.TweenMoveX(10f, 1f);
        var colour = tint.TweenColor(Color.Black, 1f);

        host.Step(15);
        Objects.Destroy(doomed.gameObject);
        Objects.Destroy(tint); // the component alone: its object lives on
        hidden.gameObject.SetActive(false);
        // One step lets the destruction take effect; updates counted after it would mean that the
        // tween outlived its target.
        host.Step();
        destroyed = true;
        // No tween here has a tag, so this must match nothing. If untagged tweens were hit, the
        // completing kill would set completed.
        Tweens.Kill("never set", complete: true);
        host.StepSeconds(1f);

        Assert.False(move.IsActive());
        Assert.False(colour.IsActive());
        Assert.Equal(0, updatesAfterDestroy);
        Assert.False(completed);
        // The inactive object still got to its end, so deactivating neither stops nor pauses a
        // tween.
        Assert.Equal(10f, hidden.position.X);
        Assert.False(hiddenMove.IsActive());
        Assert.True(tintHost.Exists());

        move.Kill(complete: true); // a dead tween never reaches its target again
        Assert.False(completed);
    }

    [Fact]
    public void A_relative_rotation_with_incremental_loops_turns_past_360_degrees()
    {
        using var host = SceneHost();
        var aura = new GameObject("aura").transform;
        aura.localEulerAngles = new Vector3(0f, 0f, 30f);
        var spin = aura.TweenRotateBy(180f, 1f).SetEase(Ease.Linear).SetLoops(5, LoopType.Incremental);

        float turned = 0f;
        float previous = 30f;
        while (spin.IsActive())
        {
            host.Step();
            float z = aura.localEulerAngles.Z;
            // The signed turn since the last step, kept between -180 and 180 so that the wrap at
            // 360 does no harm: from 359 to 2 is (-357 + 540) % 360 - 180 = 3.
            float step = (z - previous + 540f) % 360f - 180f;
            Assert.True(step >= 0f, $"turned back by {step}");
            turned += step;
            previous = z;
        }

        // Five loops of 180 degrees make 900. From the starting 30 that is 930, which is 210 after
        // two full turns.
        Assert.Equal(900f, turned, 1);
        Assert.Equal(210f, aura.localEulerAngles.Z, 1);
    }

    [Fact]
    public void A_shake_moves_within_its_strength_and_fades_back_to_where_it_began()
    {
        using var host = SceneHost();
        // The shake draws on the engine's random numbers, so the seed keeps the offsets the same
        // from run to run.
        Random.InitState(7);
        var camera = new GameObject("camera").transform;
        camera.localPosition = new Vector3(1f, 2f, -10f);
        var shake = camera.TweenShakePosition(0.3f, 5f, vibrato: 4, randomness: 90f, fadeOut: true);

        var offsets = new List<float>();
        while (shake.IsActive())
        {
            host.Step();
            var offset = camera.localPosition - new Vector3(1f, 2f, -10f);
            // The shake stays in the X and Y plane and leaves the depth alone.
            Assert.Equal(0f, offset.Z);
            offsets.Add(offset.Length());
        }

        Assert.Equal(new Vector3(1f, 2f, -10f), camera.localPosition);
        Assert.All(offsets, d => Assert.True(d <= 5f + 1e-4f));
        // Without a lower bound, a shake that hardly moved would pass the check above.
        Assert.True(offsets.Max() > 2.5f);
        // the swings shrink: the second half stays inside the first half's reach
        int half = offsets.Count / 2;
        Assert.True(offsets.Skip(half).Max() < offsets.Take(half).Max());
    }

    [Fact]
    public void Running_tweens_step_without_allocating()
    {
        using var host = SceneHost();
        var target = new GameObject("target");
        var tint = target.AddComponent<Tint>();
        float volume = 0f;
        // The tweens last 10 seconds each, so none ends or starts a new loop while memory is
        // measured.
        target.transform.TweenMove(new Vector3(5f, 0f, 0f), 10f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => volume += 0f);
        target.transform.TweenRotateBy(90f, 10f).SetLoops(-1, LoopType.Incremental);
        target.transform.TweenShakePosition(10f, 1f);
        tint.TweenColor(Color.Black, 10f).SetEase(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)));
        Tweens.Value(0f, 1f, 10f, v => volume = v).SetClock(TweenClock.Real);
        Tweens.DelayedCall(10f, () => { });
        // The first steps are left out of the measurement, so that whatever is set up once when a
        // tween starts is not counted.
        host.Step(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The engine is called directly, not through the host, so that allocations elsewhere in a
        // frame don't count. 100 updates cover about 1.7 seconds.
        for (int i = 0; i < 100; i++) TweenEngine.Update(1f / 60f, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
