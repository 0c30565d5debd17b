using System.Diagnostics;
using System.Globalization;

namespace Ridgerun.Benchmark;

/// <summary>
/// The resident memory of the game in the window, the demo bot playing, beside an empty Raylib program (a window
/// and the sound card) open as long, taken in turns. A second game build, given by its path, runs in the same
/// turns, so a change is measured against its base on the same machine at the same moment.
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
        var programs = new List<(string Name, string[] Args)>
        {
            ("empty Raylib program", [self, StartBenchmark.EmptyWindowArgument, frames.ToString(CultureInfo.InvariantCulture)]),
            ("game, this build", GameArgs(game, frames)),
        };
        if (args is [_, var other, ..]) programs.Add(("game, " + other, GameArgs(other, frames)));
        var late = programs.Select(_ => new double[Rounds]).ToArray();
        var peak = programs.Select(_ => new double[Rounds]).ToArray();
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < programs.Count; i++)
            {
                string dataDir = Directory.CreateTempSubdirectory("ridgerun-memory").FullName;
                StartBenchmark.ReturningPlayer(dataDir);
                (late[i][round], peak[i][round]) = Sample(programs[i].Args.Select(a => a == DataDirPlaceholder ? dataDir : a).ToArray());
                Directory.Delete(dataDir, recursive: true);
            }
        }
        double empty = Median(late[0]);
        Console.WriteLine($"resident MB over {frames} frames in the window (the bot playing), median of {Rounds} rounds taken in turns");
        Console.WriteLine($"{"program",-40} {"late",11} {"peak",8} {"over empty",11}");
        for (int i = 0; i < programs.Count; i++)
        {
            double end = Median(late[i]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{programs[i].Name,-40} {end,11:0.0} {Median(peak[i]),8:0.0} {end - empty,11:+0.0;-0.0}"));
        }
    }

    private const string DataDirPlaceholder = "{data}";

    private static string[] GameArgs(string game, int frames) =>
        [game, "--data-dir", DataDirPlaceholder, "--window", "540x960", "--autoplay", "--seed", "1", "--frames", frames.ToString(CultureInfo.InvariantCulture)];

    // The resident set late in the run (nine tenths through its samples, clear of the teardown) and the largest seen, in MB.
    private static (double Late, double Peak) Sample(string[] args)
    {
        var start = new ProcessStartInfo("dotnet", args) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var samples = new List<double>();
        string status = $"/proc/{process.Id}/status";
        while (!process.WaitForExit(SampleEvery))
        {
            if (ResidentMegabytes(status) is { } now) samples.Add(now);
        }
        return samples.Count == 0 ? (0, 0) : (samples[samples.Count * 9 / 10], samples.Max());
    }

    private static double? ResidentMegabytes(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException)
        {
            // The process ended between the wait and the read.
        }
        return null;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
