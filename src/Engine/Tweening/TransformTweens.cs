using System.Numerics;

namespace Ridgerun.Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation; each dies with the transform's object.</summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.position, v => t.position = v, end, duration).SetLink(t);

    public static Tween TweenMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.position.X, x => t.position = t.position with { X = x }, end, duration).SetLink(t);

    public static Tween TweenMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.position.Y, y => t.position = t.position with { Y = y }, end, duration).SetLink(t);

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration).SetLink(t);

    public static Tween TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, end, duration).SetLink(t);

    public static Tween TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, end, duration).SetLink(t);

    public static Tween TweenAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, end, duration).SetLink(t);

    public static Tween TweenAnchorPosX(this RectTransform t, float end, float duration) =>
        Tweens.To(() => t.anchoredPosition.X, x => t.anchoredPosition.X = x, end, duration).SetLink(t);

    public static Tween TweenAnchorPosY(this RectTransform t, float end, float duration) =>
        Tweens.To(() => t.anchoredPosition.Y, y => t.anchoredPosition.Y = y, end, duration).SetLink(t);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localScale, v => t.localScale = v, end, duration).SetLink(t);

    public static Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// Turns the local rotation about z by <paramref name="degrees"/> from where it is when the tween begins;
    /// the angle is tweened, not the rotation, so turns of more than 360° go all the way round.
    /// </summary>
    public static Tween TweenRotateBy(this Transform t, float degrees, float duration)
    {
        var from = Quaternion.Identity;
        return Tweens.To(
            () =>
            {
                from = t.localRotation;
                return 0f;
            },
            angle => t.localRotation = from * Mathf.RotationZ(angle),
            degrees,
            duration).SetLink(t);
    }

    /// <summary>Shakes the local position around where it is when the shake begins, and ends back there.</summary>
    /// <param name="vibrato">how many swings the shake makes</param>
    /// <param name="randomness">degrees, 0 to 180, by which a swing may stray from straight back</param>
    /// <param name="fadeOut">the swings shrink toward the end</param>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(t, duration, strength, vibrato, randomness, fadeOut).SetLink(t);
}
