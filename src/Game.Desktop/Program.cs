using Ridgerun.Desktop;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Raylib.Hosting;
using Ridgerun.Game.Content;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.Scenes.Art;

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
try
{
    GameData.LoadAll();
}
catch (DataFileException ex)
{
    Console.Error.WriteLine($"Ridgerun cannot start: {ex.Message}");
    return 1;
}

return options.IsHeadless ? RunHeadless(options) : RunWindow(options);

static int RunHeadless(LaunchOptions options)
{
    using var host = new HeadlessHost(GameScenes.Create(options.IsAutoplay));
    using var session = new DesktopSession(options);
    host.Load(0);
    host.Step(options.Frames!.Value);
    host.Quit(); // quit hooks save while the store is still open
    return 0;
}

static int RunWindow(LaunchOptions options)
{
    using var session = new DesktopSession(options);
    var host = new RaylibHost(GameScenes.Create(options.IsAutoplay), new RaylibHostOptions
    {
        WindowSize = options.WindowSize,
        RememberedBounds = WindowMemory.Read(),
        Icon = IconArt.Draw(),
        FrameLimit = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
    });
    int exitCode = host.Run();
    if (host.ClosedBounds is { } bounds) WindowMemory.Write(bounds); // the window has closed: no frame waits
    return exitCode;
}
