namespace Ridgerun.Game.Run;

/// <summary>
/// A run's path as the ghost replays it: one sample every <see cref="Interval"/> seconds of the run's time, the
/// character that ran it and the distance it reached. Its room is set aside at once, so a recording allocates
/// nothing while the run lasts; past <see cref="MaxSamples"/> (half an hour) it keeps no more.
/// </summary>
public sealed class GhostPath
{
    public const float Interval = 0.05f;
    public const int MaxSamples = 36_000;

    private readonly GhostSample[] samples;

    public GhostPath(int character, int capacity = MaxSamples)
    {
        this.character = character;
        samples = new GhostSample[Math.Min(capacity, MaxSamples)];
    }

    public int character { get; private set; }
    public float distance { get; set; }
    public int count { get; private set; }
    public bool isFull => count == samples.Length;
    public int capacity => samples.Length;

    public GhostSample this[int index] => samples[index];

    /// <summary>The run's seconds the path covers.</summary>
    public float duration => Math.Max(count - 1, 0) * Interval;

    public void Add(in GhostSample sample)
    {
        if (!isFull) samples[count++] = sample;
    }

    public void Clear() => count = 0;

    /// <summary>Empties the path to record another run of <paramref name="runner"/> in the same room.</summary>
    public void Reuse(int runner)
    {
        character = runner;
        distance = 0f;
        count = 0;
    }

    public bool SameAs(GhostPath other)
    {
        if (other.character != character || other.distance != distance || other.count != count) return false;
        return samples.AsSpan(0, count).SequenceEqual(other.samples.AsSpan(0, count));
    }
}
