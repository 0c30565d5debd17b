using System.Diagnostics;

namespace Ridgerun.Soak;

/// <summary>The wall-clock time between frames, gathered for a minute and summed up as its median, 99th centile and longest.</summary>
internal sealed class FrameTimes
{
    // Grows once to a minute's frames, then is reused, so measuring adds no garbage of its own.
    private readonly List<double> milliseconds = new(capacity: 8192);
    private long last;

    public void Tick()
    {
        long now = Stopwatch.GetTimestamp();
        if (last != 0) milliseconds.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        last = now;
    }

    /// <summary>The next frame's time starts from the next tick, not from the last one.</summary>
    public void Skip() => last = 0;

    public (double P50, double P99, double Max) TakeMinute()
    {
        if (milliseconds.Count == 0) return (0, 0, 0);
        milliseconds.Sort();
        var figures = (Centile(0.50), Centile(0.99), milliseconds[^1]);
        milliseconds.Clear();
        return figures;
    }

    private double Centile(double share) => milliseconds[(int)Math.Min(milliseconds.Count - 1, Math.Floor(share * milliseconds.Count))];
}
