using System.Diagnostics;
using Ridgerun.Desktop.Storage;
using Ridgerun.Tests.Shared;

namespace Ridgerun.Program.Tests;

/// <summary>The real program told to stop by a signal, as a session that logs out or a terminal does.</summary>
[Collection(Windows.Name)]
public sealed class SignalTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ridgerun-signal-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    /// <summary>
    /// The signal comes once the demo bot's first run has ended (the toast for a continue without videos), so the
    /// quit has a record and timers to keep: the quit hooks store the moment the timers last saw, and only they do.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_signal_ends_the_game_as_a_clean_quit_that_keeps_the_run(string signal)
    {
        var data = Path.Combine(scratch, "data");
        DesktopProgram.AcceptPolicy(data);
        using var program = DesktopProgram.Start(new Dictionary<string, string?> { ["DISPLAY"] = "" },
            "--headless", "--frames", "100000000", "--autoplay", "--seed", "8", "--data-dir", data);
        var errors = program.StandardError.ReadToEndAsync();

        var before = await program.ReadOutputUntil("No rewarded video is ready");
        Send(signal, program);
        var after = program.StandardOutput.ReadToEndAsync();
        Assert.True(program.WaitForExit(DesktopProgram.Timeout), $"SIG{signal} did not end the program: {string.Join('\n', before)}");

        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode}: {await errors}");
        var lines = (await after).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains($"[Info] SIG{signal} received: quitting", lines);
        Assert.Equal("[Info] Ridgerun quit cleanly", lines[^1]);
        using var store = SqlitePreferenceStore.Open(Path.Combine(data, DataDirectory.PreferencesFileName));
        Assert.NotEqual("", store.GetString("last_timer", ""));
        Assert.True(store.GetFloat("record_distance", 0f) > 0f, "no record was kept");
    }

    /// <summary>
    /// The session has a service manager whose programs hang (the plan's first command never ends): the quit
    /// asked for by a signal stops it and goes on, where waiting for the plan would hold the quit for many seconds.
    /// </summary>
    [DisplayFact]
    public async Task A_hanging_service_manager_does_not_hold_the_quit()
    {
        var data = Path.Combine(scratch, "data");
        DesktopProgram.AcceptPolicy(data);
        var bin = Directory.CreateDirectory(Path.Combine(scratch, "bin")).FullName;
        var runtime = Directory.CreateDirectory(Path.Combine(scratch, "run", "systemd")).Parent!.FullName;
        File.WriteAllText(Path.Combine(runtime, "systemd", "private"), ""); // where the user manager would listen
        File.WriteAllText(Path.Combine(runtime, "bus"), "");
        var started = Path.Combine(scratch, "started");
        Assert.Equal(0, Process.Start("mkfifo", [started]).WaitForExitOrFail());
        foreach (var name in (string[])["systemctl", "systemd-run"])
            FakeProgram.Write(bin, name, $"echo \"$0\" > '{started}'\nexec sleep 600");
        var environment = new Dictionary<string, string?>
        {
            ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
            ["XDG_RUNTIME_DIR"] = runtime,
        };

        using var program = DesktopProgram.Start(environment, "--frames", "100000000", "--data-dir", data);
        var output = program.StandardOutput.ReadToEndAsync();
        var errors = program.StandardError.ReadToEndAsync();
        await File.ReadAllTextAsync(started).WaitAsync(DesktopProgram.Timeout); // opens when the first command writes
        Send("TERM", program);
        Assert.True(program.WaitForExit(DesktopProgram.Timeout), "SIGTERM did not end the program");

        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode}: {await errors}");
        var lines = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Stopped at quit, not waited out: the hanging command's own timeout would have ended it without this line.
        Assert.Single(lines, line => line.StartsWith("[Warning] A system command still running at quit was stopped", StringComparison.Ordinal));
        Assert.Equal("[Info] Ridgerun quit cleanly", lines[^1]);
    }

    /// <summary>The program's output up to and with the first line holding the text; fails if it ends or stalls first.</summary>
    private static void Send(string signal, Process program)
    {
        using var kill = Process.Start("kill", ["-s", signal, program.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.Equal(0, kill.WaitForExitOrFail());
    }
}

internal static class ProcessEnding
{
    /// <summary>The program's output lines up to the first with <paramref name="text"/>; fails the test if it ends first.</summary>
    public static async Task<List<string>> ReadOutputUntil(this Process program, string text)
    {
        var lines = new List<string>();
        while (true)
        {
            string? next = await program.StandardOutput.ReadLineAsync().WaitAsync(DesktopProgram.Timeout);
            Assert.True(next is not null, $"the program ended before \"{text}\": {string.Join('\n', lines)}");
            lines.Add(next);
            if (next.Contains(text, StringComparison.Ordinal)) return lines;
        }
    }

    /// <summary>The exit code of a short helper program (kill, mkfifo); fails the test if it hangs.</summary>
    public static int WaitForExitOrFail(this Process process)
    {
        Assert.True(process.WaitForExit(DesktopProgram.Timeout), $"{process.StartInfo.FileName} did not end");
        return process.ExitCode;
    }
}
