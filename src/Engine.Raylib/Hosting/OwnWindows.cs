using System.Runtime.InteropServices;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// Finds this process's window on the X server by the process id its window library puts on it: the library
/// keeps its own window id to itself, and a window manager may have put the window inside a frame of its own.
/// </summary>
internal static unsafe class OwnWindows
{
    private const nuint Cardinal = 6;

    /// <summary>This process's first window, or 0 when none carries its id.</summary>
    public static nuint Find(nint x11, nint display)
    {
        var defaultRoot = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var internAtom = (delegate* unmanaged<nint, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
        nuint pidAtom;
        fixed (byte* name = "_NET_WM_PID\0"u8) pidAtom = internAtom(display, name, 1);
        return pidAtom == 0 ? 0 : Search(x11, display, defaultRoot(display), pidAtom, depth: 0);
    }

    private static nuint Search(nint x11, nint display, nuint parent, nuint pidAtom, int depth)
    {
        var queryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        nuint root, up;
        nuint* children;
        uint count;
        if (queryTree(display, parent, &root, &up, &children, &count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                if (ProcessOf(x11, display, children[i], pidAtom) == Environment.ProcessId) return children[i];
            }
            // A window manager's frame holds the window one level down; deeper windows are not top-level ones.
            for (uint i = 0; depth < 2 && i < count; i++)
            {
                if (Search(x11, display, children[i], pidAtom, depth + 1) is var found and not 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != null) free(children);
        }
    }

    private static long ProcessOf(nint x11, nint display, nuint window, nuint pidAtom)
    {
        var getProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)
            NativeLibrary.GetExport(x11, "XGetWindowProperty");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        nuint type, items, after;
        int format;
        byte* value = null;
        if (getProperty(display, window, pidAtom, 0, 1, 0, Cardinal, &type, &format, &items, &after, &value) != 0 || value == null) return -1;
        // Xlib hands 32-bit properties back as longs.
        long pid = items == 1 && format == 32 ? *(long*)value : -1;
        free(value);
        return pid;
    }
}
