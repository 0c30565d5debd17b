namespace Ridgerun.Engine.Tweening;

/// <summary>How a tween's progress is shaped over its duration.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    OutBack,
    InBack,
}

internal static class Easing
{
    // The usual overshoot of the back eases: about 10% past the end.
    private const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for a linear progress <paramref name="t"/> in [0, 1]; back eases leave that range.</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - (1f - t) * (1f - t) * (1f - t),
        Ease.OutBack => 1f - Back(1f - t),
        Ease.InBack => Back(t),
        _ => t,
    };

    private static float Back(float t) => t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
}
