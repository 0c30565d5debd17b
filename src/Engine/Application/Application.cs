using R3;

namespace Ridgerun.Engine;

/// <summary>The running program: frame rate, product name, pause and quit.</summary>
public static partial class Application
{
    private static Subject<bool> paused = new();
    private static Subject<Unit> quitting = new();

    static Application() => ProcessState.Register(ResetState);

    public const string productName = "Ridgerun";

    /// <summary>The frame rate the window host aims for; -1 leaves it to the host.</summary>
    public static int targetFrameRate { get; set; } = -1;

    public static bool isPaused { get; private set; }

    /// <summary>Whether the window has the player's attention: false while it is unfocused or minimised, true
    /// while only something the host shows over the game (a video) pauses it.</summary>
    public static bool isFocused { get; private set; } = true;
    public static bool isQuitRequested { get => quitRequested; private set => quitRequested = value; }
    private static volatile bool quitRequested; // a signal asks from a thread of its own

    /// <summary>True when paused (window minimised or unfocused), false when resumed.</summary>
    public static Observable<bool> pauseChanged => paused;

    /// <summary>Raised once when the program quits, after the quit hooks of the components.</summary>
    public static Observable<Unit> quittingStream => quitting;

    /// <summary>Asks the host to end the program after this frame. Any thread may ask.</summary>
    public static void Quit() => isQuitRequested = true;

    internal static void SetPaused(bool value, bool hasFocus)
    {
        isFocused = hasFocus;
        if (isPaused == value) return;
        isPaused = value;
        Lifecycle.Broadcast(c => c.OnApplicationPause(value), nameof(Component.OnApplicationPause));
        paused.OnNext(value);
        if (value) PlayerPrefs.Save();
    }

    internal static void RunQuit()
    {
        Lifecycle.Broadcast(static c => c.OnApplicationQuit(), nameof(Component.OnApplicationQuit));
        quitting.OnNext(Unit.Default);
    }

    private static void ResetState()
    {
        paused.Dispose();
        quitting.Dispose();
        paused = new Subject<bool>();
        quitting = new Subject<Unit>();
        targetFrameRate = -1;
        isPaused = false;
        isFocused = true;
        isQuitRequested = false;
        ResetLanguage();
        ResetUrlLauncher();
        ResetHost();
    }
}
