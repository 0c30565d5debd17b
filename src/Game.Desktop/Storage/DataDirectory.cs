using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Desktop.Storage;

/// <summary>Where the saves and the log live: $XDG_DATA_HOME/ridgerun, by default ~/.local/share/ridgerun.</summary>
public static class DataDirectory
{
    public const string PreferencesFileName = "prefs.db";
    public const string LogFileName = "ridgerun.log";

    /// <summary>The folder to use; the program's override (its --data-dir option) wins when given.</summary>
    public static string Resolve(string? overridePath) => Resolve(overridePath, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? overridePath, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(overridePath)) return Path.GetFullPath(overridePath);
        return XdgFolder.Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"), environment);
    }

    /// <summary>Starts writing the engine log to a file in the folder; dispose the sink to close it.</summary>
    public static FileLogSink AttachLogFile(string dataDirectory, LogLevel lowest)
    {
        var sink = new FileLogSink(Path.Combine(dataDirectory, LogFileName), lowest);
        Log.AddSink(sink);
        return sink;
    }
}
