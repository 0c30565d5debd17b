using System.Numerics;

namespace Ridgerun.Engine.Tweening;

/// <summary>
/// Shakes a local position in the x-y plane through a zig-zag of random offsets and back to where it began.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform target;
    private readonly Vector3[] waypoints;
    private readonly float strength;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3 origin;

    /// <param name="vibrato">how many offsets the shake passes through</param>
    /// <param name="randomness">degrees by which each swing may stray from straight back, 0 to 180</param>
    /// <param name="fadeOut">the offsets shrink toward the end</param>
    public ShakeTween(Transform target, float duration, float strength, int vibrato, float randomness, bool fadeOut)
        : base(duration)
    {
        this.target = target;
        this.strength = strength;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        waypoints = new Vector3[Math.Max(vibrato, 1) + 2];
        PickWaypoints();
        SetEase(Ease.Linear);
    }

    /// <summary>A restarted shake takes a new zig-zag, as a new one would.</summary>
    private protected override void Rewind() => PickWaypoints();

    private void PickWaypoints()
    {
        int vibrato = waypoints.Length - 2;
        float angle = Random.Range(0f, 360f);
        for (int i = 0; i < vibrato; i++)
        {
            float size = fadeOut ? strength * (vibrato - i) / vibrato : strength;
            float radians = angle * Mathf.Deg2Rad;
            waypoints[i + 1] = new Vector3(MathF.Cos(radians) * size, MathF.Sin(radians) * size, 0f);
            angle += 180f + Random.Range(-randomness, randomness);
        }
    }

    private protected override void Begin() => origin = target.localPosition;

    private protected override void Apply(float progress)
    {
        float along = Math.Clamp(progress, 0f, 1f) * (waypoints.Length - 1);
        int segment = Math.Min((int)along, waypoints.Length - 2);
        target.localPosition = origin + Vector3.Lerp(waypoints[segment], waypoints[segment + 1], along - segment);
    }
}
