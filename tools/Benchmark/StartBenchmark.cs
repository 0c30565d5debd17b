using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Ridgerun.Desktop;
using Ridgerun.Desktop.Storage;
using Ridgerun.Game.Policy;
using Ridgerun.Game.Run;
using static Raylib_cs.Raylib;

namespace Ridgerun.Benchmark;

/// <summary>
/// Processor seconds from a process's start to its first frame: the game headless and in the window (one frame, then
/// it exits), beside a program that only prints a line and an empty Raylib program (a window and the sound card) that
/// presents one frame, taken in turns so a busy machine slows them alike. A returning player's start: the policy
/// accepted, the tutorial done. The game is timed twice: as built beside this tool, and as players run it, the
/// published release (ahead-of-time compiled) in out/publish.
/// </summary>
internal static class StartBenchmark
{
    public const string HelloArgument = "hello";
    public const string EmptyWindowArgument = "empty-raylib";
    private const int Rounds = 7;

    public static void Run()
    {
        var (game, configuration) = GamePath();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"start: build the game first ({game} is missing)");
            return;
        }
        string release = ReleasePath();
        bool hasRelease = File.Exists(release);
        string dataDir = Directory.CreateTempSubdirectory("ridgerun-start").FullName;
        ReturningPlayer(dataDir);
        // Through the same host as the game, whichever way this tool was started.
        string self = typeof(StartBenchmark).Assembly.Location;
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string[] headless = ["--data-dir", dataDir, "--headless", "--frames", "1"];
        string[] windowed = ["--data-dir", dataDir, "--window", "540x960", "--frames", "1"];
        var starts = new List<(string Name, string File, string[] Args)>
        {
            ("hello-world", "dotnet", [self, HelloArgument]),
            ($"{configuration} build, headless", "dotnet", [game, .. headless]),
        };
        if (hasRelease) starts.Add(("release, headless", release, headless));
        if (hasDisplay)
        {
            starts.Add(("empty Raylib program", "dotnet", [self, EmptyWindowArgument]));
            starts.Add(($"{configuration} build, in the window", "dotnet", [game, .. windowed]));
            if (hasRelease) starts.Add(("release, in the window", release, windowed));
        }
        int emptyWindowAt = starts.FindIndex(static s => s.Name == "empty Raylib program");
        var seconds = starts.Select(_ => new double[Rounds]).ToArray();
        for (int round = -1; round < Rounds; round++)
        {
            for (int i = 0; i < starts.Count; i++)
            {
                double cpu = ProcessorSeconds(starts[i].File, starts[i].Args, CacheOf(dataDir, i));
                if (round >= 0) seconds[i][round] = cpu;
            }
        }
        foreach (var s in seconds) Array.Sort(s);
        double hello = seconds[0][Rounds / 2];
        double? emptyWindow = emptyWindowAt >= 0 ? seconds[emptyWindowAt][Rounds / 2] : null;
        Console.WriteLine($"processor seconds to the first frame, whole process, median of {Rounds} starts after one unmeasured");
        Console.WriteLine($"{"program",-28} {"cpu s",7} {"x hello",8} {"x empty Raylib",15}");
        for (int i = 0; i < starts.Count; i++)
        {
            double median = seconds[i][Rounds / 2];
            string windowRatio = emptyWindow is { } e && i >= emptyWindowAt ? (median / e).ToString("0.00", CultureInfo.InvariantCulture) : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{starts[i].Name,-28} {median,7:0.000} {median / hello,8:0.00} {windowRatio,15}"));
        }
        Console.WriteLine("where one start of each spends it, by step:");
        for (int i = 0; i < starts.Count; i++)
        {
            var (name, file, args) = starts[i];
            if (name.Contains(", ", StringComparison.Ordinal)) Console.WriteLine($"  {name}: {StepsLine(file, [.. args, "--verbose"], CacheOf(dataDir, i))}");
        }
        if (!hasDisplay) Console.WriteLine("no display: the windowed lines need one (run under Xvfb)");
        Console.WriteLine(hasRelease ? $"release: {release}, published {File.GetLastWriteTime(release):yyyy-MM-dd HH:mm}"
            : $"no release lines: tools/publish makes {release}");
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
    public static (string Path, string Configuration) GamePath()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name, configuration = output.Parent!.Name;
        return (Path.Combine(SourceRoot, "src", "Game.Desktop", "bin", configuration, framework, "Ridgerun.dll"), configuration);
    }

    // What tools/publish makes for this machine.
    public static string ReleasePath() =>
        Path.Combine(SourceRoot, "out", "publish", RuntimeInformation.RuntimeIdentifier, OperatingSystem.IsWindows() ? "Ridgerun.exe" : "Ridgerun");

    private static string SourceRoot => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));

    public static void ReturningPlayer(string dataDir)
    {
        using var store = SqlitePreferenceStore.Open(Path.Combine(dataDir, DataDirectory.PreferencesFileName));
        store.SetInt(PolicyManager.PREFS_KEY, 1);
        store.SetInt(GroundController.TUTORIAL_KEY, 2);
        store.Save();
    }

    // Each program keeps its pictures apart, as one player's machine does: a cache holds one build, and the release
    // and the build beside this tool would each throw out the other's.
    private static string CacheOf(string dataDir, int start) => Path.Combine(dataDir, $"cache-{start}");

    // The game's own line of its start's steps.
    private static string StepsLine(string file, string[] args, string cacheDir)
    {
        using var process = Process.Start(Child(file, args, cacheDir))!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        int at = output.IndexOf(StartSteps.LineStart, StringComparison.Ordinal);
        return at < 0 ? "(the game told no steps)" : output[(at + StartSteps.LineStart.Length)..].Split('\n')[0];
    }

    // The children's own accounting, as the kernel keeps it once they are reaped.
    private static double ProcessorSeconds(string file, string[] args, string cacheDir)
    {
        var start = Child(file, args, cacheDir);
        double before = ChildrenSeconds();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        return ChildrenSeconds() - before;
    }

    private static ProcessStartInfo Child(string file, string[] args, string cacheDir)
    {
        var start = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["XDG_CACHE_HOME"] = cacheDir;
        return start;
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
