using R3;

namespace Ridgerun.Engine;

/// <summary>
/// Whether this session's progress still reaches the disk. Once the saved store cannot be written it says so
/// here, and stays off until the program ends: the values live on in memory only.
/// </summary>
public static class SaveStatus
{
    private static Subject<Unit> stopped = new();

    static SaveStatus() => ProcessState.Register(Reset);

    public static bool isSaving { get; private set; } = true;

    /// <summary>Raised once, on the main thread, when saving stops.</summary>
    public static Observable<Unit> savingStopped => stopped;

    internal static void ReportStopped()
    {
        if (!isSaving) return;
        isSaving = false;
        stopped.OnNext(Unit.Default);
    }

    private static void Reset()
    {
        stopped.Dispose();
        stopped = new Subject<Unit>();
        isSaving = true;
    }
}
