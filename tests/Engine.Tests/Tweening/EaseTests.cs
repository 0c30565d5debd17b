/*
 * Checks the easing functions and AnimationCurve by their values at chosen points, then checks
 * that tweens use them. The first tests call Easing.Evaluate and Evaluate on a curve directly. The
 * last two run a tween in a headless host, where 60 steps make one second, so the step count fixes
 * the point on the curve.
 */
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Tweening;

namespace Ridgerun.Engine.Tests.Tweening;

public sealed class EaseTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutBack, 0.7f, 1.0801995f)] // overshoots past the end before settling
    [InlineData(Ease.InBack, 0.3f, -0.0801995f)] // pulls back before leaving
    public void Eases_at_key_points(Ease ease, float t, float expected)
    {
        // Compared to five decimals. InOutQuad at 0.25, for example, gives 2 * 0.25 * 0.25 =
        // 0.125. The two checks that follow hold every listed ease to 0 at the start and 1 at the
        // end.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData(-1f, 0f)] // flat before the first key
    [InlineData(0.25f, 0.15625f)] // flat tangents: a smooth step
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)] // flat after the last key
    public void A_curve_with_flat_tangents_is_a_smooth_step(float time, float expected)
    {
        // The keys are given in reverse order, so the curve has to sort them by time. At 0.25 the
        // smooth step is 3 * 0.0625 - 2 * 0.015625 = 0.15625.
        var curve = new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Curve_tangents_shape_the_segment()
    {
        // Slopes of 1 at both ends of a 0..1 rise give a straight line; a steep start bulges above it.
        var straight = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
        // The start slope of 3 adds 3 * 0.125 at the middle, which lifts 0.5 to 0.875.
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.Equal(0.3f, straight.Evaluate(0.3f), 5);
        Assert.Equal(0.5f + 3f * 0.125f, steep.Evaluate(0.5f), 5);
        // A curve without keys evaluates to 0.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }

    [Fact]
    public void A_curve_eases_a_tween()
    {
        using var host = new HeadlessHost();
        float value = 0f;
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(curve);

        // 15 steps are a quarter of the one-second tween.
        host.Step(15);
        Assert.Equal(10f * curve.Evaluate(0.25f), value, 3);
        host.Step(50);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void The_default_ease_starts_fast_and_slows_down()
    {
        using var host = new HeadlessHost();
        float value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f);
        host.Step(30);
        // Halfway through, 0.75 is the value OutQuad gives: 1 - 0.5 * 0.5.
        Assert.Equal(0.75f, value, 3);
    }
}
