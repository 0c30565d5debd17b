using System.Numerics;

namespace Ridgerun.Engine.Tweening;

/// <summary>Starting value tweens and delayed calls, and controlling tweens by tag.</summary>
public static class Tweens
{
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTween<float>(duration, getter, setter, end, Mathf.LerpUnclamped);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTween<Vector2>(duration, getter, setter, end, Vector2.Lerp);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3>(duration, getter, setter, end, Vector3.Lerp);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTween<Color>(duration, getter, setter, end, Color.LerpUnclamped);

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue) =>
        To(() => from, onValue, to, duration);

    /// <summary>Runs the action once the seconds have passed on the clock.</summary>
    public static Tween DelayedCall(float seconds, Action action, TweenClock clock = TweenClock.Game) =>
        new DelayedCall(seconds).OnComplete(action).SetClock(clock);

    /// <summary>Kills every live tween and delayed call with the tag; with <paramref name="complete"/> each first completes.</summary>
    public static void Kill(string tag, bool complete = false) =>
        ForEachTagged(tag, complete ? static tween => tween.Kill(true) : static tween => tween.Kill());

    public static void Pause(string tag) => ForEachTagged(tag, static tween => tween.Pause());

    public static void Play(string tag) => ForEachTagged(tag, static tween => tween.Play());

    private static void ForEachTagged(string tag, Action<Tween> action)
    {
        // Tweens that a completion starts here are left alone, even under the same tag.
        var running = TweenEngine.Running;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            if (running[i].tag == tag && running[i].IsActive()) action(running[i]);
        }
    }
}
