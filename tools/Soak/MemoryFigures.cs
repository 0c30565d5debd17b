namespace Ridgerun.Soak;

/// <summary>The managed heap that is still alive after a full collection, and the process's resident set.</summary>
internal readonly record struct MemoryFigures(long LiveHeapBytes, long ResidentBytes)
{
    public static MemoryFigures Take()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long live = GC.GetTotalMemory(forceFullCollection: true);
        return new MemoryFigures(live, Environment.WorkingSet);
    }

    public static double Megabytes(long bytes) => bytes / (1024.0 * 1024.0);
}
