using System.Text.Json;
using Ridgerun.Desktop.Storage;
using Ridgerun.Tests.Shared;
using static Raylib_cs.Raylib;

namespace Ridgerun.Program.Tests;

/// <summary>
/// The keyboard alone, and the gamepad alone, from a first start to the menu again: the policy gate, a run, a death, the continue offer,
/// the daily gift, the result and the rating.
/// </summary>
[Collection(Windows.Name)]
public sealed class KeyboardJourneyTests : IDisposable
{
    // Frames at the fixed step a screenshot run takes. Enter ticks the box, Enter again is OK; at the menu Enter is
    // PLAY. With no input the runner of seed 1 meets a pike early; Escape is the offer's "no thanks". Enter opens the
    // gift and Enter takes it; Enter on the result is MENU, which stops at the rating panel first. Five Tabs reach
    // the fifth star, Enter gives it (the store page opens), Escape closes the panel and Enter on MENU leaves.
    private const string ByKeyboard =
        "240:Return,250:Return,640:Return," +
        "1290:Escape,1340:Return,1400:Return,1460:Return," +
        "1540:Tab,1542:Tab,1544:Tab,1546:Tab,1548:Tab,1560:Return,1620:Escape,1680:Return";

    // The same way on a gamepad: A presses, B goes back, the pad's Down moves the focus on.
    private const string ByGamepad =
        "240:PadA,250:PadA,640:PadA," +
        "1290:PadB,1340:PadA,1400:PadA,1460:PadA," +
        "1540:PadDown,1542:PadDown,1544:PadDown,1546:PadDown,1548:PadDown,1560:PadA,1620:PadB,1680:PadA";

    private const int LastFrame = 1800;

    private readonly string scratch = Directory.CreateTempSubdirectory("ridgerun-journey-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    private string Data => Path.Combine(scratch, "data");
    private string Opened => Path.Combine(scratch, "opened");

    /// <summary>A store with no consent yet, the lessons done and the rating due at the next way to the menu.</summary>
    private void PrepareFirstStart()
    {
        Directory.CreateDirectory(Data);
        using var store = SqlitePreferenceStore.Open(Path.Combine(Data, DataDirectory.PreferencesFileName));
        store.SetInt("tutorial", 2);
        store.SetInt("play_game_count", RatingAskedEvery - 1);
    }

    // The panel's own period (RateUs.showNum), which no data file sets.
    private const int RatingAskedEvery = 5;

    /// <summary>A folder whose xdg-open notes what it was given and succeeds, so no browser opens.</summary>
    private string FakeOpener()
    {
        var bin = Directory.CreateDirectory(Path.Combine(scratch, "bin")).FullName;
        FakeProgram.Write(bin, "xdg-open", $"echo \"$1\" >> '{Opened}'");
        return bin;
    }

    [DisplayTheory]
    [InlineData(ByKeyboard)]
    [InlineData(ByGamepad)]
    public void Keys_alone_go_from_a_first_start_through_a_run_and_its_ending_back_to_the_menu(string presses)
    {
        PrepareFirstStart();
        var environment = new Dictionary<string, string?> { ["PATH"] = FakeOpener() + ":" + Environment.GetEnvironmentVariable("PATH") };
        var shot = Path.Combine(scratch, "menu.png");

        // A refused policy address shows the cached document at once, with no network.
        var result = DesktopProgram.Run(environment, "--window", "540x960", "--seed", "1", "--policy-url", "http://127.0.0.1:9/policy",
            "--keys", presses, "--screenshot", shot, "--frames", LastFrame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Data);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.DoesNotContain("[Error]", File.ReadAllText(Path.Combine(Data, "ridgerun.log")));
        using (var store = SqlitePreferenceStore.Open(Path.Combine(Data, DataDirectory.PreferencesFileName)))
        {
            Assert.Equal(1, store.GetInt(DesktopProgram.PolicyAcceptedKey, 0));
            Assert.Equal(1, store.GetInt("played_game", 0));
            Assert.True(store.GetInt("gem", 0) >= GiftGems(), "the daily gift did not pay");
            Assert.Equal(1, store.GetInt("show_rate_us", 0));
        }
        Assert.StartsWith("https://", Assert.Single(File.ReadAllLines(Opened)));
        var image = LoadImage(shot);
        try
        {
            // The orange of the start screen's title, which no screen of the run shows.
            Assert.True(MenuSmokeTests.CountNear(image, new Raylib_cs.Color(255, 158, 77, 255)) >= 40, "the journey did not end at the menu");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private static int GiftGems()
    {
        using var stats = JsonDocument.Parse(File.ReadAllText(Path.Combine(DesktopProgram.OutputFolder, "assets", "data", "stats.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return stats.RootElement.GetProperty("gemForDaily").GetInt32();
    }
}
