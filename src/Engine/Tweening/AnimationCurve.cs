namespace Ridgerun.Engine.Tweening;

/// <summary>A key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes arriving and leaving.</summary>
public struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
{
    public float time = time;
    public float value = value;
    public float inTangent = inTangent;
    public float outTangent = outTangent;
}

/// <summary>
/// A curve through keyframes, cubic Hermite between neighbouring keys and flat beyond the first and last.
/// Used as an ease, it is read over times 0 to 1.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [SerializeField] private Keyframe[] sortedKeys = [];

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        sortedKeys = [.. keys];
        Array.Sort(sortedKeys, static (a, b) => a.time.CompareTo(b.time));
    }

    public IReadOnlyList<Keyframe> keys => sortedKeys;

    public float Evaluate(float time)
    {
        if (sortedKeys.Length == 0) return 0f;
        if (time <= sortedKeys[0].time) return sortedKeys[0].value;
        var last = sortedKeys[^1];
        if (time >= last.time) return last.value;

        int next = 1;
        while (sortedKeys[next].time < time) next++;
        var a = sortedKeys[next - 1];
        var b = sortedKeys[next];
        float span = b.time - a.time;
        float s = (time - a.time) / span;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value
            + (s3 - 2f * s2 + s) * span * a.outTangent
            + (-2f * s3 + 3f * s2) * b.value
            + (s3 - s2) * span * b.inTangent;
    }
}
