using System.Diagnostics;
using System.Globalization;

namespace Ridgerun.Benchmark;

/// <summary>
/// The resident memory of the game in the window, the demo bot playing, beside an empty Raylib program (a window
/// and the sound card) open as long, taken in turns: this build, the release that players install when
/// tools/publish has made it, and a second game build given by its path (an assembly, or a release's program), so a change is measured against its base
/// on the same machine at the same moment. Each game keeps its pictures in a cache of its own, filled by a first
/// round that is not counted, so every counted round is a returning player's start. Beside the resident set it
/// gives the private dirty part, which the kernel cannot drop: on a busy machine it takes the program's clean file
/// pages back, and the resident set then swings with what else runs.
/// </summary>
internal static class MemoryBenchmark
{
    private const int Rounds = 3;
    private const int DefaultFrames = 2400;
    private static readonly TimeSpan SampleEvery = TimeSpan.FromMilliseconds(250);

    public static void Run(string[] args)
    {
        int frames = args is [var f, ..] && int.TryParse(f, out int n) ? n : DefaultFrames;
        string game = StartBenchmark.GamePath().Path;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("memory: needs a display (run under Xvfb)");
            return;
        }
        string self = typeof(MemoryBenchmark).Assembly.Location;
        var programs = new List<(string Name, string File, string[] Args)>
        {
            ("empty Raylib program", "dotnet", [self, StartBenchmark.EmptyWindowArgument, frames.ToString(CultureInfo.InvariantCulture)]),
            ("game, this build", "dotnet", [game, .. GameArgs(frames)]),
        };
        string release = StartBenchmark.ReleasePath();
        if (File.Exists(release)) programs.Add(("game, the release", release, GameArgs(frames)));
        if (args is [_, var other, ..])
        {
            bool isAssembly = other.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
            programs.Add(("game, " + other, isAssembly ? "dotnet" : other, isAssembly ? [other, .. GameArgs(frames)] : GameArgs(frames)));
        }
        string caches = Directory.CreateTempSubdirectory("ridgerun-memory-caches").FullName;
        var late = programs.Select(_ => new Figures[Rounds]).ToArray();
        var peak = programs.Select(_ => new double[Rounds]).ToArray();
        for (int round = -1; round < Rounds; round++)
        {
            for (int i = 0; i < programs.Count; i++)
            {
                string dataDir = Directory.CreateTempSubdirectory("ridgerun-memory").FullName;
                StartBenchmark.ReturningPlayer(dataDir);
                var start = new ProcessStartInfo(programs[i].File, programs[i].Args.Select(a => a == DataDirPlaceholder ? dataDir : a))
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                };
                start.Environment["XDG_CACHE_HOME"] = Path.Combine(caches, i.ToString(CultureInfo.InvariantCulture));
                var (lateFigures, peakMegabytes) = Sample(start);
                if (round >= 0) (late[i][round], peak[i][round]) = (lateFigures, peakMegabytes);
                Directory.Delete(dataDir, recursive: true);
            }
        }
        Directory.Delete(caches, recursive: true);
        double empty = Median(late[0].Select(static f => f.Resident)), emptyDirty = Median(late[0].Select(static f => f.PrivateDirty));
        Console.WriteLine($"resident MB over {frames} frames in the window (the bot playing), median of {Rounds} rounds taken in turns");
        Console.WriteLine($"{"program",-40} {"late",11} {"peak",8} {"over empty",11} {"private dirty",14} {"over empty",11}");
        for (int i = 0; i < programs.Count; i++)
        {
            double end = Median(late[i].Select(static f => f.Resident)), dirty = Median(late[i].Select(static f => f.PrivateDirty));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{programs[i].Name,-40} {end,11:0.0} {Median(peak[i]),8:0.0} {end - empty,11:+0.0;-0.0} {dirty,14:0.0} {dirty - emptyDirty,11:+0.0;-0.0}"));
        }
        if (!File.Exists(release)) Console.WriteLine($"no release line: tools/publish makes {release}");
    }

    /// <summary>The resident set and its private dirty part, in MB.</summary>
    private readonly record struct Figures(double Resident, double PrivateDirty);

    private const string DataDirPlaceholder = "{data}";

    private static string[] GameArgs(int frames) =>
        ["--data-dir", DataDirPlaceholder, "--window", "540x960", "--autoplay", "--seed", "1", "--frames", frames.ToString(CultureInfo.InvariantCulture)];

    // The figures late in the run (nine tenths through its samples, clear of the teardown) and the largest resident set seen.
    private static (Figures Late, double Peak) Sample(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var samples = new List<Figures>();
        string rollup = $"/proc/{process.Id}/smaps_rollup";
        while (!process.WaitForExit(SampleEvery))
        {
            if (Read(rollup) is { } now) samples.Add(now);
        }
        return samples.Count == 0 ? (default, 0) : (samples[samples.Count * 9 / 10], samples.Max(static s => s.Resident));
    }

    private static Figures? Read(string rollup)
    {
        try
        {
            double? resident = null, dirty = null;
            foreach (var line in File.ReadLines(rollup))
            {
                if (line.StartsWith("Rss:", StringComparison.Ordinal)) resident = Megabytes(line);
                else if (line.StartsWith("Private_Dirty:", StringComparison.Ordinal)) dirty = Megabytes(line);
            }
            return resident is { } r && dirty is { } d ? new Figures(r, d) : null;
        }
        catch (IOException)
        {
            // The process ended between the wait and the read.
        }
        return null;
    }

    private static double Megabytes(string line) =>
        double.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
