namespace Ridgerun.Engine.Tweening;

internal delegate T Interpolation<T>(T from, T to, float t);

/// <summary>Drives one value from where it is when the tween begins to an end value.</summary>
internal sealed class ValueTween<T>(float duration, Func<T> readStart, Action<T> write, T end, Interpolation<T> lerp)
    : Tween(duration)
{
    private T start = default!;
    private readonly T last = end;
    private T target = end;

    private protected override void Begin() => start = readStart();

    private protected override void Apply(float progress) => write(lerp(start, target, progress));

    private protected override void Rewind() => target = last;

    private protected override void Shift()
    {
        var next = lerp(start, target, 2f);
        start = target;
        target = next;
    }
}
