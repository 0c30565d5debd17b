/*
 * Checks what Setting reads from the preferences and writes back: on the first start, on repeated
 * starts, for lock states and prices, and for stored values that cannot be used. Most tests open a
 * HeadlessHost, build a Setting with NewSetting and call Init themselves, while two let a
 * RunFixture bring up a whole run on an odd stored value. The host comes before any game object or
 * preference is touched. Expected values are then compared both with the live Setting and with
 * what PlayerPrefs holds.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Content;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using Ridgerun.Game.Tests.Run;
using static Ridgerun.Game.Content.DataBase;

namespace Ridgerun.Game.Tests.Progression;

public sealed class SettingTests
{
    /// <summary>
    /// The ids run from 0 to 5, so 5 is the largest stored choice that reads back and 6 is the
    /// first that falls to 0.
    /// </summary>
    private const int Characters = 6;

    private static Setting NewSetting(params LockElement[] locks)
    {
        var characters = Enumerable.Range(0, Characters).Select(i => new StatsBase.CharacterSet { id = i });
        new GameObject("stats").AddComponent<Stats>().stats = new StatsBase { characters = [.. characters] };
        var setting = new GameObject("setting").AddComponent<Setting>();
        setting.db = new DataBase { lockIdList = [.. locks] };
        return setting;
    }

    [Fact]
    public void A_fresh_install_writes_the_version_coins_lock_states_and_an_empty_wallet()
    {
        using var host = new HeadlessHost();
        var setting = NewSetting(new LockElement("skin_1", 100), new LockElement("skin_free", 0));

        setting.Init();

        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt("version", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("coin", -1));
        // A lock key holds 1 while locked and 0 when open: the price of 100 starts skin_1 locked,
        // and the price of 0 starts skin_free open.
        Assert.Equal(1, PlayerPrefs.GetInt("skin_1", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("skin_free", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("choose", -1)); // the writers store the current choice and wallet once
        Assert.Equal(0, PlayerPrefs.GetInt("gem", -1));
        Assert.Equal((0, 0, 0), (setting.gem.Value, setting.coin.Value, setting.choose.Value));
        Assert.True(setting.GetOpenItem("skin_free"));
        Assert.False(setting.GetOpenItem("skin_1"));
    }

    [Fact]
    public void A_later_start_keeps_what_was_stored_and_persists_wallet_coins_and_choice()
    {
        using var host = new HeadlessHost();
        var setting = NewSetting(new LockElement("skin_1", 100));
        setting.Init();
        // This replaces the locked state written by the first Init, so a later Init that wrote the
        // lock states afresh would show up in GetOpenItem below.
        setting.OnLockSaveItem("skin_1", isOpen: true);
        // These go straight to the store, past the live Setting, so they can reach it only through
        // the next Init.
        PlayerPrefs.SetInt("gem", 120);
        PlayerPrefs.SetInt("coin", 30);
        PlayerPrefs.SetInt("choose", 2);

        setting.Init();
        setting.Init(); // every scene start calls it again

        Assert.Equal((120, 30, 2), (setting.gem.Value, setting.coin.Value, setting.choose.Value));
        Assert.True(setting.GetOpenItem("skin_1"));
        setting.coin.Value = 45;
        Assert.Equal(45, PlayerPrefs.GetInt("coin"));
        setting.AddGems(5);
        Assert.Equal(125, PlayerPrefs.GetInt("gem"));

        // The store now says 9 while the live choice is 2. Assigning 2 again is no change, so the
        // 9 stays; assigning 3 is a change and overwrites it.
        PlayerPrefs.SetInt("choose", 9); // marks whether setting the same choice writes
        setting.choose.Value = 2;
        Assert.Equal(9, PlayerPrefs.GetInt("choose"));
        setting.choose.Value = 3;
        Assert.Equal(3, PlayerPrefs.GetInt("choose"));
    }

    [Fact]
    public void Lock_keys_made_of_three_numbers_and_a_missing_price()
    {
        using var host = new HeadlessHost();
        var setting = NewSetting(new LockElement("2_0_7", 40));

        Assert.True(setting.GetOpenItem(1, 1, 1)); // never written: open
        // The three numbers are joined with underscores into the key, so 2, 0, 7 finds the price
        // of the lock element named 2_0_7.
        Assert.Equal(40, setting.GetCostItem(2, 0, 7));
        setting.OnLockSaveItem(2, 0, 7, isOpen: false);
        Assert.Equal(1, PlayerPrefs.GetInt("2_0_7"));
        Assert.True(setting.db.IsContains("2_0_7"));

        // A missing price costs 0 instead of failing. The comparison takes in the whole log, so
        // the calls above must not have logged anything either.
        Assert.Equal(0, setting.GetCostItem("hat"));
        Assert.Equal([new LogLine(LogLevel.Warning, "Цена не найдена <b>hat</b>")], host.LogLines.Lines);
    }

    [Theory]
    [InlineData("choose", 99, 0)]
    [InlineData("choose", -1, 0)]
    [InlineData("choose", Characters, 0)]
    [InlineData("choose", Characters - 1, Characters - 1)]
    [InlineData("gem", -5, 0)]
    [InlineData("gem", int.MinValue, 0)]
    [InlineData("gem", int.MaxValue, int.MaxValue)]
    public void A_stored_choice_or_wallet_the_game_cannot_use_reads_as_0_with_one_error_line(string key, int stored, int read)
    {
        using var host = new HeadlessHost();
        var setting = NewSetting();
        setting.Init(); // past the first install
        PlayerPrefs.SetInt(key, stored);

        setting.Init();

        Assert.Equal(read, key == Setting.GEM_KEY ? setting.gem.Value : setting.choose.Value);
        var errors = host.LogLines.Errors.Select(l => l.Text).ToList();
        // Rows whose value survives must log no error. The others need exactly one, and it must
        // quote the key, such as "gem" for a stored -5.
        if (read == stored) Assert.Empty(errors);
        else Assert.Contains($"\"{key}\"", Assert.Single(errors));
    }

    [Fact]
    public void A_run_with_a_stored_choice_past_the_characters_is_run_by_the_first_one()
    {
        using var run = new RunFixture(character: 99);

        Assert.NotNull(run.Control.playerTrans);
        Assert.Equal(0, Setting.Inst!.choose.Value);
        // The filter counts only errors that name the choice, so this checks that the bad value is
        // reported once, however often the run reads it.
        Assert.Single(run.Host.LogLines.Errors, l => l.Text.Contains("\"choose\""));
    }

    [Fact]
    public void A_run_shows_a_negative_stored_wallet_as_no_gems()
    {
        using var run = new RunFixture(gems: -5);
        run.Host.Step();

        Assert.Equal(0, Setting.Inst!.gem.Value);
        Assert.Equal("0", UIGame.Inst!.gemUpPanelText!.text);
    }

    [Theory]
    [InlineData("ru", true)]
    [InlineData("en", false)]
    public void The_language_flag_follows_the_system_language(string language, bool isRussian)
    {
        using var host = new HeadlessHost();
        // The override is set before the Setting is built and initialised, so the flag is worked
        // out from the test's language and not the machine's.
        Application.SetLanguageOverride(language);
        var setting = NewSetting(new LockElement("skin_1", 100));
        setting.Init();
        Assert.Equal(isRussian, setting.isRU);
    }

    [Theory]
    [InlineData(0, null, true)]  // free
    [InlineData(1, null, false)]
    [InlineData(1, 1, true)]     // bought
    [InlineData(2, 2, false)]    // only a stored 1 counts
    [InlineData(5, null, true)]  // everyone's from the start
    public void Character_ownership(int index, int? stored, bool owned)
    {
        using var host = new HeadlessHost();
        // Ownership comes from the price first: index 0 costs 0 and index 5 costs -1, so both are
        // owned with nothing stored. Indexes 1 and 2 have real prices and depend on the stored
        // number.
        var stats = new StatsBase { characters = [new() { cost = 0 }, new() { cost = 150 }, new() { cost = 300 }, new(), new(), new() { cost = -1 }] };
        if (stored is int value) PlayerPrefs.SetInt(Setting.CharacterKey(index), value);

        Assert.Equal(owned, Setting.IsCharacterOwned(stats, index));
    }

    [Fact]
    public void The_first_setting_survives_loads_and_a_copy_in_a_later_scene_removes_itself()
    {
        SceneDefinition[] scenes =
        [
            new("Main", _ => NewSetting()),
            new("Game", _ => NewSetting()),
        ];
        using var host = new HeadlessHost(scenes).Load("Main");
        host.Step();
        var first = Setting.Inst;

        SceneManager.LoadScene("Game");
        host.Step(3);

        Assert.NotNull(first);
        Assert.Same(first, Setting.Inst);
        // Only settings in a loaded scene are counted, so a single match means that the copy built
        // by the Game scene is gone, and the check above shows that Inst is still the one from
        // Main.
        Assert.Single(Objects.FindObjectsOfTypeAll<Setting>(), s => Objects.BelongsToLoadedScene(s.gameObject));
    }
}
