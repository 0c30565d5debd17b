/*
 * Runs the launcher against a fake xdg-open, a small shell script written into a temporary folder
 * that the launcher is given to search. The script saves its first argument beside itself and ends
 * with a chosen status, so a case can check both the outcome and the link that arrived. xUnit
 * builds a new instance per case, which gives each case its own folder and log sink; Dispose
 * removes both.
 */
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Raylib.Hosting;
using Ridgerun.Tests.Shared;

namespace Ridgerun.Engine.Tests.Hosting;

/// <summary>The real launcher against stand-in openers: only an opener that ends with status 0 took the link.</summary>
public sealed class SystemUrlLauncherTests : IDisposable
{
    private const string Link = "mailto:reviews@e.example?subject=Hi&body=Two%20words%20%22quoted%22";

    private readonly string folder = Directory.CreateTempSubdirectory("ridgerun-opener-").FullName;
    private readonly MemoryLogSink log = new();

    public SystemUrlLauncherTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Script body, expected outcome and expected piece of the error line. A null script leaves the
    /// folder empty, so there is no opener to start at all.
    /// </summary>
    public static TheoryData<string?, bool, string?> Openers => new()
    {
        { "printf '%s' \"$1\" > \"$(dirname \"$0\")/got\"", true, null },
        { "printf '%s' \"$1\" > \"$(dirname \"$0\")/got\"; exit 3", false, "status 3" },
        { null, false, "no xdg-open" },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public async Task The_outcome_is_the_openers_exit_status_and_a_failure_leaves_one_line(string? script, bool taken, string? logged)
    {
        if (script is not null) FakeProgram.Write(folder, "xdg-open", script);
        var launcher = new SystemUrlLauncher(folder);

        // A launch that never finishes fails here with a TimeoutException instead of hanging the
        // run.
        bool outcome = await launcher.Launch(Link).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(taken, outcome);
        if (script is not null) Assert.Equal(Link, File.ReadAllText(Path.Combine(folder, "got"))); // one argument, untouched
        if (logged is null) Assert.Empty(log.Lines);
        else Assert.Contains(logged, Assert.Single(log.Errors).Text);
    }
}
