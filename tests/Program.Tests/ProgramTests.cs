/*
 * Runs the desktop program with command-line arguments and judges it from outside, by its exit
 * code, console output, log, preferences store and screenshots. Most tests point the program at a
 * data folder inside a scratch folder, prepare what it should find there, let a frame limit end
 * the run and then open what it left behind. Tests that need a window are marked for a display,
 * while most others blank DISPLAY and run headless. The picture tests go through a shared
 * Screenshot helper, whose image the caller has to unload, and compare sampled pixels.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Raylib_cs;
using Ridgerun.Desktop.Storage;
using static Raylib_cs.Raylib;

namespace Ridgerun.Program.Tests;

/// <summary>
/// xUnit runs classes of one collection one after another, so these starts do not overlap with
/// those of the other classes that carry this name.
/// </summary>
[Collection(Windows.Name)]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each theory row gets its own empty
    /// folder and cannot see the saves or log of another.
    /// </summary>
    private readonly string scratch = Directory.CreateTempSubdirectory("ridgerun-window-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [DisplayTheory]
    [InlineData("30")] // the menu
    [InlineData("560", "--autoplay")] // past the first start's loading, the count-in: a translucent fade and digit over the run
    [InlineData("900", "--autoplay")] // past the first start's loading screen, a few seconds into a run played by the demo bot
    public void Screenshot_run_exits_cleanly_and_shows_a_drawn_opaque_frame(string frames, params string[] extra)
    {
        var image = Screenshot(frames, extra);
        try
        {
            // 9/16 is 0.5625. The tolerance of 0.01 leaves room for sizes rounded to whole pixels.
            Assert.Equal(9f / 16f, (float)image.Width / image.Height, 0.01f);
            Assert.True(CountSampledColours(image) >= 8, "the screenshot is (nearly) blank");
            // The set has to hold 255 and nothing else, so a single translucent pixel fails the
            // test. That matters most for the row that captures a fade drawn over the run.
            Assert.Equal([255], Alphas(image));
        }
        finally
        {
            UnloadImage(image);
        }
    }

    [DisplayFact]
    public void The_start_up_frame_is_already_the_menu_not_a_placeholder()
    {
        // Both calls write the same shot.png and use the same data folder. The first picture is
        // already loaded into memory when the second start overwrites the file.
        var first = Screenshot("1");
        var settled = Screenshot("30");
        try
        {
            // The limit is an average of 4 out of 255 per channel, so small local differences pass
            // while a different picture does not.
            Assert.True(MeanDifference(first, settled) < 4f, "the first frame is not the menu's picture");
            // This is a pixel near the top edge, halfway across. Two equally dark screenshots
            // would pass the comparison above, so the brightness is checked separately.
            var colour = GetImageColor(first, first.Width / 2, 4);
            Assert.True(colour.R + colour.G + colour.B > 100, $"a dark start: {colour}");
        }
        finally
        {
            UnloadImage(first);
            UnloadImage(settled);
        }
    }

    /// <summary>How far apart two screenshots of one size are, as the mean of every sampled channel's difference.</summary>
    private static float MeanDifference(Image a, Image b)
    {
        // Every fourth pixel in both directions is compared, and each adds three samples, one per
        // colour channel. If each channel differs by 4, the result is 4. The bounds come from the
        // first image, so the second must be at least as large.
        long total = 0, samples = 0;
        for (int y = 0; y < a.Height; y += 4)
        {
            for (int x = 0; x < a.Width; x += 4)
            {
                var p = GetImageColor(a, x, y);
                var q = GetImageColor(b, x, y);
                total += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                samples += 3;
            }
        }
        // The cast comes before the division, which would otherwise drop the fraction and turn 3.9
        // into 3.
        return (float)total / samples;
    }

    /// <summary>
    /// The seeds are runs in which the demo bot falls early: with videos it dies, watches, counts in and dies
    /// again; without, the offer runs out. Each ends on the result screen, under the daily gift of a fresh start.
    /// The routine lines (the video's events, the reminder kept after the game) are logged only with --verbose.
    /// </summary>
    [DisplayTheory]
    [InlineData("ready", "192", "3000", true)]
    [InlineData("never", "8", "1500", false)]
    public void The_demo_bot_dies_and_reaches_the_result_by_way_of_the_continue_offer(string adsMode, string seed, string frames, bool verbose)
    {
        var data = Path.Combine(scratch, "data");
        DesktopProgram.AcceptPolicy(data);
        // The store is closed again before the program starts and opens the same file. The value 2
        // marks the lessons as done.
        using (var store = SqlitePreferenceStore.Open(Path.Combine(data, DataDirectory.PreferencesFileName))) store.SetInt("tutorial", 2);

        // Both ad services get the same mode, so the second cannot supply a video when the first
        // has none.
        string[] args = ["--autoplay", "--seed", seed, "--ads-first", adsMode, "--ads-second", adsMode,
            "--screenshot", Path.Combine(scratch, "shot.png"), "--frames", frames, "--data-dir", data];
        var result = DesktopProgram.Run(verbose ? [.. args, "--verbose"] : args);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var log = File.ReadAllText(Path.Combine(data, "ridgerun.log"));
        Assert.DoesNotContain("[Error]", log);
        bool watched = log.Contains("HandleRewardBasedVideoOpened event received", StringComparison.Ordinal);
        bool toasted = log.Contains("No rewarded video is ready on either service", StringComparison.Ordinal);
        // Comparing pairs checks presence and absence together: "ready" must give (true, false)
        // and "never" (false, true). A run that logged both events, or neither, fails.
        Assert.Equal((adsMode == "ready", adsMode != "ready"), (watched, toasted));
        Assert.Equal(verbose, log.Contains("[Debug] Reminder kept", StringComparison.Ordinal));
        // Wider than the line before: without --verbose no debug line of any kind may reach the
        // log.
        Assert.Equal(verbose, log.Contains("[Debug]", StringComparison.Ordinal));
        // Told once, at the first frame, each step in the order the window's start takes them.
        var startLines = log.Split('\n').Where(static line => line.Contains("[Debug] Start: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(verbose ? 1 : 0, startLines.Count);
        if (verbose)
        {
            // Captures each step name that follows an opening parenthesis or a comma and stands
            // before a number. From "(runtime 5, data files 7" it takes "runtime" and "data
            // files". Comparing the whole sequence makes a missing, added or reordered step fail.
            var steps = Regex.Matches(startLines[0], @"(?:\(|, )([a-z ]+) \d").Select(static m => m.Groups[1].Value);
            Assert.Equal(["runtime", "data files", "session", "window", "sound card", "fonts", "first scene", "first frame"], steps);
        }
        using var saved = SqlitePreferenceStore.Open(Path.Combine(data, DataDirectory.PreferencesFileName));
        Assert.Equal(1, saved.GetInt("played_game", 0));
    }

    [Fact]
    public void Headless_run_needs_no_display_and_keeps_its_saves_and_log_in_the_data_dir()
    {
        // A server that takes the connection and never answers keeps the policy fetch out of the log.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port, and the real number can be read from
        // LocalEndpoint only after Start.
        silent.Start();
        var policy = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/policy";

        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--headless", "--frames", "10", "--data-dir", scratch, "--policy-url", policy);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.True(File.Exists(Path.Combine(scratch, "prefs.db")), "no preferences file in the data dir");
        var log = File.ReadAllLines(Path.Combine(scratch, "ridgerun.log"));
        // One start line and one quit line are expected, so any additional warning or error in a
        // plain headless run fails here.
        Assert.Equal(2, log.Length);
        Assert.Contains($"[Info] Ridgerun 1.0.0", log[0]);
        Assert.Contains($"started: data folder {scratch}, language English, screen none (headless), renderer none, audio silent", log[0]);
        Assert.EndsWith("[Info] Ridgerun quit cleanly", log[1]);
    }

    [Fact]
    public void A_run_cut_short_by_the_frame_limit_keeps_its_distance_record()
    {
        DesktopProgram.AcceptPolicy(scratch);
        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" },
            "--headless", "--frames", "900", "--autoplay", "--seed", "9", "--data-dir", scratch);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        using var store = SqlitePreferenceStore.Open(Path.Combine(scratch, "prefs.db"));
        // The default of 0 makes a missing key fail in the same way as a record that stayed at
        // zero.
        Assert.True(store.GetFloat("record_distance", 0f) > 0f, "no record was saved at quit");
    }

    [Fact]
    public void A_second_instance_on_the_same_data_dir_says_so_and_exits_with_1()
    {
        // The test holds the folder's lock itself and so stands in for the first instance. The
        // lock must stay held until the method ends, or the program would start normally.
        using var first = DataFolderLock.TryAcquire(scratch, out _);
        Assert.NotNull(first);

        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--headless", "--frames", "10", "--data-dir", scratch);

        Assert.Equal(1, result.ExitCode);
        Assert.Equal($"Ridgerun is already running (data folder {scratch})", result.Errors.Trim());
        // The lock has to be tried before the store is opened. A preferences file here would mean
        // that the refused instance had already touched the saves.
        Assert.False(File.Exists(Path.Combine(scratch, "prefs.db")), "the second instance opened the store");
    }

    [Fact]
    public void A_log_file_on_a_full_disk_falls_back_to_the_console_with_one_line()
    {
        // On Linux, /dev/full can be opened but fails each write with "no space left", so this
        // reaches the failure while writing and not the one while opening.
        File.CreateSymbolicLink(Path.Combine(scratch, "ridgerun.log"), "/dev/full");

        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--headless", "--frames", "10", "--data-dir", scratch);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.Contains("Ridgerun quit cleanly", result.Output);
        // Assert.Single also limits the noise: several lines are meant for the log during a run,
        // but the failure may be reported just once.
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
        // Output and errors are joined because it does not matter which stream carries a message.
        // Each of the two complaints must appear exactly once.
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
        // LC_ALL and the specific LC_ variables take precedence over LANG, so they are set to null
        // to let the locale under test take effect.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = "", ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["LC_NUMERIC"] = null, ["LANG"] = locale };

        var result = DesktopProgram.Run(environment, "--headless", "--frames", "30", "--autoplay", "--data-dir", scratch);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var lines = (result.Output + result.Errors).Split('\n');
        // A locale that should pass quietly must give no warning, and a bad one exactly one, not
        // one per use.
        Assert.Equal(warned ? 1 : 0, lines.Count(line => line.Contains("[Warning] The locale")));
    }

    [Fact]
    public void Window_without_a_display_fails_with_a_reason_instead_of_crashing()
    {
        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--frames", "10", "--data-dir", scratch);

        // Exit code 1 stands for a start that failed in its surroundings, as with a folder already
        // in use. Arguments that are not understood give 2.
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("no display", result.Errors);
    }

    /// <summary>
    /// The first value of each row is the expected first line of the errors, and the rest become
    /// the program's arguments. An option in the place of a value is refused, not taken as the
    /// value: "--data-dir --headless" must not use a folder named "--headless".
    /// </summary>
    [Theory]
    [InlineData("Unknown argument: --bogus", "--bogus")]
    [InlineData("--frames wants a whole number ≥ 1, got 'ten'", "--frames", "ten")]
    [InlineData("--frames wants a whole number ≥ 1, got '0'", "--frames", "0")]
    [InlineData("--frames wants a whole number ≥ 1, got nothing", "--frames")]
    [InlineData("--seed wants a whole number, got '1.5'", "--seed", "1.5")]
    [InlineData("--lang wants a language code such as de, got 'deutsch'", "--lang", "deutsch")]
    [InlineData("--data-dir wants a folder, got the option '--headless'", "--data-dir", "--headless", "--frames", "5")]
    [InlineData("--window wants a size such as 540x960, got '540'", "--window", "540")]
    [InlineData("--window wants a size such as 540x960, got '0x960'", "--window", "0x960")]
    [InlineData("--screenshot wants a .png file in a folder that exists, got '/no/such/dir/x.png'", "--screenshot", "/no/such/dir/x.png", "--frames", "5")]
    [InlineData("--screenshot wants a .png file in a folder that exists, got 'x.jpg'", "--screenshot", "x.jpg", "--frames", "5")]
    [InlineData("--policy-url wants an http or https address, got 'ftp://policy.example/x'", "--policy-url", "ftp://policy.example/x")]
    [InlineData("--ads-first wants ready, slow, never or fails, got 'sometimes'", "--ads-first", "sometimes")]
    [InlineData("--ads-second wants ready, slow, never or fails, got '1'", "--ads-second", "1")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("--screenshot needs --frames", "--screenshot", "x.png")]
    public void Arguments_it_does_not_understand_get_the_reason_the_usage_and_exit_code_2(string reason, params string[] args)
    {
        var result = DesktopProgram.Run(args);

        Assert.Equal(2, result.ExitCode);
        // Only the first line is compared exactly, because the usage text follows it.
        Assert.Equal(reason, result.Errors.Split('\n')[0]);
        Assert.Contains("Usage:", result.Errors);
        // For the row with a screenshot path in a missing folder, the program must refuse the path
        // without creating the folder.
        Assert.False(Directory.Exists("/no/such"));
    }

    [Theory]
    [InlineData("RU")]
    [InlineData("En")]
    [InlineData("DE")]
    [InlineData("uK")]
    public void The_language_may_be_given_in_any_case(string language)
    {
        // Two frames are enough, since a language code that is not accepted ends the start with
        // exit code 2.
        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--headless", "--frames", "2", "--lang", language, "--data-dir", scratch);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
    }

    [DisplayFact]
    public void The_window_opens_at_the_asked_size_and_then_where_it_was_last_closed()
    {
        var data = Path.Combine(scratch, "data");
        var shot = Path.Combine(scratch, "small.png");

        DesktopProgram.AcceptPolicy(data);
        var capture = DesktopProgram.Run("--window", "270x480", "--screenshot", shot, "--frames", "3", "--data-dir", data);
        Assert.True(capture.ExitCode == 0, $"exit {capture.ExitCode}: {capture.Errors}");
        var image = LoadImage(shot);
        // 270x480 is exactly 9:16, so the picture fills the window and its size shows the window's
        // size.
        Assert.Equal((270, 480), (image.Width, image.Height));
        UnloadImage(image);

        // The order of these two starts matters. This one leaves 360x640 in the store, and the
        // next, given no size, has to pick it up. If that one opened at another size and stored
        // it, the second check would see the change.
        Assert.Equal(0, DesktopProgram.Run("--window", "360x640", "--frames", "3", "--data-dir", data).ExitCode);
        Assert.Equal((360, 640), RememberedSize(data));
        Assert.Equal(0, DesktopProgram.Run("--frames", "3", "--data-dir", data).ExitCode); // opens at the remembered size
        Assert.Equal((360, 640), RememberedSize(data));
    }

    [DisplayFact]
    public void A_window_larger_than_the_screen_opens_at_the_screen_size_with_one_line()
    {
        var data = Path.Combine(scratch, "data");
        DesktopProgram.AcceptPolicy(data);

        var result = DesktopProgram.Run("--window", "99999x99999", "--frames", "3", "--data-dir", data);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var log = File.ReadAllLines(Path.Combine(data, "ridgerun.log"));
        var line = Assert.Single(log, l => l.Contains("[Warning] The window size"));
        // The \1 refers back to the size in parentheses, so "(1920x1080): opening at 1920x1080"
        // matches and two different sizes do not. This keeps the test independent of the actual
        // screen.
        var screen = Regex.Match(line, @"does not fit the screen \((\d+x\d+)\): opening at \1$");
        Assert.True(screen.Success, line);
        // The warning only announces a size. The start line must report that same size for both
        // the screen and the window.
        Assert.Single(log, l => l.Contains($"screen {screen.Groups[1].Value}, window {screen.Groups[1].Value},"));
    }

    private static (int, int) RememberedSize(string data)
    {
        // A size that was never stored reads as (0, 0), which no caller expects.
        using var store = SqlitePreferenceStore.Open(Path.Combine(data, "prefs.db"));
        return (store.GetInt("window_width", 0), store.GetInt("window_height", 0));
    }

    /// <summary>
    /// Runs the program until the given frame and returns the picture it saved, after checking for
    /// a zero exit code, no error lines and a start line that names a real screen and renderer. The
    /// image lives in native memory, so the caller must pass it to UnloadImage. Repeated calls in
    /// one test share the data folder and overwrite the file.
    /// </summary>
    private Image Screenshot(string frames, params string[] extra)
    {
        var shot = Path.Combine(scratch, "shot.png");
        DesktopProgram.AcceptPolicy(Path.Combine(scratch, "data"));

        var result = DesktopProgram.Run(["--screenshot", shot, "--frames", frames, "--data-dir", Path.Combine(scratch, "data"), .. extra]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.DoesNotContain("[Error]", result.Output + result.Errors);
        var start = DesktopProgram.StartLine(Path.Combine(scratch, "data"));
        Assert.Matches(@"screen \d+x\d+, window \d+x\d+, renderer .+, OpenGL .+, audio ", start);
        return LoadImage(shot);
    }

    /// <summary>
    /// Reads each pixel instead of a sample, because one translucent pixel is enough to matter to
    /// the caller.
    /// </summary>
    private static SortedSet<byte> Alphas(Image image)
    {
        var alphas = new SortedSet<byte>();
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++) alphas.Add(GetImageColor(image, x, y).A);
        }
        return alphas;
    }

    /// <summary>
    /// Looks at every eighth pixel in both directions, which for 540x960 is 68 by 120, or 8160
    /// samples. Alpha is left out, so the count reflects colour alone, and a blank picture gives 1.
    /// </summary>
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
