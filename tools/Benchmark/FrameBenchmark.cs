using System.Diagnostics;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Benchmark;

/// <summary>
/// Steps a scene headless and reports time and managed bytes allocated per frame in the steady state. The code is
/// first warmed up (the runtime goes on optimising it for many thousand frames) until the time per frame settles;
/// the stretch is then timed on several fresh hosts, and played once more frame by frame for what it allocates.
/// </summary>
internal sealed class FrameBenchmark(string name, IReadOnlyList<SceneDefinition> buildList, string firstScene, int seed = 1)
{
    /// <summary>Frames from the first scene's load until what is measured: the run has started by then.</summary>
    public const int LeadInFrames = 600;
    // Tiered compilation optimises a run for about fifteen plays, with plateaus where three plays in a row cost the
    // same: a warm-up that stopped on one read 1.5-3 times the settled cost, and that was the benchmark's slow mode.
    private const int MinWarmUpPlays = 20;
    private const int MaxWarmUpPlays = 40;
    // Other work on the machine slows a whole play now and then; the fastest of several is the code's own cost.
    private const int TimedPlays = 5;
    private const double SettledSpread = 0.03;

    /// <summary>Time per frame of the fastest timed play and of the median one, and what a frame allocates.</summary>
    public readonly record struct Figures(string Name, int WarmUpFrames, double MicrosecondsPerFrame, double MedianMicrosecondsPerFrame,
        double BytesPerFrame, double QuietFrameShare);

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
        var costs = new double[TimedPlays];
        for (int i = 0; i < costs.Length; i++) costs[i] = TimePlay(frames);
        return Summarise(warmUp, costs, frames);
    }

    /// <summary>
    /// This scene against <paramref name="other"/>: both warmed up, then timed in turns, the order swapped every
    /// pair so that neither always runs on the warmer machine. The ratios are each pair's, this over the other,
    /// by the clock and by processor time, each sorted.
    /// </summary>
    public (Figures Mine, Figures Other, double[] Ratios, double[] ProcessorRatios) MeasureInTurns(FrameBenchmark other, int frames, int pairs)
    {
        int warmUp = WarmUp(frames);
        int otherWarmUp = other.WarmUp(frames);
        var mine = new double[pairs];
        var theirs = new double[pairs];
        var ratios = new double[pairs];
        var processorRatios = new double[pairs];
        for (int i = 0; i < pairs; i++)
        {
            (double Wall, double Processor) a, b;
            if (i % 2 == 0) (a, b) = (Play(frames), other.Play(frames));
            else (b, a) = (other.Play(frames), Play(frames));
            (mine[i], theirs[i]) = (a.Wall, b.Wall);
            ratios[i] = a.Wall / b.Wall;
            processorRatios[i] = a.Processor / b.Processor;
        }
        Array.Sort(ratios);
        Array.Sort(processorRatios);
        return (Summarise(warmUp, mine, frames), other.Summarise(otherWarmUp, theirs, frames), ratios, processorRatios);
    }

    private Figures Summarise(int warmUp, double[] costs, int frames)
    {
        Array.Sort(costs);
        var (bytesPerFrame, quietShare) = CountAllocations(frames);
        return new Figures(name, warmUp, costs[0], costs[costs.Length / 2], bytesPerFrame, quietShare);
    }

    // Played apart from the timed plays: reading the allocation counter and describing every frame cost time too.
    private (double BytesPerFrame, double QuietShare) CountAllocations(int frames)
    {
        using var host = Start();
        beforeMeasure?.Invoke();
        int quietFrames = 0;
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var note = describeFrame?.Invoke() ?? new FrameNote("", false);
            bytes += allocated;
            if (allocated == 0) quietFrames++;
            else AllocatingFrames.Add(new AllocatingFrame(i, allocated, note));
        }
        return ((double)bytes / frames, (double)quietFrames / frames);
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

    /// <summary>Microseconds per frame of the measured stretch, played on a fresh host.</summary>
    private double TimePlay(int frames) => Play(frames).Wall;

    /// <summary>The same, by the clock and by the processor time of the whole process (steadier on a busy machine).</summary>
    private (double Wall, double Processor) Play(int frames)
    {
        using var host = Start();
        var process = Process.GetCurrentProcess();
        var processorBefore = process.TotalProcessorTime;
        long start = Stopwatch.GetTimestamp();
        host.Step(frames);
        double wall = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
        process.Refresh();
        return (wall, (process.TotalProcessorTime - processorBefore).TotalMicroseconds / frames);
    }

    /// <summary>
    /// Plays the measured stretch again and again, each on a fresh host, until three plays in a row cost about
    /// the same after the least number of plays; returns the frames it took.
    /// </summary>
    private int WarmUp(int frames)
    {
        var costs = new List<double>();
        while (costs.Count < MaxWarmUpPlays && !(costs.Count >= MinWarmUpPlays && IsSettled(costs))) costs.Add(TimePlay(frames));
        return costs.Count * (frames + LeadInFrames);
    }

    private static bool IsSettled(List<double> costs)
    {
        var last = costs.GetRange(costs.Count - 3, 3);
        double mean = last.Average();
        return last.All(c => Math.Abs(c - mean) <= SettledSpread * mean);
    }
}
