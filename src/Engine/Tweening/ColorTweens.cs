namespace Ridgerun.Engine.Tweening;

/// <summary>Colour and fade tweens of anything coloured or fadable; a component target links the tween to itself.</summary>
public static class ColorTweens
{
    public static Tween TweenColor(this IColored target, Color end, float duration) =>
        LinkTo(target, Tweens.To(() => target.color, c => target.color = c, end, duration));

    /// <summary>Tweens only the alpha of the colour.</summary>
    public static Tween TweenFade(this IColored target, float alpha, float duration) =>
        LinkTo(target, Tweens.To(() => target.color.a, a => target.color = target.color.WithAlpha(a), alpha, duration));

    public static Tween TweenFade(this IFadable target, float alpha, float duration) =>
        LinkTo(target, Tweens.To(() => target.alpha, a => target.alpha = a, alpha, duration));

    private static Tween LinkTo(object target, Tween tween) => target is EngineObject owner ? tween.SetLink(owner) : tween;
}
