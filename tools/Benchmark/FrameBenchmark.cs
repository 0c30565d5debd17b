using System.Diagnostics;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Benchmark;

/// <summary>Steps a scene headless and reports time and managed bytes allocated per frame in the steady state.</summary>
internal static class FrameBenchmark
{
    public const int WarmUpFrames = 600;

    public readonly record struct Figures(string Name, double MicrosecondsPerFrame, double BytesPerFrame, double QuietFrameShare);

    public static Figures Measure(string name, IReadOnlyList<SceneDefinition> buildList, string firstScene, int frames, int seed = 1)
    {
        using var host = new HeadlessHost(buildList);
        Random.InitState(seed);
        host.Load(firstScene);
        host.Step(WarmUpFrames);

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
            bytes += allocated;
            if (allocated == 0) quietFrames++;
        }
        return new Figures(name, clock.Elapsed.TotalMicroseconds / frames, (double)bytes / frames, (double)quietFrames / frames);
    }
}
