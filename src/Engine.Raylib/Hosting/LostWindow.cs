using System.Runtime.InteropServices;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// Notices a window destroyed from outside the game (a tool that closes windows by force, a crashed window manager).
/// Drawing into it then fails, and Xlib's own handler for that ends the process on the spot, so nothing is stored.
/// The window's destruction is watched for on a connection of our own, so the host quits cleanly before the next
/// frame draws; the error handler keeps a failure that still comes from ending the process.
/// </summary>
internal static unsafe class LostWindow
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;
    private const int DestroyNotify = 17;

    private static int lostBy;
    private static nuint window;

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public nint display;
        public nuint resourceId;
        public nuint serial;
        public byte errorCode;
        public byte requestCode;
        public byte minorCode;
    }

    /// <summary>Starts watching the open window; on a system without Xlib there is nothing to watch.</summary>
    public static void Watch()
    {
        // A window of an earlier run in this process is gone on purpose.
        window = 0;
        Volatile.Write(ref lostBy, 0);
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        if (NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setHandler))
            ((delegate* unmanaged<delegate* unmanaged<nint, XErrorEvent*, int>, nint>)setHandler)(&OnError);
        var display = DisplayProbe.HeldDisplay;
        if (display == 0) return;
        window = OwnWindows.Find(x11, display);
        WindowNews.Watch(x11, display, window);
    }

    /// <summary>Why the window is gone, or null while it is there. Reads what has arrived; it does not wait.</summary>
    public static string? Reason()
    {
        if (Volatile.Read(ref lostBy) == 0 && WindowNews.IsDestroyed) Interlocked.CompareExchange(ref lostBy, DestroyNotify, 0);
        return Volatile.Read(ref lostBy) switch
        {
            0 => null,
            DestroyNotify => "destroyed",
            BadWindow => "BadWindow",
            _ => "BadDrawable",
        };
    }

    // Other errors, and errors about other windows (one closed earlier in this process), come from requests the game
    // can live without.
    [UnmanagedCallersOnly]
    private static int OnError(nint display, XErrorEvent* error)
    {
        bool isOurs = window == 0 || error->resourceId == window;
        if (isOurs && error->errorCode is BadWindow or BadDrawable) Interlocked.CompareExchange(ref lostBy, error->errorCode, 0);
        return 0;
    }
}
