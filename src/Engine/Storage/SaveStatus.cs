using R3;

namespace Ridgerun.Engine;

/// <summary>
/// Whether this session's progress reaches the disk. It stops for good when the saved store cannot be written
/// (the values live on in memory only), and for a while when another program holds the file locked.
/// </summary>
public static class SaveStatus
{
    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public readonly Subject<bool> changed = new();
        public bool isSaving = true;
    }

    public static bool isSaving => Slot.Value.isSaving;

    /// <summary>Raised on the main thread with the new <see cref="isSaving"/> each time it changes.</summary>
    public static Observable<bool> savingChanged => Slot.Value.changed;

    internal static void ReportStopped() => Set(false);

    internal static void ReportResumed() => Set(true);

    private static void Set(bool saving)
    {
        var state = Slot.Value;
        if (state.isSaving == saving) return;
        state.isSaving = saving;
        state.changed.OnNext(saving);
    }
}
