using System.Reflection;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine.Storage;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Desktop;

/// <summary>
/// What a start of the program sets up around the host: the lock on the data directory, the console and file
/// logs, the saved preferences and the language. Set up after the host, which starts from a clean process state.
/// A data directory that cannot be written costs the saves and the log file, never the game: each falls back
/// with one error line. The log gets one line when the host has started and one at a clean quit.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly string dataDirectory;
    private readonly DataFolderLock folderLock;
    private readonly FileLogSink? logFile;
    private readonly SqlitePreferenceStore preferences;
    private readonly IDisposable hostStart;

    private DesktopSession(LaunchOptions options, string dataDirectory, DataFolderLock folderLock)
    {
        this.dataDirectory = dataDirectory;
        this.folderLock = folderLock;
        var lowest = options.IsVerbose ? LogLevel.Debug : LogLevel.Info;
        Log.AddSink(new ConsoleLogSink(lowest));
        logFile = OpenLogFile(dataDirectory, lowest);
        preferences = SqlitePreferenceStore.Open(Path.Combine(dataDirectory, DataDirectory.PreferencesFileName));
        PlayerPrefs.Store = preferences;
        if (options.Language is { } language) Application.SetLanguageOverride(language);
        if (options.Seed is { } seed) Random.InitState(seed);
        hostStart = Application.hostStarted.Subscribe(LogStart);
        if (options.IsHeadless) LogStart(HostDescription.Headless);
    }

    /// <summary>What the program returns, once the host has ended; the quit line tells it (none if the host never ended).</summary>
    public int? ExitCode { get; set; }

    /// <summary>The session, or null with the reason when the data directory cannot be locked for this instance.</summary>
    public static DesktopSession? TryStart(LaunchOptions options, out string? refusal)
    {
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        var folderLock = DataFolderLock.TryAcquire(dataDirectory, out refusal);
        return folderLock is null ? null : new DesktopSession(options, dataDirectory, folderLock);
    }

    public void Dispose()
    {
        hostStart.Dispose();
        PlayerPrefs.Store = new MemoryPreferenceStore();
        preferences.Dispose();
        if (ExitCode is { } code) Log.Info(code == 0 ? "Ridgerun quit cleanly" : $"Ridgerun quit with exit code {code}");
        if (logFile is not null)
        {
            Log.RemoveSink(logFile);
            logFile.Dispose();
        }
        folderLock.Dispose();
    }

    private void LogStart(HostDescription host)
    {
        var version = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";
        Log.Info($"Ridgerun {version} started: data folder {dataDirectory}, language {Application.systemLanguage}, " +
                 $"screen {host.screen}, renderer {host.renderer}, audio {host.audioDevice}");
    }

    private static FileLogSink? OpenLogFile(string dataDirectory, LogLevel lowest)
    {
        try
        {
            return DataDirectory.AttachLogFile(dataDirectory, lowest);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not open the log file in {dataDirectory} ({e.Message}); logging to the console only");
            return null;
        }
    }
}
