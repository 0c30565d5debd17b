using System.ComponentModel;
using System.Diagnostics;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// The desktop's handler through xdg-open; the link goes as one argument, never through a shell. The start and
/// the wait for its exit run on the thread pool, so the frame never waits on a process; exit status 0 means a
/// program took the link.
/// </summary>
internal sealed class SystemUrlLauncher : IUrlLauncher
{
    private const string Opener = "xdg-open";

    private readonly string? searchPath;

    /// <param name="searchPath">The folders searched for xdg-open, as in PATH; the process's own PATH when null.</param>
    public SystemUrlLauncher(string? searchPath = null) => this.searchPath = searchPath;

    public Task<bool> Launch(string url)
    {
        // The frame thread's world does not flow on its own; the worker logs into it.
        var world = GameWorld.Current;
        return Task.Run(() =>
        {
            world.MakeCurrent();
            return Open(url);
        });
    }

    private async Task<bool> Open(string url)
    {
        string shown = LogText.Cut(url);
        if (FindOpener() is not { } opener)
        {
            Log.Error($"Could not open \"{shown}\": no {Opener} on the search path");
            return false;
        }
        var start = new ProcessStartInfo(opener) { ArgumentList = { url }, UseShellExecute = false };
        try
        {
            using var process = Process.Start(start)!;
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode == 0) return true;
            Log.Error($"Could not open \"{shown}\": {Opener} ended with status {process.ExitCode}");
        }
        catch (Win32Exception e)
        {
            Log.Error($"Could not open \"{shown}\": {e.Message}");
        }
        return false;
    }

    private string? FindOpener()
    {
        var folders = (searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var folder in folders)
        {
            var candidate = Path.Combine(folder, Opener);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
