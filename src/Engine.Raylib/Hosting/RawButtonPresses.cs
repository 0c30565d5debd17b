/*
 * Keeps a connection of its own to the X server and boils the raw button events queued there down
 * to one yes or no per call. TryOpen loads the libraries and connects, then SelectRawPresses
 * checks the extension and selects the events; an instance exists only once all of that worked.
 * From then on the instance owns the connection: TakePress empties its queue, and Dispose closes
 * it.
 */
using System.Runtime.InteropServices;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// Hears the left button's raw presses from the X server (XInput 2.1). The window's own input keeps only the
/// button's state at each poll, so a press released before the poll (a touchpad tap, a quick click) never
/// shows there; the raw press does. Null where there is no X server with XInput 2.1 (the taps are then lost
/// as before, nothing else changes).
/// </summary>
internal sealed unsafe class RawButtonPresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllDevices = 0;
    private const int LeftButton = 1;
    /// <summary>
    /// XNextEvent fills Xlib's whole event union whatever the event: 24 longs of 8 bytes, 192 in
    /// all. A smaller buffer would be written past its end.
    /// </summary>
    private const int XEventSize = 192;

    private readonly nint display;
    /// <summary>
    /// The server assigns this number to the extension at run time, so it is queried; generic
    /// events of other extensions share type 35 and differ here.
    /// </summary>
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged<nint, EventCookie*, int> getEventData;
    private readonly delegate* unmanaged<nint, EventCookie*, void> freeEventData;
    private readonly delegate* unmanaged<nint, int> closeDisplay;

    private RawButtonPresses(nint x11, nint xi, nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, EventCookie*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, EventCookie*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    public static RawButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint display = open(0);
        if (display == 0) return null;
        if (!SelectRawPresses(x11, xi, display, out int opcode))
        {
            // No instance has taken over the connection yet, so it must be closed here.
            close(display);
            return null;
        }
        return new RawButtonPresses(x11, xi, display, opcode);
    }

    private static bool SelectRawPresses(nint x11, nint xi, nint display, out int opcode)
    {
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var rootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

        int code, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (queryExtension(display, name, &code, &firstEvent, &firstError) == 0)
            {
                opcode = 0;
                return false;
            }
        }
        opcode = code;
        // Raw events reach every client that asks, even while the window's own press grabs the pointer, from 2.1 on.
        int major = 2, minor = 1;
        // The call overwrites both numbers with the version agreed on: a reply of 2.0 is refused,
        // 2.1 passes.
        if (queryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1)) return false;

        byte* bits = stackalloc byte[2];
        bits[0] = 0;
        // Event n is bit n % 8 of byte n / 8, so 15 is bit 7 of the second byte: 1 << 7 = 128.
        bits[1] = 1 << (XIRawButtonPress - 8);
        var mask = new EventMask { deviceId = XIAllDevices, maskLength = 2, mask = bits };
        selectEvents(display, rootWindow(display), &mask, 1);
        flush(display);
        return true;
    }

    /// <summary>Whether a left press arrived since the last call (from any device; a tap seen twice is one press).</summary>
    public bool TakePress()
    {
        bool pressed = false;
        byte* xevent = stackalloc byte[XEventSize];
        var cookie = (EventCookie*)xevent;
        // XNextEvent blocks on an empty queue, hence the check before each read. The loop goes on
        // after a hit, so a tap's second event is not left to count as another press next time.
        while (pending(display) > 0)
        {
            nextEvent(display, xevent);
            // The data is fetched last, only for this extension's events. Where the fetch gives
            // nothing there is nothing to free, so skipping the release below is right.
            if (cookie->type != GenericEvent || cookie->extension != opcode || getEventData(display, cookie) == 0) continue;
            // The data must be read before it is freed.
            if (cookie->evtype == XIRawButtonPress && ((RawEvent*)cookie->data)->detail == LeftButton) pressed = true;
            freeEventData(display, cookie);
        }
        return pressed;
    }

    public void Dispose() => closeDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int deviceId;
        public int maskLength;
        public byte* mask;
    }

    /// <summary>
    /// Order and types must match Xlib's cookie struct; sequential layout adds the same padding,
    /// putting data at byte 48 in a 64-bit process.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int type;
        public nuint serial;
        public int sendEvent;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    /// <summary>
    /// Declares the native struct only as far as detail, the button number; the fields before it
    /// keep its offset right.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int type;
        public nuint serial;
        public int sendEvent;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceId;
        public int sourceId;
        public int detail;
    }
}
