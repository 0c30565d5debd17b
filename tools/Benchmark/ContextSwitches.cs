using System.Globalization;

namespace Ridgerun.Benchmark;

/// <summary>
/// Context switches of all the process's threads, as Linux counts them. Each time a frame waits for the software
/// renderer's drawing threads, every one of them sleeps and wakes again, so a frame's waits show here plainly
/// where the clock on a busy machine blurs them.
/// </summary>
internal static class ContextSwitches
{
    private const string Threads = "/proc/self/task";

    /// <summary>All threads' switches so far; null where the system does not count them.</summary>
    public static long? SoFar()
    {
        if (!Directory.Exists(Threads)) return null;
        long count = 0;
        foreach (var thread in Directory.EnumerateDirectories(Threads))
        {
            try
            {
                foreach (var line in File.ReadLines(Path.Combine(thread, "status")))
                {
                    if (line.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal) || line.StartsWith("nonvoluntary_ctxt_switches:", StringComparison.Ordinal))
                        count += long.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim(), CultureInfo.InvariantCulture);
                }
            }
            catch (IOException)
            {
                // A thread that ended while it was read.
            }
        }
        return count;
    }
}
