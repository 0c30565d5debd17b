using Raylib_cs;
using Ridgerun.Engine.Storage;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Tests.Window;

public sealed class ProgramTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ridgerun-window-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [DisplayTheory]
    [InlineData("30")] // the menu
    [InlineData("420", "--autoplay")] // a few seconds into a run played by the demo bot
    public void Screenshot_run_exits_cleanly_and_shows_a_drawn_frame(string frames, params string[] extra)
    {
        var shot = Path.Combine(scratch, "shot.png");

        var result = DesktopProgram.Run(["--screenshot", shot, "--frames", frames, "--data-dir", Path.Combine(scratch, "data"), .. extra]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.DoesNotContain("[Error]", result.Output + result.Errors);
        var start = File.ReadLines(Path.Combine(scratch, "data", "ridgerun.log")).First();
        Assert.Matches(@"screen \d+x\d+, window \d+x\d+, renderer .+, OpenGL .+, audio ", start);
        var image = LoadImage(shot);
        try
        {
            Assert.Equal(9f / 16f, (float)image.Width / image.Height, 0.01f);
            Assert.True(CountSampledColours(image) >= 8, "the screenshot is (nearly) blank");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    [Fact]
    public void Headless_run_needs_no_display_and_keeps_its_saves_and_log_in_the_data_dir()
    {
        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--headless", "--frames", "10", "--data-dir", scratch);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.True(File.Exists(Path.Combine(scratch, "prefs.db")), "no preferences file in the data dir");
        var log = File.ReadAllLines(Path.Combine(scratch, "ridgerun.log"));
        Assert.Equal(2, log.Length);
        Assert.Contains($"[Info] Ridgerun 1.0.0", log[0]);
        Assert.Contains($"started: data folder {scratch}, language English, screen none (headless), renderer none, audio silent", log[0]);
        Assert.EndsWith("[Info] Ridgerun quit cleanly", log[1]);
    }

    [Fact]
    public void A_run_cut_short_by_the_frame_limit_keeps_its_distance_record()
    {
        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" },
            "--headless", "--frames", "600", "--autoplay", "--seed", "9", "--data-dir", scratch);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        using var store = SqlitePreferenceStore.Open(Path.Combine(scratch, "prefs.db"));
        Assert.True(store.GetFloat("record_distance", 0f) > 0f, "no record was saved at quit");
    }

    [Fact]
    public void A_second_instance_on_the_same_data_dir_says_so_and_exits_with_1()
    {
        using var first = DataFolderLock.TryAcquire(scratch);
        Assert.NotNull(first);

        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--headless", "--frames", "10", "--data-dir", scratch);

        Assert.Equal(1, result.ExitCode);
        Assert.Equal($"Ridgerun is already running (data folder {scratch})", result.Errors.Trim());
        Assert.False(File.Exists(Path.Combine(scratch, "prefs.db")), "the second instance opened the store");
    }

    [Fact]
    public void A_log_file_on_a_full_disk_falls_back_to_the_console_with_one_line()
    {
        File.CreateSymbolicLink(Path.Combine(scratch, "ridgerun.log"), "/dev/full");

        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--headless", "--frames", "10", "--data-dir", scratch);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.Contains("Ridgerun quit cleanly", result.Output);
        var error = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("[Error] Could not write the log file", error);
    }

    [Fact]
    public void A_data_dir_that_cannot_be_written_costs_the_saves_and_log_file_but_not_the_run()
    {
        // A file where the folder should be stops even root from creating it.
        var blocked = Path.Combine(scratch, "blocked");
        File.WriteAllText(blocked, "");

        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--headless", "--frames", "10", "--data-dir", blocked);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var lines = (result.Output + result.Errors).Split('\n');
        Assert.Single(lines, line => line.Contains("[Error] Progress is not being saved"));
        Assert.Single(lines, line => line.Contains("[Error] Could not open the log file"));
        Assert.DoesNotContain("Unhandled exception", result.Errors);
    }

    [Theory]
    [InlineData("ru@latin", false)]
    [InlineData("_ru", true)]
    [InlineData("ru\nx", true)]
    public void A_locale_the_runtime_cannot_parse_costs_at_most_the_number_format(string locale, bool warned)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = "", ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["LC_NUMERIC"] = null, ["LANG"] = locale };

        var result = DesktopProgram.Run(environment, "--headless", "--frames", "30", "--autoplay", "--data-dir", scratch);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var lines = (result.Output + result.Errors).Split('\n');
        Assert.Equal(warned ? 1 : 0, lines.Count(line => line.Contains("[Warning] The locale")));
    }

    [Fact]
    public void Window_without_a_display_fails_with_a_reason_instead_of_crashing()
    {
        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--frames", "10", "--data-dir", scratch);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("no display", result.Errors);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--lang", "de")]
    [InlineData("--headless")]
    [InlineData("--screenshot", "x.png")]
    public void Arguments_it_does_not_understand_get_the_usage_and_exit_code_2(params string[] args)
    {
        var result = DesktopProgram.Run(args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Usage:", result.Errors);
    }

    private static int CountSampledColours(Image image)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 8)
        {
            for (int x = 0; x < image.Width; x += 8)
            {
                var c = GetImageColor(image, x, y);
                colours.Add((c.R, c.G, c.B));
            }
        }
        return colours.Count;
    }
}
