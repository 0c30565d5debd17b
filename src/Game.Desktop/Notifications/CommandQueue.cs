using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Desktop.Notifications;

/// <summary>Starts an external program with its arguments as a list, never through a shell.</summary>
internal interface ICommandRunner
{
    void Run(string program, IReadOnlyList<string> arguments);
}

/// <summary>
/// Runs the commands one after another on a thread of its own, so the frame never waits for a program. A command
/// that is missing, fails or hangs costs one warning line; the ones after it still run.
/// </summary>
internal sealed class CommandQueue : ICommandRunner, IDisposable
{
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan DrainTimeout = TimeSpan.FromSeconds(15);

    private readonly BlockingCollection<(string program, string[] arguments)> queue = new();
    private readonly Thread worker;

    public CommandQueue()
    {
        worker = new Thread(Work) { IsBackground = true, Name = "Ridgerun commands" };
        worker.Start();
    }

    public void Run(string program, IReadOnlyList<string> arguments) => queue.Add((program, [.. arguments]));

    /// <summary>Lets the queued commands finish (for a while), then stops the thread.</summary>
    public void Dispose()
    {
        queue.CompleteAdding();
        if (worker.Join(DrainTimeout)) queue.Dispose();
        else Log.Warning("Some system commands were still running at quit and were left behind");
    }

    private void Work()
    {
        foreach (var (program, arguments) in queue.GetConsumingEnumerable()) Execute(program, arguments);
    }

    private static void Execute(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start)!;
            _ = process.StandardOutput.ReadToEndAsync(); // drained, so a talkative program never blocks
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(CommandTimeout))
            {
                process.Kill(entireProcessTree: true);
                Log.Warning($"{program} did not finish within {CommandTimeout.TotalSeconds:0} s and was stopped");
                return;
            }
            if (process.ExitCode == 0) return;
            string reason = errors.Result.Trim().Split('\n')[0];
            Log.Warning($"{program} failed with exit code {process.ExitCode}{(reason.Length > 0 ? ": " + reason : "")}");
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Could not start {program}: {e.Message}");
        }
    }
}
