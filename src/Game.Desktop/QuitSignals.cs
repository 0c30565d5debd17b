using System.Runtime.InteropServices;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Desktop;

/// <summary>
/// SIGTERM (the session logging out), SIGINT (Ctrl+C) and SIGHUP (the terminal closing) end the game as closing
/// the window does: the signal only asks, and the host quits between frames, so the quit hooks run on the main
/// thread and the store is synced. A second signal while the quit is under way ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    // Signals come on a thread of the runtime's: the handler asks the world that listened.
    private QuitSignals(GameWorld world) =>
        registrations = [.. ((PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP]).Select(signal =>
            PosixSignalRegistration.Create(signal, context =>
            {
                using var entered = world.Enter();
                Ask(context);
            }))];

    public static QuitSignals Listen() => new(GameWorld.Current);

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }

    private static void Ask(PosixSignalContext context)
    {
        if (Application.isQuitRequested) return; // the default: the process ends
        context.Cancel = true;
        Log.Info($"{context.Signal} received: quitting");
        Application.Quit();
    }
}
