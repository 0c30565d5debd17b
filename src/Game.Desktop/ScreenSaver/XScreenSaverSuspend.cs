using System.Runtime.InteropServices;

namespace Ridgerun.Desktop.ScreenSaver;

/// <summary>The X server's own screensaver switch, for desktops with no inhibit service on the session bus.</summary>
internal static class XScreenSaverSuspend
{
    private const string Xss = "libXss.so.1";
    private const string X11 = "libX11.so.6";

    /// <summary>Opens the display for the switch; null where the library or the display is missing.</summary>
    public static IntPtr? TryOpen()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            XScreenSaverSuspendCall(display, false); // loads the library now, so a missing one shows here
            return display;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static void Suspend(IntPtr display, bool suspend)
    {
        XScreenSaverSuspendCall(display, suspend);
        XFlush(display);
    }

    public static void Close(IntPtr display) => XCloseDisplay(display);

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(Xss, EntryPoint = "XScreenSaverSuspend")]
    private static extern void XScreenSaverSuspendCall(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool suspend);
}
