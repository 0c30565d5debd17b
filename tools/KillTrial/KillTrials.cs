using System.Diagnostics;
using Ridgerun.Desktop.Storage;

namespace Ridgerun.KillTrial;

/// <summary>
/// Plays the scripted player in child processes killed at given stop points, reopens each store it left and
/// checks that what it holds adds up.
/// </summary>
public sealed class KillTrials(string childAssembly)
{
    private static readonly TimeSpan ChildLimit = TimeSpan.FromMinutes(2);

    /// <summary>The child's program beside this one (the tool, or a test's output folder).</summary>
    public static KillTrials Beside() => new(typeof(KillTrials).Assembly.Location);

    /// <summary>One unkilled play: how many commits and sets the script makes, and that it adds up at its end.</summary>
    public (int commits, int sets, string? fault) Reference()
    {
        var outcome = Play(StopPoint.None);
        if (!outcome.Ledger.IsEnded) throw new InvalidOperationException("The scripted player did not reach its end: " + outcome.Fault);
        return (outcome.Ledger.Commits, outcome.Ledger.Sets, outcome.Fault);
    }

    public TrialFigures Run(IReadOnlyList<StopPoint> stops, Action<string> report, int parallel = 3)
    {
        var figures = new TrialFigures();
        Parallel.ForEach(stops, new ParallelOptions { MaxDegreeOfParallelism = parallel }, stop =>
        {
            var outcome = Play(stop);
            lock (figures)
            {
                figures.Count(outcome);
                if (outcome.Verdict is TrialVerdict.Inconsistent or TrialVerdict.Crashed) report($"{stop}: {outcome.Verdict}: {outcome.Fault}");
            }
        });
        return figures;
    }

    private TrialOutcome Play(StopPoint stop)
    {
        var folder = Directory.CreateTempSubdirectory("killtrial").FullName;
        try
        {
            var ledger = new TrialLedger();
            var (exited, exitCode, errors) = RunChild(folder, stop, ledger);
            if (!exited) return new(TrialVerdict.Crashed, ledger, "the child hung");
            // Killed by itself or by us reads as 137 (SIGKILL); anything else that did not end is a crash.
            bool killed = exitCode == 137 || (stop.Kind == StopKind.Timed && exitCode != 0);
            if (!ledger.IsEnded && !killed) return new(TrialVerdict.Crashed, ledger, $"exit code {exitCode}: {errors.Trim()}");
            // Killed while the runtime was still starting: nothing of the script to check.
            if (!ledger.IsStarted) return new(TrialVerdict.TooEarly, ledger, null);
            using var store = SqlitePreferenceStore.Open(Path.Combine(folder, DataDirectory.PreferencesFileName));
            string? fault = ledger.Check(store);
            return new(fault is null ? TrialVerdict.Consistent : TrialVerdict.Inconsistent, ledger, fault);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private (bool exited, int exitCode, string errors) RunChild(string folder, StopPoint stop, TrialLedger ledger)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(childAssembly);
        start.ArgumentList.Add("child");
        start.ArgumentList.Add(folder);
        foreach (var argument in stop.Arguments) start.ArgumentList.Add(argument);
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        if (stop.Kind == StopKind.Timed) _ = KillLater(child, stop.Index);
        while (child.StandardOutput.ReadLine() is { } line) ledger.Read(line);
        bool exited = child.WaitForExit(ChildLimit);
        if (!exited) child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return (exited, child.ExitCode, errors.Result);
    }

    private static async Task KillLater(Process child, int milliseconds)
    {
        await Task.Delay(milliseconds);
        try
        {
            child.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended first.
        }
    }
}

public enum TrialVerdict
{
    TooEarly,
    Consistent,
    Inconsistent,
    Crashed,
}

internal sealed record TrialOutcome(TrialVerdict Verdict, TrialLedger Ledger, string? Fault);

/// <summary>How the trials came out; a trial whose stop lay past the script's end counts as consistent and ended.</summary>
public sealed class TrialFigures
{
    public int Trials { get; private set; }
    public int Consistent { get; private set; }
    public int Inconsistent { get; private set; }
    public int Crashed { get; private set; }
    /// <summary>Trials killed before the script began, which leave nothing to check.</summary>
    public int TooEarly { get; private set; }
    /// <summary>Trials the kill cut short (the rest played to the end).</summary>
    public int Killed { get; private set; }

    internal void Count(TrialOutcome outcome)
    {
        Trials++;
        if (!outcome.Ledger.IsEnded) Killed++;
        switch (outcome.Verdict)
        {
            case TrialVerdict.TooEarly: TooEarly++; break;
            case TrialVerdict.Consistent: Consistent++; break;
            case TrialVerdict.Inconsistent: Inconsistent++; break;
            default: Crashed++; break;
        }
    }

    public override string ToString() =>
        $"trials {Trials}, too early {TooEarly}, consistent {Consistent}, inconsistent {Inconsistent}, crashed {Crashed} (killed before the end {Killed})";
}
