using System.Diagnostics;
using System.Globalization;
using Ridgerun.Desktop.Storage;

namespace Ridgerun.Benchmark;

/// <summary>
/// Times single preference sets on the saved store, as the game makes them on the frame (a gem pickup, a record):
/// a few keys written over and over, in a fresh file in a temporary folder.
/// </summary>
internal static class PreferenceWriteBenchmark
{
    private const int WarmUpSets = 1_000;
    private static readonly string[] Keys = ["gem", "played_game", "record_distance", "achievement_current_3"];

    public static void Run(int sets)
    {
        var folder = Directory.CreateTempSubdirectory("ridgerun-prefs-bench").FullName;
        try
        {
            var times = Measure(Path.Combine(folder, DataDirectory.PreferencesFileName), sets);
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{sets} preference sets after {WarmUpSets} warm-up sets: p50 {Ms(times, 0.50)} ms, p99 {Ms(times, 0.99)} ms, " +
                $"max {times[^1]:0.000} ms, over 0.5 ms: {times.Count(t => t > 0.5)}"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double[] Measure(string path, int sets)
    {
        using var store = SqlitePreferenceStore.Open(path);
        for (int i = 0; i < WarmUpSets; i++) Set(store, i);
        var times = new double[sets];
        for (int i = 0; i < sets; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Set(store, i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return times;
    }

    private static void Set(SqlitePreferenceStore store, int i)
    {
        var key = Keys[i % Keys.Length];
        if (key == "record_distance") store.SetFloat(key, i * 0.5f);
        else store.SetInt(key, i);
    }

    private static string Ms(double[] sorted, double quantile) =>
        sorted[Math.Min(sorted.Length - 1, (int)(quantile * sorted.Length))].ToString("0.000", CultureInfo.InvariantCulture);
}
