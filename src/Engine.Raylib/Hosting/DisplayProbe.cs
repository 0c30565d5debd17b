using System.Runtime.InteropServices;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// Tells whether a window can open. Raylib's Linux build talks to X11 and crashes inside InitWindow when
/// there is no X server, so the host asks the server itself first.
/// </summary>
internal static unsafe class DisplayProbe
{
    // Held for the life of the process: an X server may reset when its last client leaves (Xvfb does by
    // default) and refuse connections meanwhile, so closing the probe's connection, or a window's, could
    // make the next window fail to connect, and Raylib crashes then.
    private static nint heldDisplay;

    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() || heldDisplay != 0) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        heldDisplay = open(0); // null: the display named by $DISPLAY
        return heldDisplay != 0;
    }
}
