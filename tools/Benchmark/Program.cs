using System.Globalization;
using Ridgerun.Benchmark;

const int Frames = 10_000;

var results = new[]
{
    FrameBenchmark.Measure("empty scene", BusyScene.Empty, Frames),
    FrameBenchmark.Measure($"{BusyScene.Sprites} sprites, {BusyScene.InterfaceElements} interface elements, {BusyScene.RunningTweens} tweens", BusyScene.Busy, Frames),
};

Console.WriteLine($"{Frames} headless frames each, after {FrameBenchmark.WarmUpFrames} warm-up frames");
foreach (var r in results)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Name,-60} {r.MicrosecondsPerFrame,8:0.0} us/frame {r.BytesPerFrame,8:0.0} bytes/frame"));
}
