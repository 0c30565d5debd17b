using R3;

namespace Ridgerun.Engine;

/// <summary>The running program: frame rate, product name, pause and quit.</summary>
public static partial class Application
{
    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public readonly Subject<bool> paused = new();
        public readonly Subject<Unit> quitting = new();
        public int targetFrameRate = -1;
        public bool isPaused;
        public bool isFocused = true;
        public volatile bool quitRequested; // a signal asks from a thread of its own
    }

    public const string productName = "Ridgerun";

    /// <summary>The frame rate the window host aims for; -1 leaves it to the host.</summary>
    public static int targetFrameRate { get => Slot.Value.targetFrameRate; set => Slot.Value.targetFrameRate = value; }

    public static bool isPaused => Slot.Value.isPaused;

    /// <summary>Whether the window has the player's attention: false while it is unfocused or minimised, true
    /// while only something the host shows over the game (a video) pauses it.</summary>
    public static bool isFocused => Slot.Value.isFocused;
    public static bool isQuitRequested => Slot.Value.quitRequested;

    /// <summary>True when paused (window minimised or unfocused), false when resumed.</summary>
    public static Observable<bool> pauseChanged => Slot.Value.paused;

    /// <summary>Raised once when the program quits, after the quit hooks of the components.</summary>
    public static Observable<Unit> quittingStream => Slot.Value.quitting;

    /// <summary>Asks the host to end the program after this frame. Any thread may ask.</summary>
    public static void Quit() => Slot.Value.quitRequested = true;

    internal static void SetPaused(bool value, bool hasFocus)
    {
        var state = Slot.Value;
        state.isFocused = hasFocus;
        if (state.isPaused == value) return;
        state.isPaused = value;
        Lifecycle.Broadcast(c => c.OnApplicationPause(value), nameof(Component.OnApplicationPause));
        state.paused.OnNext(value);
        if (value) PlayerPrefs.Save();
    }

    internal static void RunQuit()
    {
        Lifecycle.Broadcast(static c => c.OnApplicationQuit(), nameof(Component.OnApplicationQuit));
        Slot.Value.quitting.OnNext(Unit.Default);
    }
}
