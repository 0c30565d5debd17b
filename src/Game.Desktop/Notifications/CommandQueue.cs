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
/// that is missing, fails or hangs costs one warning line; the ones after it still run. At quit the queue has a
/// moment to finish; then the running command is stopped and the rest are dropped, with one line: a plan is never
/// worth holding the quit for, and the store keeps it anyway.
/// </summary>
internal sealed class CommandQueue : ICommandRunner, IDisposable
{
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan DefaultQuitGrace = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan KillWait = TimeSpan.FromSeconds(1);

    private readonly TimeSpan quitGrace;
    private readonly BlockingCollection<(string program, string[] arguments)> queue = new();
    private readonly CancellationTokenSource quitting = new();
    private readonly Thread worker;

    /// <param name="quitGrace">How long the queued commands may go on at quit; tests that check every command wait longer.</param>
    public CommandQueue(TimeSpan? quitGrace = null)
    {
        this.quitGrace = quitGrace ?? DefaultQuitGrace;
        worker = new Thread(Work) { IsBackground = true, Name = "Ridgerun commands" };
        worker.Start();
    }

    public void Run(string program, IReadOnlyList<string> arguments) => queue.Add((program, [.. arguments]));

    /// <summary>Lets the queued commands finish for a moment, then stops the one running and drops the rest.</summary>
    public void Dispose()
    {
        queue.CompleteAdding();
        bool finished = worker.Join(quitGrace);
        if (!finished)
        {
            int dropped = queue.Count;
            quitting.Cancel();
            finished = worker.Join(KillWait); // only the kill of one process is left to wait for
            Log.Warning($"A system command still running at quit was stopped and {dropped} more were dropped; the reminders are planned again at the next start");
        }
        if (!finished) return; // the thread still holds them; the process ends with it
        queue.Dispose();
        quitting.Dispose();
    }

    private void Work()
    {
        foreach (var (program, arguments) in queue.GetConsumingEnumerable())
        {
            if (quitting.IsCancellationRequested) continue;
            Execute(program, arguments, quitting.Token);
        }
    }

    private static void Execute(string program, string[] arguments, CancellationToken quit)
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
            if (!WaitForExit(process, quit))
            {
                process.Kill(entireProcessTree: true);
                if (!quit.IsCancellationRequested) Log.Warning($"{program} did not finish within {CommandTimeout.TotalSeconds:0} s and was stopped");
                return;
            }
            if (process.ExitCode == 0) return;
            string reason = errors.Result.Trim().Split('\n')[0];
            Log.Warning($"{program} failed with exit code {process.ExitCode}{(reason.Length > 0 ? ": " + LogText.Cut(reason) : "")}");
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Could not start {program}: {e.Message}");
        }
    }

    /// <summary>Whether the program ended by itself, before its timeout and before the quit.</summary>
    private static bool WaitForExit(Process process, CancellationToken quit)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(quit);
        timeout.CancelAfter(CommandTimeout);
        try
        {
            process.WaitForExitAsync(timeout.Token).GetAwaiter().GetResult();
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
