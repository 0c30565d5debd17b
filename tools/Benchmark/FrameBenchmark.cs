using System.Diagnostics;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Benchmark;

/// <summary>
/// Steps a scene headless and reports time and managed bytes allocated per frame in the steady state. The code is
/// first warmed up (the runtime goes on optimising it for many thousand frames) until the time per frame settles.
/// </summary>
internal sealed class FrameBenchmark(string name, IReadOnlyList<SceneDefinition> buildList, string firstScene, int seed = 1)
{
    /// <summary>Frames from the first scene's load until what is measured: the run has started by then.</summary>
    public const int LeadInFrames = 600;
    private const int MaxWarmUpPlays = 30;
    private const double SettledSpread = 0.03;

    public readonly record struct Figures(string Name, int WarmUpFrames, double MicrosecondsPerFrame, double BytesPerFrame, double QuietFrameShare);

    /// <summary>What a frame did (the messages it published, say), and whether it may allocate.</summary>
    public readonly record struct FrameNote(string Events, bool MayAllocate);

    /// <summary>A frame that allocated: its number in the measurement, its bytes, and what it did.</summary>
    public readonly record struct AllocatingFrame(int Frame, long Bytes, FrameNote Note);

    /// <summary>Tells what happened in the frame just stepped.</summary>
    public Func<FrameNote>? describeFrame;
    public Action? beforeMeasure;

    /// <summary>Runs on each fresh host before the first scene loads: what the store holds at the start.</summary>
    public Action? beforeLoad;

    public List<AllocatingFrame> AllocatingFrames { get; } = [];

    public Figures Measure(int frames)
    {
        int warmUp = WarmUp(frames);
        using var host = Start();
        beforeMeasure?.Invoke();
        int quietFrames = 0;
        long bytes = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            host.Step();
            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var note = describeFrame?.Invoke() ?? new FrameNote("", false);
            bytes += allocated;
            if (allocated == 0) quietFrames++;
            else AllocatingFrames.Add(new AllocatingFrame(i, allocated, note));
        }
        return new Figures(name, warmUp, clock.Elapsed.TotalMicroseconds / frames, (double)bytes / frames, (double)quietFrames / frames);
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(buildList);
        beforeLoad?.Invoke();
        Random.InitState(seed);
        host.Load(firstScene);
        host.Step(LeadInFrames);
        return host;
    }

    /// <summary>
    /// Plays the measured stretch again and again, each on a fresh host, until three plays in a row cost about
    /// the same; returns the frames it took.
    /// </summary>
    private int WarmUp(int frames)
    {
        var costs = new List<double>();
        var clock = new Stopwatch();
        while (costs.Count < MaxWarmUpPlays && !IsSettled(costs))
        {
            using var host = Start();
            clock.Restart();
            host.Step(frames);
            costs.Add(clock.Elapsed.TotalMicroseconds / frames);
        }
        return costs.Count * (frames + LeadInFrames);
    }

    private static bool IsSettled(List<double> costs)
    {
        if (costs.Count < 3) return false;
        var last = costs.GetRange(costs.Count - 3, 3);
        double mean = last.Average();
        return last.All(c => Math.Abs(c - mean) <= SettledSpread * mean);
    }
}
