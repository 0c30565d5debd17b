using Ridgerun.Engine.Tweening;

namespace Ridgerun.Engine.Animation;

/// <summary>A checked clip: its curves point at bones by index and its events are in time order.</summary>
internal sealed class ArmatureClip
{
    public ArmatureClip(string name, float length, bool loop, Track[] tracks, ClipEvent[] events)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
        this.tracks = tracks;
        this.events = events;
        keyedBones = [.. tracks.Select(static t => t.bone).Distinct()];
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }
    public Track[] tracks { get; }
    public ClipEvent[] events { get; }

    /// <summary>Each bone that a track of the clip keys, once.</summary>
    public int[] keyedBones { get; }

    internal sealed class Track(int bone, BoneChannel channel, float[] times, float[] values, KeyCurve[] curves)
    {
        public int bone { get; } = bone;
        public BoneChannel channel { get; } = channel;

        /// <summary>The value at <paramref name="time"/> seconds into a pass: held before the first key and after the last.</summary>
        public float Evaluate(float time)
        {
            int cursor = 1;
            return Evaluate(time, ref cursor);
        }

        /// <summary>
        /// The same value, its keys looked for from where <paramref name="cursor"/> was left: a playhead that moved a
        /// little finds them in a step or two, where a search from the first key walks the whole clip.
        /// </summary>
        public float Evaluate(float time, ref int cursor)
        {
            if (time <= times[0]) return values[0];
            int last = times.Length - 1;
            if (time >= times[last]) return values[last];
            // The first key at or after the time, and the one before it: one pair, whichever way the cursor walks.
            int next = Math.Clamp(cursor, 1, last);
            while (times[next] < time) next++;
            while (times[next - 1] >= time) next--;
            cursor = next;
            int key = next - 1;
            float t = (time - times[key]) / (times[next] - times[key]);
            return curves[key] switch
            {
                KeyCurve.Stepped => values[key],
                KeyCurve.EaseIn => float.Lerp(values[key], values[next], Easing.Evaluate(Ease.InSine, t)),
                KeyCurve.EaseOut => float.Lerp(values[key], values[next], Easing.Evaluate(Ease.OutSine, t)),
                KeyCurve.EaseInOut => float.Lerp(values[key], values[next], Easing.Evaluate(Ease.InOutSine, t)),
                _ => float.Lerp(values[key], values[next], t),
            };
        }
    }

    internal readonly record struct ClipEvent(string name, float time);
}
