/*
 * Times headless frames of the autoplayed run scene at chosen levels and prints time, allocation
 * and the share of allocation-free frames for each. Run passes over the levels once unprinted,
 * then has Measure play several rounds per level, each on a fresh host with the same seed. Inside
 * a round, StartAt raises the distance whenever the current level is below the target.
 */
using System.Diagnostics;
using System.Globalization;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Content;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Benchmark;

/// <summary>
/// The bot's running frame with the run started at a level: its distance is walked through every threshold up to
/// it, as a run gets there. Only frames that run at that level count; the median of the rounds is printed.
/// </summary>
internal static class LevelBenchmark
{
    public static void Run(int[] levels, int rounds, int frames)
    {
        Console.WriteLine($"{"running frame at level",-44} {"us/frame",9} {"x first",8} {"bytes/frame",12} {"frames allocating nothing",26}");
        foreach (int level in levels) Measure(level, frames); // warm-up
        double first = 0;
        foreach (int level in levels)
        {
            // Rounds are sorted by time alone, so the bytes and quiet share printed belong to the
            // round with the median time. At least one round is needed to index.
            var figures = Enumerable.Range(0, rounds).Select(_ => Measure(level, frames)).OrderBy(f => f.us).ToList();
            var median = figures[figures.Count / 2];
            if (first == 0) first = median.us;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"level " + level + $", median of {rounds} rounds",-44} {median.us,9:0.0} {median.us / first,8:0.00} {median.bytes,12:0.0} {median.quiet,25:0.00%}"));
        }
    }

    private static (double us, double bytes, double quiet) Measure(int level, int frames)
    {
        using var host = new HeadlessHost(GameScenes.Create(autoplay: true));
        PlayerPrefs.SetInt(GroundController.TUTORIAL_KEY, 2);
        Random.InitState(9);
        host.Load(GameScenes.Game);
        host.Step(FrameBenchmark.LeadInFrames);
        var clock = new Stopwatch();
        long bytes = 0;
        int counted = 0, quiet = 0;
        double total = 0;
        for (int i = 0; i < frames; i++)
        {
            var progress = Progress.Inst;
            // Checked each frame because a later run can begin below the target. It comes before
            // both counters are read, which keeps its cost out of the figures.
            if (progress is not null && progress.level.Value < level) StartAt(progress, level);
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Judged after the step: the frame that reaches the level counts, the one that leaves
            // it does not.
            if (GameMode.Inst?.isMovePlayer.Value != true || Progress.Inst?.level.Value != level) continue;
            counted++;
            bytes += allocated;
            if (allocated == 0) quiet++;
            total += clock.Elapsed.TotalMicroseconds;
        }
        return (total / counted, (double)bytes / counted, (double)quiet / counted);
    }

    /// <summary>
    /// From level 1 to 8, i goes 1 to 7 and applies levels[1] to levels[7]; Max keeps the distance
    /// from dropping.
    /// </summary>
    private static void StartAt(Progress progress, int level)
    {
        var levels = Stats.Inst!.stats.levels;
        for (int i = progress.level.Value; i < level; i++)
            progress.currentDistance.Value = MathF.Max(progress.currentDistance.Value, levels[i].metreForNextLevel);
    }
}
