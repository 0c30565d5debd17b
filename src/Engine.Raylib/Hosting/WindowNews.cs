using System.Runtime.InteropServices;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// What the X server says about the game's own window, read on a connection of our own (the window library keeps
/// its window and its events to itself): destroyed, uncovered, mapped, moved or resized, focused. A paused window
/// waits here for news rather than drawing on a timer: without a compositor an uncovered window shows nothing of
/// the game until it is drawn again.
/// </summary>
internal static unsafe partial class WindowNews
{
    private const int Expose = 12;
    private const int DestroyNotify = 17;
    private const int MapNotify = 19;
    private const int ConfigureNotify = 22;
    private const long ExposureMask = 1L << 15;
    private const long StructureNotifyMask = 1L << 17;
    private const long FocusChangeMask = 1L << 21;
    private const long Watched = ExposureMask | StructureNotifyMask | FocusChangeMask;
    private const short PollIn = 1;
    private const short PollFailed = 0x8 | 0x10 | 0x20; // error, hung up, not open

    private static nint display;
    private static nuint window;
    private static int connection;
    private static bool isDestroyed;
    private static bool isDamaged;
    private static delegate* unmanaged<nint, nuint, long, XEvent*, int> checkWindowEvent;

    // Xlib's event union is 24 longs whatever the event.
    [StructLayout(LayoutKind.Sequential, Size = 24 * 8)]
    private struct XEvent
    {
        public int type;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int fd;
        public short events;
        public short revents;
    }

    /// <summary>Whether news of the window arrives here: only on X11, once its window was found.</summary>
    public static bool IsWatching => checkWindowEvent != null;

    /// <summary>Starts watching the window on the connection given; a window of an earlier run is forgotten.</summary>
    public static void Watch(nint x11, nint heldDisplay, nuint ownWindow)
    {
        (display, window, isDestroyed, isDamaged) = (heldDisplay, ownWindow, false, false);
        checkWindowEvent = null;
        if (ownWindow == 0
            || !NativeLibrary.TryGetExport(x11, "XSelectInput", out var selectInput)
            || !NativeLibrary.TryGetExport(x11, "XCheckWindowEvent", out var checkEvent)
            || !NativeLibrary.TryGetExport(x11, "XConnectionNumber", out var connectionNumber)
            || !NativeLibrary.TryGetExport(x11, "XSync", out var sync)) return;
        checkWindowEvent = (delegate* unmanaged<nint, nuint, long, XEvent*, int>)checkEvent;
        // A window of an earlier run in this process may have had the same id: what it was told (its destruction
        // above all) is still queued, and is not news of this one.
        ((delegate* unmanaged<nint, int, int>)sync)(display, 0);
        XEvent stale;
        while (checkWindowEvent(display, window, Watched, &stale) != 0) { }
        ((delegate* unmanaged<nint, nuint, long, int>)selectInput)(display, window, Watched);
        connection = ((delegate* unmanaged<nint, int>)connectionNumber)(display);
    }

    /// <summary>Whether the window was destroyed. Reads what has arrived; it does not wait.</summary>
    public static bool IsDestroyed
    {
        get
        {
            ReadArrived();
            return isDestroyed;
        }
    }

    /// <summary>
    /// Whether what the window shows may have been lost since the last call: part of it uncovered, the window
    /// mapped again, moved or resized.
    /// </summary>
    public static bool TakeDamage()
    {
        ReadArrived();
        bool wasDamaged = isDamaged;
        isDamaged = false;
        return wasDamaged;
    }

    /// <summary>Waits until news of the window arrives or the time is up; false when there is no connection to wait on.</summary>
    public static bool WaitForNews(TimeSpan timeout)
    {
        if (!IsWatching) return false;
        var wanted = new PollFd { fd = connection, events = PollIn };
        // A connection that failed would answer at once, every time: the caller sleeps instead.
        return Poll(&wanted, 1, (int)Math.Ceiling(timeout.TotalMilliseconds)) >= 0 && (wanted.revents & PollFailed) == 0;
    }

    // Every event selected is taken off the queue, so none of them piles up there.
    private static void ReadArrived()
    {
        if (checkWindowEvent == null) return;
        XEvent news;
        while (checkWindowEvent(display, window, Watched, &news) != 0)
        {
            switch (news.type)
            {
                case DestroyNotify: isDestroyed = true; break;
                case Expose or MapNotify or ConfigureNotify: isDamaged = true; break;
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "poll")]
    private static partial int Poll(PollFd* fds, nuint count, int timeoutMilliseconds);
}
