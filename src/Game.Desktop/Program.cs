/*
 * Starts the game, or does one small job and exits. Once the heap and culture are set it parses
 * the options; help, icon writing and a reminder return before game data is loaded or a session
 * started. Otherwise RunHeadless steps the scenes itself for up to the given number of frames, or
 * RunWindow hands the loop to RaylibHost, both inside a DesktopSession. StartSteps travels along
 * and collects the stages of the start for one debug line after the first frame. A command line
 * that is not understood exits with 2, a refused start with 1.
 */
using Ridgerun.Desktop;
using Ridgerun.Desktop.Notifications;
using Ridgerun.Desktop.ScreenSaver;
using Ridgerun.Desktop.Storage;
using Ridgerun.Desktop.Web;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Engine.Raylib.Hosting;
using Ridgerun.Game.Content;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.Scenes.Art;
using Tmds.DBus.Protocol;

// First of all: threads that allocate before it each keep a native heap of their own.
NativeHeapTuning.Apply();
var steps = new StartSteps();
// Before anything formats a number.
string? localeProblem = Application.UseLocaleCulture();

var options = LaunchOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(LogText.OneLine(error!));
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
if (options.IsHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}
if (options.IconFile is { } icon) return IconFile.Write(IconArt.Draw(icon.Pixels), icon.Path) ? 0 : Refuse($"Cannot write the icon {icon.Path}");
// This is the run a reminder's timer starts, so it ends here without loading data or opening a
// session; the result of Show becomes the exit code.
if (options.NotifyText is { } reminder) return ReminderRun.Show(reminder, options.NotifyFrom, DBusAddress.Session, Environment.GetEnvironmentVariable);
try
{
    GameData.LoadAll(GameScenes.Catalogue);
    steps.End("data files");
}
catch (DataFileException ex)
{
    Console.Error.WriteLine(LogText.OneLine($"Ridgerun cannot start: {ex.Message}"));
    return 1;
}

return options.IsHeadless ? RunHeadless(options, localeProblem, steps) : RunWindow(options, localeProblem, steps);

static int RunHeadless(LaunchOptions options, string? localeProblem, StartSteps steps)
{
    // The using declarations are disposed in reverse order: signals, session, network, and the
    // host last.
    using var host = new HeadlessHost(GameScenes.Create(options.IsAutoplay, options.PolicyUrl));
    using var network = UseNetwork(); // the real network, not the tests' recorder
    using var session = StartSession(options, localeProblem, out var refusal);
    if (session is null) return Refuse(refusal!);
    if (options.Keys.Count > 0) Input.AddFeeder(new ScriptedKeys(options.Keys));
    using var signals = QuitSignals.Listen();
    steps.End("session");
    host.Load(0);
    steps.End("first scene");
    // Frames has a value here, as Validate refuses --headless without it. With --frames 1 the body
    // runs once; a quit request ends the loop before the next step.
    for (int frame = 0; frame < options.Frames!.Value && !Application.isQuitRequested; frame++)
    {
        host.Step();
        // The first frame falls through to log the start steps; later ones go straight on.
        if (frame > 0) continue;
        steps.End("first frame");
        Log.Debug(steps.Line());
    }
    host.Quit(); // quit hooks save while the store is still open
    session.ExitCode = 0;
    return 0;
}

static int RunWindow(LaunchOptions options, string? localeProblem, StartSteps steps)
{
    // Declared first so that it is disposed last: the screen saver inhibitor, the commands and the
    // fetcher end while the session is still open.
    using var session = StartSession(options, localeProblem, out var refusal);
    if (session is null) return Refuse(refusal!);
    using var network = UseNetwork();
    using var commands = new CommandQueue(); // ends before the session, so its last lines reach the log file
    // Missing gives null when timers can be made; otherwise its reason makes the service keep the
    // plans without running commands.
    LocalNotifications.service = new UserTimerNotifications(commands, UserTimerNotifications.ThisProgram(Environment.GetEnvironmentVariable),
        UserServices.Missing(Environment.GetEnvironmentVariable));
    using var screenSaver = new DesktopScreenSaverInhibitor(DBusAddress.Session, "Ridgerun"); // releases at quit, off the frame
    KeepAwake.inhibitor = screenSaver;
    var host = new RaylibHost(GameScenes.Create(options.IsAutoplay, options.PolicyUrl), new RaylibHostOptions
    {
        WindowSize = options.WindowSize,
        RememberedBounds = WindowMemory.Read(),
        Icon = IconArt.Draw(),
        FrameLimit = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        FirstVideoAds = options.FirstVideoAds,
        SecondVideoAds = options.SecondVideoAds,
        VideosCloseThemselves = options.IsAutoplay,
        PictureCacheDirectory = CacheDirectory.Resolve(),
        PictureInputs = GameData.PictureInputs,
        StartStepEnded = step =>
        {
            steps.End(step);
            if (step == RaylibHost.FirstFrameStep) Log.Debug(steps.Line());
        },
    });
    if (options.Keys.Count > 0) Input.AddFeeder(new ScriptedKeys(options.Keys));
    using var signals = QuitSignals.Listen();
    steps.End("session");
    int exitCode = host.Run();
    if (host.ClosedBounds is { } bounds) WindowMemory.Write(bounds); // the window has closed: no frame waits
    // Set before the return, since that is when the session is disposed.
    session.ExitCode = exitCode;
    return exitCode;
}

// Installs the fetcher for the whole application but leaves it to the caller, whose using disposes
// it when the run ends.
static HttpWebFetcher UseNetwork()
{
    var fetcher = new HttpWebFetcher();
    Application.webFetcher = fetcher;
    return fetcher;
}

// Hands back the exit code, so a caller can print the reason and return in one expression.
static int Refuse(string reason)
{
    Console.Error.WriteLine(LogText.OneLine(reason));
    return 1;
}

// The locale is read before the log has its sinks; its line waits for them.
static DesktopSession? StartSession(LaunchOptions options, string? localeProblem, out string? refusal)
{
    // When the session is null, refusal holds the reason, which both callers pass on to Refuse.
    var session = DesktopSession.TryStart(options, out refusal);
    if (session is not null && localeProblem is not null) Log.Warning(localeProblem);
    return session;
}
