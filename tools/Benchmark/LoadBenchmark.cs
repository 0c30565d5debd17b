/*
 * Measures what scene loads cost in frame time and garbage collections, for restarts by key and
 * for the bot's own loops. PressR and BotLoops each take a host from StartRun, then create a Tally
 * and subscribe its load counter, so the first load and the lead-in stay out. All measured frames
 * go through Tally.Step, and Close fixes the collection counts before Print reads them.
 */
using System.Diagnostics;
using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Benchmark;

/// <summary>
/// Run restarts: R pressed mid-run, and the bot's own way from the result through the menu into the next run.
/// Prints the loads, the median and the longest frame, the longest frame of each load (a load spread over frames
/// counts from its first step to its last), and the collections of each generation meanwhile.
/// </summary>
internal static class LoadBenchmark
{
    private const int RunFramesBeforeRestart = 300;
    private const int FramesAfterRestart = 120;

    public static void Run(int restarts, int botFrames)
    {
        Console.WriteLine($"{"restart",-44} {"loads",6} {"median us",10} {"longest us",11} {"x median",9} {"load's longest us: median",26} {"x median",9} {"worst",8} {"x median",9} {"frames a load",14} {"next frame us",14} {"gen0",5} {"gen1",5} {"gen2",5} {"minutes",8}");
        PressR(restarts: 3); // warm-up
        Print("R mid-run", PressR(restarts));
        // A tenth of the frames as warm-up, its tally dropped: 36000 frames give 3600.
        BotLoops(botFrames / 10);
        // The frames must be enough for at least one load to finish and one frame to follow it,
        // since Print takes medians of those lists and an empty one throws.
        Print("result -> menu -> run, played by the bot", BotLoops(botFrames));
    }

    private sealed class Tally
    {
        /// <summary>
        /// A frame's index here is its number, which lastLoadFrame refers to.
        /// </summary>
        public readonly List<double> frames = [];
        // each load's longest frame and its count of frames, and the frames right after loads, where the new scene plays
        public readonly List<double> loadLongest = [];
        public readonly List<double> loadFrameCounts = [];
        public readonly List<double> nextFrames = [];
        /// <summary>
        /// Raised by the sceneLoaded subscription in PressR and BotLoops; Step only compares it
        /// before and after a frame.
        /// </summary>
        public int loads;
        /// <summary>
        /// Read at construction, so create the tally after the host has led in. A collection of a
        /// higher generation also counts in the lower ones.
        /// </summary>
        private readonly int[] collectionsAtStart = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        public int[] collections = [];
        private readonly Stopwatch clock = new();
        private int lastLoadFrame = -1;
        private double longestOfLoad;
        private int framesOfLoad;

        public void Step(HeadlessHost host, int count = 1)
        {
            for (int i = 0; i < count; i++)
            {
                int loadsBefore = loads;
                bool wasLoading = SceneManager.isLoadingInSteps;
                // If a load ends in frame 300, the frame measured with 300 + 1 entries in the list
                // is the next one. The check for -1 keeps the very first frame, where 0 == -1 + 1,
                // from matching.
                bool afterLoad = lastLoadFrame >= 0 && frames.Count == lastLoadFrame + 1;
                clock.Restart();
                host.Step();
                double us = clock.Elapsed.TotalMicroseconds;
                if (afterLoad) nextFrames.Add(us);
                // A load done within one frame shows only in the counter; one in steps shows in
                // the flag before or after the frame. Over three frames the flag goes false-true,
                // true-true, true-false, and all three count.
                if (loads != loadsBefore || wasLoading || SceneManager.isLoadingInSteps)
                {
                    longestOfLoad = Math.Max(longestOfLoad, us);
                    framesOfLoad++;
                }
                // Closes the load once no steps remain. One still under way when the tally ends
                // adds nothing to the lists.
                if (framesOfLoad > 0 && !SceneManager.isLoadingInSteps)
                {
                    loadLongest.Add(longestOfLoad);
                    loadFrameCounts.Add(framesOfLoad);
                    (longestOfLoad, framesOfLoad) = (0, 0);
                    // Taken before the frame is added, so the count equals this frame's index.
                    lastLoadFrame = frames.Count;
                }
                frames.Add(us);
            }
        }

        public Tally Close()
        {
            collections = [.. Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - collectionsAtStart[g])];
            return this;
        }
    }

    /// <summary>
    /// The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost StartRun()
    {
        var host = new HeadlessHost(GameScenes.Create(autoplay: true));
        PlayerPrefs.SetInt(GroundController.TUTORIAL_KEY, 2);
        Random.InitState(9);
        host.Load(GameScenes.Game);
        host.Step(FrameBenchmark.LeadInFrames);
        return host;
    }

    private static Tally PressR(int restarts)
    {
        using var host = StartRun();
        var tally = new Tally();
        using var loads = SceneManager.sceneLoaded.Subscribe(_ => tally.loads++);
        for (int i = 0; i < restarts; i++)
        {
            // Each restart takes 300 + 1 + 120 = 421 frames, with the key down for a single step
            // so that the next round is a new press.
            tally.Step(host, RunFramesBeforeRestart);
            host.HoldKey(KeyCode.R);
            tally.Step(host);
            host.ReleaseKey(KeyCode.R);
            tally.Step(host, FramesAfterRestart);
        }
        return tally.Close();
    }

    private static Tally BotLoops(int frames)
    {
        using var host = StartRun();
        var tally = new Tally();
        using var loads = SceneManager.sceneLoaded.Subscribe(_ => tally.loads++);
        tally.Step(host, frames);
        return tally.Close();
    }

    private static void Print(string name, Tally t)
    {
        double median = Median(t.frames);
        double longest = t.frames.Max();
        double loadLongest = Median(t.loadLongest);
        double worst = t.loadLongest.Max();
        // Game time at 60 frames a second, not time elapsed: 36000 frames are 10 minutes.
        double minutes = t.frames.Count / 60.0 / 60.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-44} {t.loads,6} {median,10:0.0} {longest,11:0.0} {longest / median,9:0.0} {loadLongest,26:0.0} {loadLongest / median,9:0.0} {worst,8:0.0} {worst / median,9:0.0} {Median(t.loadFrameCounts),14:0} {Median(t.nextFrames),14:0.0} {t.collections[0],5} {t.collections[1],5} {t.collections[2],5} {minutes,8:0.0}"));
    }

    /// <summary>
    /// Sorts a copy, leaving the list in frame order. An even count gives the upper middle value: 3
    /// for 1, 2, 3, 4.
    /// </summary>
    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
