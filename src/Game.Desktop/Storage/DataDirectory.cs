using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Desktop.Storage;

/// <summary>Where the saves and the log live: $XDG_DATA_HOME/ridgerun, by default ~/.local/share/ridgerun.</summary>
public static class DataDirectory
{
    public const string PreferencesFileName = "prefs.db";
    public const string LogFileName = "ridgerun.log";
    private const string FolderName = "ridgerun";

    /// <summary>The folder to use; the program's override (its --data-dir option) wins when given.</summary>
    public static string Resolve(string? overridePath) => Resolve(overridePath, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? overridePath, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(overridePath)) return Path.GetFullPath(overridePath);
        // Relative values are invalid for XDG variables and are ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome)) return Path.Combine(dataHome, FolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>Starts writing the engine log to a file in the folder; dispose the sink to close it.</summary>
    public static FileLogSink AttachLogFile(string dataDirectory, LogLevel lowest)
    {
        var sink = new FileLogSink(Path.Combine(dataDirectory, LogFileName), lowest);
        Log.AddSink(sink);
        return sink;
    }
}
