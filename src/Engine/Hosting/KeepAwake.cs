using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Engine.Hosting;

/// <summary>
/// Turns <see cref="Screen.sleepTimeout"/> into the platform's screensaver inhibit: the frame loop asks after each
/// frame and at quit, and the inhibitor hears only the changes, so one is never held twice nor released twice.
/// </summary>
public static class KeepAwake
{
    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public IScreenSaverInhibitor inhibitor = new RecordingScreenSaverInhibitor();
        public bool isHeld;
    }

    /// <summary>Set by the host before the first frame.</summary>
    public static IScreenSaverInhibitor inhibitor { get => Slot.Value.inhibitor; set => Slot.Value.inhibitor = value; }

    internal static void FollowSleepSetting() => Hold(Screen.sleepTimeout == SleepTimeout.NeverSleep);

    internal static void ReleaseAtQuit() => Hold(false);

    private static void Hold(bool wanted)
    {
        var state = Slot.Value;
        if (state.isHeld == wanted) return;
        state.isHeld = wanted;
        if (wanted) state.inhibitor.Inhibit();
        else state.inhibitor.Release();
    }
}
