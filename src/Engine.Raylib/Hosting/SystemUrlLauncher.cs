using System.ComponentModel;
using System.Diagnostics;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>The desktop's handler through xdg-open; the link goes as one argument, never through a shell.</summary>
internal sealed class SystemUrlLauncher : IUrlLauncher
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
