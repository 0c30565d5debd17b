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
    private static nint x11;

    /// <summary>The connection the probe keeps open, or 0; other watchers of the window may share it.</summary>
    internal static nint HeldDisplay => heldDisplay;

    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() || heldDisplay != 0) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out x11)) return false;
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        heldDisplay = open(0); // null: the display named by $DISPLAY
        return heldDisplay != 0;
    }

    /// <summary>
    /// The size of the X screen, all its monitors together, or null when unknown. Asked of the server before any
    /// window exists: a window larger than the screen can fail inside InitWindow with an X error that ends the process.
    /// </summary>
    public static (int Width, int Height)? ScreenSize()
    {
        if (heldDisplay == 0) return null;
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var width = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayWidth");
        var height = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayHeight");
        int screen = defaultScreen(heldDisplay);
        return (width(heldDisplay, screen), height(heldDisplay, screen));
    }
}
