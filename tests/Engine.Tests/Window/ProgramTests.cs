/*
 * Runs the desktop program as a whole and judges it by its exit code, its output and the files it
 * leaves behind. The window tests go through Screenshot, which runs the program for a number of
 * frames and loads the picture it saved, and then examine the pixels with the two helpers at the
 * end. The others set an empty DISPLAY or pass bad arguments, and expect exit code 0 for a
 * completed run, 1 for a missing display and 2 for arguments that are refused.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Tests.Window;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own folder
    /// and no saves, logs or screenshots carry over from one to the next.
    /// </summary>
    private readonly string scratch = Directory.CreateTempSubdirectory("ridgerun-window-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [DisplayTheory]
    [InlineData("30")] // the menu
    [InlineData("60", "--autoplay")] // the count-in: a translucent fade and digit over the run
    [InlineData("420", "--autoplay")] // a few seconds into a run played by the demo bot
    public void Screenshot_run_exits_cleanly_and_shows_a_drawn_opaque_frame(string frames, params string[] extra)
    {
        var image = Screenshot(frames, extra);
        // The image's pixels are in native memory that the garbage collector does not free, so
        // they are released in the finally block even when an assertion throws.
        try
        {
            Assert.Equal(9f / 16f, (float)image.Width / image.Height, 0.01f);
            Assert.True(CountSampledColours(image) >= 8, "the screenshot is (nearly) blank");
            // The set holds each distinct alpha once, so equality with a lone 255 means that no
            // pixel at all is translucent.
            Assert.Equal([255], Alphas(image));
        }
        finally
        {
            UnloadImage(image);
        }
    }

    [DisplayFact]
    public void The_start_up_frame_is_a_plain_background_in_colour()
    {
        var image = Screenshot("1");
        try
        {
            Assert.Equal(1, CountSampledColours(image));
            var colour = GetImageColor(image, 0, 0);
            // The three channels add up to at most 765; a black or nearly black frame stays under
            // 100 and fails.
            Assert.True(colour.R + colour.G + colour.B > 100, $"a dark start: {colour}");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    [Fact]
    public void Headless_run_needs_no_display_and_keeps_its_saves_and_log_in_the_data_dir()
    {
        // The empty DISPLAY makes sure the run cannot lean on a display that the test machine
        // happens to have.
        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--headless", "--frames", "10", "--data-dir", scratch);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.True(File.Exists(Path.Combine(scratch, "prefs.db")), "no preferences file in the data dir");
        Assert.True(File.Exists(Path.Combine(scratch, "ridgerun.log")), "no log file in the data dir");
    }

    [Fact]
    public void A_data_dir_that_cannot_be_written_costs_the_saves_and_log_file_but_not_the_run()
    {
        // A file where the folder should be stops even root from creating it.
        var blocked = Path.Combine(scratch, "blocked");
        File.WriteAllText(blocked, "");

        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--headless", "--frames", "10", "--data-dir", blocked);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        // Both streams are searched together, so the test does not depend on which one carries the
        // log. Each message must appear on exactly one line, so a repeated report fails as well.
        var lines = (result.Output + result.Errors).Split('\n');
        Assert.Single(lines, line => line.Contains("[Error] Could not open the saved preferences"));
        Assert.Single(lines, line => line.Contains("[Error] Could not open the log file"));
        Assert.DoesNotContain("Unhandled exception", result.Errors);
    }

    [Fact]
    public void Window_without_a_display_fails_with_a_reason_instead_of_crashing()
    {
        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--frames", "10", "--data-dir", scratch);

        // Differs from the 2 given for bad arguments, so a caller can tell the two failures apart.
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

    /// <summary>
    /// Fails the calling test if the program exits with an error or logs one, so the picture is
    /// only loaded after a clean run. The caller owns the returned image and must unload it.
    /// </summary>
    private Image Screenshot(string frames, params string[] extra)
    {
        var shot = Path.Combine(scratch, "shot.png");

        var result = DesktopProgram.Run(["--screenshot", shot, "--frames", frames, "--data-dir", Path.Combine(scratch, "data"), .. extra]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.DoesNotContain("[Error]", result.Output + result.Errors);
        return LoadImage(shot);
    }

    /// <summary>
    /// Reads every pixel rather than a sample, because a single translucent one has to be found.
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
    /// Looks at every eighth pixel in both directions, one in 64, and leaves alpha out. The count
    /// is therefore a lower bound: a small detail between the samples can be missed.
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
