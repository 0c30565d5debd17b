using System.Globalization;
using Ridgerun.Benchmark;
using Ridgerun.Game.Content;
using Ridgerun.Game.Scenes;

const int Frames = 10_000;

GameData.LoadAll();
if (args.Contains("--draw"))
{
    DrawBenchmark.Run();
    return;
}
var results = new[]
{
    FrameBenchmark.Measure("empty scene", [BusyScene.Empty], BusyScene.Empty.Name, Frames),
    FrameBenchmark.Measure($"{BusyScene.Sprites} sprites, {BusyScene.InterfaceElements} interface elements, {BusyScene.RunningTweens} tweens",
        [BusyScene.Busy], BusyScene.Busy.Name, Frames),
    // with this seed the bot is still running when the measurement ends
    FrameBenchmark.Measure("run scene played by the demo bot", GameScenes.Create(autoplay: true), GameScenes.Policy, Frames, seed: 9),
};

Console.WriteLine($"{Frames} headless frames each, after {FrameBenchmark.WarmUpFrames} warm-up frames");
Console.WriteLine($"{"scene",-60} {"us/frame",9} {"bytes/frame",12} {"frames allocating nothing",26}");
foreach (var r in results)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{r.Name,-60} {r.MicrosecondsPerFrame,9:0.0} {r.BytesPerFrame,12:0.0} {r.QuietFrameShare,25:0.0%}"));
}
