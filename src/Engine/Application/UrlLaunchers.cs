using System.ComponentModel;
using System.Diagnostics;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine;

public interface IUrlLauncher
{
    void Launch(string url);
}

/// <summary>The desktop's handler through xdg-open; the link goes as one argument, never through a shell.</summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public void Launch(string url)
    {
        var start = new ProcessStartInfo("xdg-open") { ArgumentList = { url }, UseShellExecute = false };
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            Log.Error($"Could not open \"{LogText.Cut(url)}\": {e.Message}");
        }
    }
}

/// <summary>Opens nothing and keeps the links, in order.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> urls = [];

    public IReadOnlyList<string> launched => urls;

    public void Launch(string url) => urls.Add(url);
}
