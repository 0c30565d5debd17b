using System.Diagnostics;
using System.Globalization;
using Ridgerun.Desktop.Storage;

namespace Ridgerun.Program.Tests;

[Collection(Windows.Name)]
public sealed class LostWindowTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ridgerun-lost-window-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    /// <summary>
    /// The window is destroyed from outside, as a tool that closes windows by force does, while the demo bot plays:
    /// the game quits cleanly as if the window had been closed, runs the quit's saving and lets go of its folder.
    /// </summary>
    [DisplayFact(Needs = "xdotool")]
    public async Task A_window_destroyed_from_outside_is_a_clean_quit_that_keeps_the_run()
    {
        var data = Path.Combine(scratch, "data");
        DesktopProgram.AcceptPolicy(data);
        using var program = DesktopProgram.Start(new Dictionary<string, string?>(),
            "--window", "270x480", "--autoplay", "--seed", "8", "--data-dir", data);
        var errors = program.StandardError.ReadToEndAsync();

        await program.ReadOutputUntil(" started: ");
        string window = Xdotool("search", "--sync", "--onlyvisible", "--pid", program.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        Xdotool("windowclose", window);
        var after = program.StandardOutput.ReadToEndAsync();
        Assert.True(program.WaitForExit(DesktopProgram.Timeout), "the game did not end when its window was destroyed");

        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode}: {await errors}");
        var lines = (await after).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, line => line.StartsWith("[Warning] The window was closed from outside the game", StringComparison.Ordinal));
        Assert.Equal("[Info] Ridgerun quit cleanly", lines[^1]);
        using (var released = DataFolderLock.TryAcquire(data, out var refusal)) Assert.True(released is not null, refusal);
        using var store = SqlitePreferenceStore.Open(Path.Combine(data, DataDirectory.PreferencesFileName));
        Assert.NotEqual("", store.GetString("last_timer", "")); // stored by the quit hooks only
    }

    private static string Xdotool(params string[] args)
    {
        using var tool = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true })!;
        string output = tool.StandardOutput.ReadToEnd();
        Assert.Equal(0, tool.WaitForExitOrFail());
        return output.Trim();
    }
}
