using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Storage;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Desktop;

/// <summary>
/// What a start of the program sets up around the host: the console and file logs, the saved preferences
/// in the data directory, and the language. Set up after the host, which starts from a clean process state.
/// A data directory that cannot be written costs the saves and the log file, never the game: each falls back
/// with one error line.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly FileLogSink? logFile;
    private readonly SqlitePreferenceStore preferences;

    public DesktopSession(LaunchOptions options)
    {
        Log.AddSink(new ConsoleLogSink());
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        logFile = OpenLogFile(dataDirectory);
        preferences = SqlitePreferenceStore.Open(Path.Combine(dataDirectory, DataDirectory.PreferencesFileName));
        PlayerPrefs.Store = preferences;
        if (options.Language is { } language) Application.SetLanguageOverride(language);
        if (options.Seed is { } seed) Random.InitState(seed);
    }

    public void Dispose()
    {
        PlayerPrefs.Store = new MemoryPreferenceStore();
        preferences.Dispose();
        if (logFile is null) return;
        Log.RemoveSink(logFile);
        logFile.Dispose();
    }

    private static FileLogSink? OpenLogFile(string dataDirectory)
    {
        try
        {
            return DataDirectory.AttachLogFile(dataDirectory);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            Log.Error($"Could not open the log file in {dataDirectory} ({e.Message}); logging to the console only");
            return null;
        }
    }

    private static bool IsStorageFailure(Exception e) => e is IOException or UnauthorizedAccessException;
}
