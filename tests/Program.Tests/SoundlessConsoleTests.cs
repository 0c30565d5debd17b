namespace Ridgerun.Program.Tests;

[Collection(Windows.Name)]
public sealed class SoundlessConsoleTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ridgerun-soundless-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    /// <summary>
    /// No sound server and an ALSA without a single device, as on a machine with no sound card: the console holds
    /// the game's own lines only, and one of them tells that there is no sound.
    /// </summary>
    [DisplayFact]
    public void A_start_without_a_sound_card_prints_the_games_own_lines_and_one_audio_line()
    {
        var alsaConfig = Path.Combine(scratch, "asound.conf");
        File.WriteAllText(alsaConfig, "");
        var data = Path.Combine(scratch, "data");
        DesktopProgram.AcceptPolicy(data);
        var environment = new Dictionary<string, string?>
        {
            ["PULSE_SERVER"] = "unix:" + Path.Combine(scratch, "no-sound-server"),
            ["ALSA_CONFIG_PATH"] = alsaConfig,
            ["PIPEWIRE_REMOTE"] = Path.Combine(scratch, "no-pipewire"),
        };

        var result = DesktopProgram.Run(environment, "--window", "540x960", "--frames", "5", "--data-dir", data);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var lines = (result.Output + result.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, line => Assert.Matches(@"^\[(Info|Warning|Error)\] ", line));
        Assert.Single(lines, line => line.Contains("[Warning] No audio device could be opened", StringComparison.Ordinal));
        Assert.Single(lines, line => line.Contains("audio", StringComparison.OrdinalIgnoreCase) && !line.Contains(" started: ", StringComparison.Ordinal));
        Assert.EndsWith("audio silent", DesktopProgram.StartLine(data));
    }
}
