namespace Ridgerun.Engine.Tweening;

/// <summary>A tween with nothing to animate: it waits its duration, then completes.</summary>
internal sealed class DelayedCall(float seconds) : Tween(seconds)
{
    private protected override void Apply(float progress) { }
}
