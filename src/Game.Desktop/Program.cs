using Ridgerun.Desktop;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Raylib.Hosting;
using Ridgerun.Game.Scenes;

var options = LaunchOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
if (options.IsHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

return options.IsHeadless ? RunHeadless(options.Frames!.Value) : RunWindow(options);

static int RunHeadless(int frames)
{
    using var host = new HeadlessHost(GameScenes.BuildList);
    Log.AddSink(new ConsoleLogSink());
    host.Load(0);
    host.Step(frames);
    return 0;
}

static int RunWindow(LaunchOptions options)
{
    Log.AddSink(new ConsoleLogSink());
    var host = new RaylibHost(GameScenes.BuildList, new RaylibHostOptions
    {
        FrameLimit = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
    });
    return host.Run();
}
