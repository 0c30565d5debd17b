using R3;

namespace Ridgerun.Engine;

/// <summary>
/// Whether this session's progress reaches the disk. It stops for good when the saved store cannot be written
/// (the values live on in memory only), and for a while when another program holds the file locked.
/// </summary>
public static class SaveStatus
{
    private static Subject<bool> changed = new();

    static SaveStatus() => ProcessState.Register(Reset);

    public static bool isSaving { get; private set; } = true;

    /// <summary>Raised on the main thread with the new <see cref="isSaving"/> each time it changes.</summary>
    public static Observable<bool> savingChanged => changed;

    internal static void ReportStopped() => Set(false);

    internal static void ReportResumed() => Set(true);

    private static void Set(bool saving)
    {
        if (isSaving == saving) return;
        isSaving = saving;
        changed.OnNext(saving);
    }

    private static void Reset()
    {
        changed.Dispose();
        changed = new Subject<bool>();
        isSaving = true;
    }
}
