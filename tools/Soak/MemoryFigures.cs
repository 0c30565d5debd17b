namespace Ridgerun.Soak;

/// <summary>
/// The managed heap that is still alive after a full collection, the process's resident set, and the private dirty
/// part of that set (Linux only, else zero): the part the kernel cannot take back when the machine runs short, so
/// it holds still while other programs push the clean file pages out.
/// </summary>
internal readonly record struct MemoryFigures(long LiveHeapBytes, long ResidentBytes, long PrivateDirtyBytes)
{
    public static MemoryFigures Take()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long live = GC.GetTotalMemory(forceFullCollection: true);
        return new MemoryFigures(live, Environment.WorkingSet, PrivateDirty());
    }

    public static double Megabytes(long bytes) => bytes / (1024.0 * 1024.0);

    private static long PrivateDirty()
    {
        const string Rollup = "/proc/self/smaps_rollup", Field = "Private_Dirty:";
        if (!File.Exists(Rollup)) return 0;
        foreach (var line in File.ReadLines(Rollup))
        {
            if (line.StartsWith(Field, StringComparison.Ordinal))
                return long.Parse(line.AsSpan(Field.Length).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        return 0;
    }
}
