using System.Text.Json;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Raylib_cs;
using Ridgerun.Desktop.Storage;
using static Raylib_cs.Raylib;

namespace Ridgerun.Program.Tests;

/// <summary>The real program from the menu into a run: by the keyboard through the shop, and by the demo bot.</summary>
[Collection(Windows.Name)]
public sealed class MenuSmokeTests : IDisposable
{
    // Frames at 60 a second: the first start's loading screen ends at 360. Tab four times reaches the shop's
    // button (the top bar's two, then play, then the shop), five steps right the gift character, Tab three times
    // its select button (back, left arrow, select); Escape leaves the shop and Enter presses play. The run opens
    // after its 2 s loading bar and 2.3 s of count-in; Escape then opens the settings over it.
    private const string ThroughTheShop =
        "400:Tab,402:Tab,404:Tab,406:Tab,408:Return," +
        "440:RightArrow,442:RightArrow,444:RightArrow,446:RightArrow,448:RightArrow," +
        "470:Tab,472:Tab,474:Tab,476:Return,480:Escape,490:Return,800:Escape";

    // Then, once the settings have popped in, Escape closes them and Backspace, the run's back button, returns
    // to the menu.
    private const string AndBack = ThroughTheShop + ",900:Escape,920:Backspace";
    private const int GiftCharacter = 5;

    private readonly string scratch = Directory.CreateTempSubdirectory("ridgerun-menu-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    private string Data => Path.Combine(scratch, "data");

    /// <summary>A store past the policy and the lessons, so that the script meets only the menu and the run.</summary>
    private void PrepareStore()
    {
        Directory.CreateDirectory(Data);
        using var store = SqlitePreferenceStore.Open(Path.Combine(Data, "prefs.db"));
        store.SetInt("PrivacyPolicyAccepted", 1);
        store.SetInt("tutorial", 2);
    }

    private (int choose, float record) Stored()
    {
        using var store = SqlitePreferenceStore.Open(Path.Combine(Data, "prefs.db"));
        return (store.GetInt("choose", -1), store.GetFloat("record_distance", 0f));
    }

    [Fact]
    public void The_keyboard_chooses_a_character_in_the_shop_and_starts_a_run_with_it_headless()
    {
        PrepareStore();
        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["DISPLAY"] = "" },
            "--headless", "--frames", "1000", "--data-dir", Data, "--keys", ThroughTheShop);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.DoesNotContain("[Error]", result.Output + result.Errors);
        var (choose, record) = Stored();
        Assert.Equal(GiftCharacter, choose);
        Assert.True(record > 0f, "the run was never reached");
    }

    [Fact]
    public void A_seventh_character_given_as_data_alone_is_chosen_in_the_shop_and_played_with_its_perk()
    {
        PrepareStore();
        string program = CopyWithSeventhCharacter(Path.Combine(scratch, "program"));
        // One step further right than the gift character: the seventh is the last, and free.
        string keys = ThroughTheShop.Replace("448:RightArrow,", "448:RightArrow,450:RightArrow,", StringComparison.Ordinal);
        var result = DesktopProgram.RunAt(program, new Dictionary<string, string?> { ["DISPLAY"] = "" },
            "--headless", "--frames", "1000", "--data-dir", Data, "--keys", keys);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Output} {result.Errors}");
        Assert.DoesNotContain("[Error]", result.Output + result.Errors);
        var (choose, record) = Stored();
        Assert.Equal(SeventhCharacter, choose);
        Assert.True(record > 0f, "the run was never reached");
    }

    private const int SeventhCharacter = 6;

    /// <summary>
    /// A copy of the built program whose data has one more character: the gift character's rig again, free, with the
    /// jump perk, its name and description in every language, and the achievement for owning them all raised to seven.
    /// </summary>
    private static string CopyWithSeventhCharacter(string folder)
    {
        string output = DesktopProgram.OutputFolder;
        foreach (var file in Directory.GetFiles(output, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(folder, Path.GetRelativePath(output, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        string data = Path.Combine(folder, "assets", "data");
        File.Copy(Path.Combine(data, "runners", $"runner_{GiftCharacter}.json"), Path.Combine(data, "runners", $"runner_{SeventhCharacter}.json"));
        string tuningFile = Path.Combine(data, "stats.json");
        var tuning = JsonNode.Parse(File.ReadAllText(tuningFile), documentOptions: new() { CommentHandling = JsonCommentHandling.Skip })!;
        var characters = tuning["characters"]!.AsArray();
        var seventh = characters[1]!.DeepClone();
        seventh["id"] = SeventhCharacter;
        seventh["cost"] = 0;
        seventh["perk"] = "higher";
        seventh["perkValue"] = 1f;
        characters.Add(seventh);
        foreach (var achievement in tuning["achievements"]!.AsArray())
        {
            if ((int)achievement!["id"]! == OwnAllCharacters) achievement["target"] = characters.Count;
        }
        File.WriteAllText(tuningFile, tuning.ToJsonString());
        string textsFile = Path.Combine(folder, "assets", "Localization.xml");
        var texts = XDocument.Load(textsFile);
        foreach (var part in (string[])["name", "description"])
            texts.Root!.Add(new XElement(texts.Root.Element($"character_1_{part}")!) { Name = $"character_{SeventhCharacter}_{part}" });
        texts.Save(textsFile);
        return Path.Combine(folder, Path.GetFileName(DesktopProgram.ProgramPath()));
    }

    private const int OwnAllCharacters = 7;

    [DisplayFact]
    public void The_keyboard_goes_from_the_run_back_to_the_menu_whose_play_button_is_drawn()
    {
        PrepareStore();
        var shot = Path.Combine(scratch, "menu.png");
        var result = DesktopProgram.Run("--window", "540x960", "--screenshot", shot, "--frames", "980", "--data-dir", Data, "--keys", AndBack);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.True(Stored().record > 0f, "the run was never reached");
        var image = LoadImage(shot);
        try
        {
            // The orange of the start screen's title; neither the run nor its settings show that colour.
            Assert.True(CountNear(image, new Raylib_cs.Color(255, 158, 77, 255)) >= 40, "the screenshot does not show the menu");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    internal static int CountNear(Image image, Raylib_cs.Color wanted)
    {
        int count = 0;
        for (int y = 0; y < image.Height; y += 4)
        {
            for (int x = 0; x < image.Width; x += 4)
            {
                var c = GetImageColor(image, x, y);
                if (Math.Abs(c.R - wanted.R) + Math.Abs(c.G - wanted.G) + Math.Abs(c.B - wanted.B) < 30) count++;
            }
        }
        return count;
    }

    [DisplayTheory]
    [InlineData("--keys", ThroughTheShop)]
    [InlineData("--autoplay")]
    public void In_a_letterboxed_window_the_menu_leads_into_a_run_that_is_drawn(params string[] how)
    {
        PrepareStore();
        var shot = Path.Combine(scratch, "run.png");
        var result = DesktopProgram.Run(["--window", "1920x1080", "--screenshot", shot, "--frames", "880", "--data-dir", Data, .. how]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.DoesNotContain("[Error]", result.Output + result.Errors);
        Assert.True(Stored().record > 0f, "the run was never reached");
        var image = LoadImage(shot);
        try
        {
            Assert.Equal(9f / 16f, (float)image.Width / image.Height, 0.01f);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
