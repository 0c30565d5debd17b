using System.Diagnostics;
using Ridgerun.Desktop.Storage;

namespace Ridgerun.Program.Tests;

/// <summary>Starts the built desktop program as a child process and collects what it printed.</summary>
internal static class DesktopProgram
{
    // A guard against a hung child, not a speed check: a long journey at the frame cap on a busy machine takes over a minute.
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(IReadOnlyDictionary<string, string?> environment, params string[] args) => RunAt(ProgramPath(), environment, args);

    /// <summary>Runs the program built at <paramref name="program"/>, such as a copy of the output with data of its own.</summary>
    public static Result RunAt(string program, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var process = Start(program, environment, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not exit within {Timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    public static Result Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <summary>The last start's line in the log; found by its text, since a warning (no sound card, say) may come before it.</summary>
    public static string StartLine(string dataDirectory) =>
        File.ReadLines(Path.Combine(dataDirectory, DataDirectory.LogFileName)).Last(l => l.Contains("] Ridgerun ") && l.Contains(" started: "));

    /// <summary>Starts the program and leaves it running; its output and errors are the caller's to read.</summary>
    public static Process Start(IReadOnlyDictionary<string, string?> environment, params string[] args) => Start(ProgramPath(), environment, args);

    private static Process Start(string program, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["XDG_CACHE_HOME"] = TestCacheHome; // never the user's own cache; a caller may name another
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name); // unset, which is not the same as empty
            else start.Environment[name] = value;
        }
        return Process.Start(start)!;
    }

    /// <summary>Stores the consent a player gives at the first start, so a run begins at the menu without the network.</summary>
    public static void AcceptPolicy(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        using var store = SqlitePreferenceStore.Open(Path.Combine(dataDirectory, DataDirectory.PreferencesFileName));
        store.SetInt(PolicyAcceptedKey, 1);
    }

    public const string PolicyAcceptedKey = "PrivacyPolicyAccepted";

    /// <summary>The cache every program these tests start keeps its pictures in, unless a test names its own.</summary>
    public static readonly string TestCacheHome = MakeTestCacheHome();

    // One for each test process, removed as it ends, so test runs leave no caches behind.
    private static string MakeTestCacheHome()
    {
        string path = Path.Combine(Path.GetTempPath(), $"ridgerun-test-cache-{Environment.ProcessId}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(path, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // never made, or held open: nothing to keep a test run for
            }
        };
        return path;
    }

    /// <summary>The build's output folder of the program, where its assets are.</summary>
    public static string OutputFolder => Path.GetDirectoryName(ProgramPath())!;

    /// <summary>The program's build output beside this test assembly's: same configuration and framework.</summary>
    public static string ProgramPath()
    {
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testOutput.Name;
        var configuration = testOutput.Parent!.Name;
        var root = testOutput;
        while (!File.Exists(Path.Combine(root.FullName, "Ridgerun.slnx"))) root = root.Parent ?? throw new InvalidOperationException("Repository root not found");
        var path = Path.Combine(root.FullName, "src", "Game.Desktop", "bin", configuration, framework, "Ridgerun.dll");
        Assert.True(File.Exists(path), $"Build the solution first: {path} is missing");
        return path;
    }
}
