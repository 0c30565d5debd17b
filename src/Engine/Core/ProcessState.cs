namespace Ridgerun.Engine;

/// <summary>
/// Process-wide state (static streams, registries, caches) registers a reset here, so that a host
/// started for a test begins from a clean process.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> Resets = [];

    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] snapshot;
        lock (Resets) snapshot = [.. Resets];
        foreach (var reset in snapshot) reset();
    }
}
