using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Ridgerun.Desktop.Storage;
using Ridgerun.Game.Policy;
using Ridgerun.Game.Run;
using static Raylib_cs.Raylib;

namespace Ridgerun.Benchmark;

/// <summary>
/// Processor seconds from a process's start to its first frame: the game headless and in the window (one frame, then
/// it exits), beside a program that only prints a line and an empty Raylib program (a window and the sound card) that
/// presents one frame, taken in turns so a busy machine slows them alike. A returning player's start: the policy
/// accepted, the tutorial done.
/// </summary>
internal static class StartBenchmark
{
    public const string HelloArgument = "hello";
    public const string EmptyWindowArgument = "empty-raylib";
    private const int Rounds = 7;

    public static void Run()
    {
        string game = GamePath();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"start: build the game first ({game} is missing)");
            return;
        }
        string dataDir = Directory.CreateTempSubdirectory("ridgerun-start").FullName;
        string cacheDir = Path.Combine(dataDir, "cache");
        ReturningPlayer(dataDir);
        // Through the same host as the game, whichever way this tool was started.
        string self = typeof(StartBenchmark).Assembly.Location;
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var starts = new List<(string Name, string File, string[] Args)>
        {
            ("hello-world", "dotnet", [self, HelloArgument]),
            ("game, headless", "dotnet", [game, "--data-dir", dataDir, "--headless", "--frames", "1"]),
        };
        if (hasDisplay)
        {
            starts.Add(("empty Raylib program", "dotnet", [self, EmptyWindowArgument]));
            starts.Add(("game, in the window", "dotnet", [game, "--data-dir", dataDir, "--window", "540x960", "--frames", "1"]));
        }
        var seconds = starts.Select(_ => new double[Rounds]).ToArray();
        for (int round = -1; round < Rounds; round++)
        {
            for (int i = 0; i < starts.Count; i++)
            {
                double cpu = ProcessorSeconds(starts[i].File, starts[i].Args, cacheDir);
                if (round >= 0) seconds[i][round] = cpu;
            }
        }
        foreach (var s in seconds) Array.Sort(s);
        double hello = seconds[0][Rounds / 2];
        double? emptyWindow = hasDisplay ? seconds[2][Rounds / 2] : null;
        Console.WriteLine($"processor seconds to the first frame, whole process, median of {Rounds} starts after one unmeasured");
        Console.WriteLine($"{"program",-24} {"cpu s",7} {"x hello",8} {"x empty Raylib",15}");
        for (int i = 0; i < starts.Count; i++)
        {
            double median = seconds[i][Rounds / 2];
            string windowRatio = emptyWindow is { } e && i >= 2 ? (median / e).ToString("0.00", CultureInfo.InvariantCulture) : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{starts[i].Name,-24} {median,7:0.000} {median / hello,8:0.00} {windowRatio,15}"));
        }
        if (!hasDisplay) Console.WriteLine("no display: the windowed lines need one (run under Xvfb)");
        Directory.Delete(dataDir, recursive: true);
    }

    public static void Hello() => Console.WriteLine("hello");

    public static void EmptyWindow(int frames = 1)
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(540, 960, "empty");
        // The game opens the sound card too; a floor without it would flatter the window's share.
        InitAudioDevice();
        SetTargetFPS(60);
        for (int i = 0; i < frames; i++)
        {
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            EndDrawing();
        }
        CloseAudioDevice();
        CloseWindow();
    }

    // The game as built beside this tool, in the same configuration.
    public static string GamePath()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name, configuration = output.Parent!.Name;
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        return Path.Combine(root, "src", "Game.Desktop", "bin", configuration, framework, "Ridgerun.dll");
    }

    public static void ReturningPlayer(string dataDir)
    {
        using var store = SqlitePreferenceStore.Open(Path.Combine(dataDir, DataDirectory.PreferencesFileName));
        store.SetInt(PolicyManager.PREFS_KEY, 1);
        store.SetInt(GroundController.TUTORIAL_KEY, 2);
        store.Save();
    }

    // The children's own accounting, as the kernel keeps it once they are reaped.
    private static double ProcessorSeconds(string file, string[] args, string cacheDir)
    {
        var start = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["XDG_CACHE_HOME"] = cacheDir;
        double before = ChildrenSeconds();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        return ChildrenSeconds() - before;
    }

    private static double ChildrenSeconds()
    {
        if (GetResourceUsage(RusageChildren, out var usage) != 0) throw new InvalidOperationException("getrusage failed");
        return usage.UserSeconds + usage.UserMicroseconds / 1e6 + usage.SystemSeconds + usage.SystemMicroseconds / 1e6;
    }

    private const int RusageChildren = -1;

    // struct rusage on 64-bit Linux: the two times first, then fourteen counters this tool does not read.
    [StructLayout(LayoutKind.Sequential, Size = 18 * sizeof(long))]
    private struct ResourceUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetResourceUsage(int who, out ResourceUsage usage);
}
