using System.Diagnostics;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Benchmark;

/// <summary>Steps a scene headless and reports time and managed bytes allocated per frame in the steady state.</summary>
internal static class FrameBenchmark
{
    public const int WarmUpFrames = 600;

    public readonly record struct Figures(string Name, double MicrosecondsPerFrame, double BytesPerFrame);

    public static Figures Measure(string name, SceneDefinition scene, int frames, Action<HeadlessHost>? prepare = null)
    {
        using var host = new HeadlessHost([scene]).Load(scene.Name);
        prepare?.Invoke(host);
        host.Step(WarmUpFrames);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Step(frames);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        return new Figures(name, clock.Elapsed.TotalMicroseconds / frames, (double)bytes / frames);
    }
}
