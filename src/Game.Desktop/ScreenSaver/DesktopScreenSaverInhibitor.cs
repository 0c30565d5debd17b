/*
 * Callers only queue true or false; one worker thread takes the requests in turn and alone touches
 * the bus, the display and the held state, so those fields need no lock. The first request picks
 * the route, and each request is applied only where it changes what is held. Dispose ends the
 * queue, after which the worker drains it, releases what is left and closes the route.
 */
using System.Collections.Concurrent;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Desktop.ScreenSaver;

/// <summary>
/// Inhibits the screensaver on a thread of its own, in the order asked, so the frame never waits for the bus:
/// through the session bus's ScreenSaver service, else the X server's switch, else not at all (one line).
/// Disposing releases what is held.
/// </summary>
internal sealed class DesktopScreenSaverInhibitor : IScreenSaverInhibitor, IDisposable
{
    private const string Reason = "a run is playing";

    private readonly string? busAddress;
    private readonly string application;
    private readonly TimeSpan quitGrace;
    private readonly BlockingCollection<bool> wanted = new();
    private readonly Thread worker;
    private SessionBusScreenSaver? bus;
    private IntPtr? display;
    private uint? cookie;
    private bool isSuspended;
    private bool isChosen;

    /// <param name="quitGrace">How long the quit waits for the bus to take the last release (2 s when not given).</param>
    public DesktopScreenSaverInhibitor(string? busAddress, string application, TimeSpan? quitGrace = null)
    {
        this.busAddress = busAddress;
        this.application = application;
        this.quitGrace = quitGrace ?? TimeSpan.FromSeconds(2);
        worker = new Thread(Work) { IsBackground = true, Name = "Ridgerun screensaver" };
        worker.Start();
    }

    public void Inhibit() => wanted.Add(true);
    public void Release() => wanted.Add(false);

    public void Dispose()
    {
        // Requests already queued are still worked through, while one made after this throws
        // InvalidOperationException. Once quitGrace is over the worker is left behind; as a
        // background thread it does not keep the process alive.
        wanted.CompleteAdding();
        if (!worker.Join(quitGrace)) Log.Warning("The screensaver service did not answer at quit; its inhibit ends with the program");
    }

    private void Work()
    {
        foreach (bool inhibit in wanted.GetConsumingEnumerable())
        {
            if (!isChosen) Choose();
            try
            {
                Apply(inhibit);
            }
            catch (Exception ex)
            {
                Log.Warning(LogText.OneLine($"The screensaver could not be {(inhibit ? "inhibited" : "released")}: {ex.Message}"));
            }
        }
        // The last request may have been an inhibit, so a hold still on is let go here; with no
        // route chosen this does nothing.
        try
        {
            Apply(false);
        }
        catch (Exception ex)
        {
            Log.Warning(LogText.OneLine($"The screensaver could not be released at quit: {ex.Message}"));
        }
        bus?.Dispose();
        if (display is { } open) XScreenSaverSuspend.Close(open);
    }

    private void Choose()
    {
        // Set before the attempts, so the choice is made once: with neither route open, later
        // requests do nothing and the warning is not repeated.
        isChosen = true;
        string? busProblem = "there is no session bus";
        if (busAddress is not null)
        {
            try
            {
                bus = SessionBusScreenSaver.ConnectAsync(busAddress).GetAwaiter().GetResult();
                return;
            }
            catch (Exception ex)
            {
                busProblem = ex.Message;
            }
        }
        display = XScreenSaverSuspend.TryOpen();
        if (display is null)
            Log.Warning(LogText.OneLine($"The screen may dim during a run: no screensaver inhibit ({busProblem}) and no X screensaver extension"));
    }

    /// <summary>
    /// Requests are not counted: inhibit, inhibit, release sends one Inhibit and one UnInhibit,
    /// because the second inhibit finds the cookie already set.
    /// </summary>
    private void Apply(bool inhibit)
    {
        if (bus is not null)
        {
            if (inhibit && cookie is null)
            {
                cookie = bus.InhibitAsync(application, Reason).GetAwaiter().GetResult();
                Log.Debug($"Screensaver inhibited (cookie {cookie})");
            }
            else if (!inhibit && cookie is { } held)
            {
                // Cleared before the call, so a release that fails is not sent again and the next
                // inhibit asks for a new cookie.
                cookie = null;
                bus.UnInhibitAsync(held).GetAwaiter().GetResult();
                Log.Debug($"Screensaver released (cookie {held})");
            }
        }
        else if (display is { } open && isSuspended != inhibit)
        {
            isSuspended = inhibit;
            XScreenSaverSuspend.Suspend(open, inhibit);
        }
    }
}
