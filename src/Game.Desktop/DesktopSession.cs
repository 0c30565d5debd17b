using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Storage;

namespace Ridgerun.Desktop;

/// <summary>
/// What a start of the program sets up around the host: the console and file logs, the saved preferences
/// in the data directory, and the language. Set up after the host, which starts from a clean process state.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly FileLogSink logFile;
    private readonly SqlitePreferenceStore preferences;

    public DesktopSession(LaunchOptions options)
    {
        Log.AddSink(new ConsoleLogSink());
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        Directory.CreateDirectory(dataDirectory);
        logFile = DataDirectory.AttachLogFile(dataDirectory);
        preferences = SqlitePreferenceStore.Open(Path.Combine(dataDirectory, DataDirectory.PreferencesFileName));
        PlayerPrefs.Store = preferences;
        if (options.Language is { } language) Application.SetLanguageOverride(language);
    }

    public void Dispose()
    {
        PlayerPrefs.Store = new MemoryPreferenceStore();
        preferences.Dispose();
        Log.RemoveSink(logFile);
        logFile.Dispose();
    }
}
