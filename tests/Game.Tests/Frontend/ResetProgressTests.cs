/*
 * Tests the reset of all progress from the settings panel: backing out of the confirmation keeps
 * everything, and confirming erases the store and starts the game over. Progress fills PlayerPrefs
 * before the menu scene loads, as MenuFixture runs it ahead of Host.Load. One test then tries each
 * way back from the question and ends in AssertKept; the other confirms and follows the game to
 * the policy scene and on to a new menu.
 */
using Ridgerun.Engine;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Policy;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Scenes;

namespace Ridgerun.Game.Tests.Frontend;

public sealed class ResetProgressTests
{
    /// <summary>
    /// Not zero, so a wallet that was wiped can be told from one that was kept.
    /// </summary>
    private const int Gems = 640;

    private static void Progress()
    {
        PlayerPrefs.SetInt(Setting.VERSION_KEY, 0); // not a first install, which empties the coins
        PlayerPrefs.SetInt(PolicyManager.PREFS_KEY, 1);
        PlayerPrefs.SetInt(Setting.CharacterKey(1), 1);
        PlayerPrefs.SetInt(Setting.COIN_KEY, 90);
        PlayerPrefs.SetInt("achievement_completed_6", 1);
    }

    /// <summary>
    /// The question is held by the settings panel, which may itself be closed, so inactive objects
    /// are searched too.
    /// </summary>
    private static GameObject Question(MenuFixture menu) =>
        Objects.FindObjectOfType<SettingsUI>(includeInactive: true)!.resetConfirmation!;

    /// <summary>
    /// The live wallet and the stored one are compared separately, since an erase could reach only
    /// one of them. The default of -1 makes a missing gem key differ from a stored zero.
    /// </summary>
    private static void AssertKept(MenuFixture menu)
    {
        Assert.Equal(Gems, menu.Gems);
        Assert.Equal(Gems, PlayerPrefs.GetInt(Setting.GEM_KEY, -1));
        Assert.Equal(1, PlayerPrefs.GetInt(PolicyManager.PREFS_KEY, 0));
        Assert.Equal(1, PlayerPrefs.GetInt(Setting.CharacterKey(1), 0));
        Assert.Equal(90, PlayerPrefs.GetInt(Setting.COIN_KEY, 0));
    }

    public static TheoryData<string> Cancels() => ["keep", "Escape", "Enter", "settings closed"];

    [Theory]
    [MemberData(nameof(Cancels))]
    public void Every_way_back_from_the_question_keeps_everything(string way)
    {
        using var menu = new MenuFixture(gems: Gems, store: Progress);
        menu.Click(SettingsUI.OPEN_ACTION);
        menu.Host.StepSeconds(1f);
        menu.Click(SettingsUI.RESET_ACTION);
        Assert.True(Question(menu).activeSelf);

        switch (way)
        {
            case "keep": menu.Click(SettingsUI.RESET_CANCEL_ACTION); break;
            case "Escape": menu.Host.TapKey(KeyCode.Escape); break;
            // Enter answers the question without moving the focus first, so the choice it starts
            // on must be the one that keeps everything.
            case "Enter": menu.Host.TapKey(KeyCode.Return); break;
            // Published and not clicked, so that the settings close while the question is still
            // open on top of them.
            case "settings closed": MenuFixture.Publish(SettingsUI.CLOSE_ACTION); break;
        }

        Assert.False(Question(menu).activeSelf);
        Assert.Equal(way != "settings closed", menu.Settings.activeSelf); // the question closes first, the panel stays
        AssertKept(menu);
        Assert.Equal(GameScenes.Main, SceneManager.activeScene.name);

        menu.Click(SettingsUI.RESET_ACTION); // and it opens again with the panel
        // If the panel stayed open, the question must come up again; if the settings were closed,
        // the reset action must not bring it back by itself.
        Assert.Equal(way != "settings closed", Question(menu).activeSelf);
    }

    [Fact]
    public void Erasing_clears_the_store_and_the_game_starts_over_at_the_policy_then_a_fresh_menu()
    {
        using var menu = new MenuFixture(gems: Gems, choose: 1, store: Progress);
        menu.Click(SettingsUI.OPEN_ACTION);
        menu.Host.StepSeconds(1f);
        menu.Click(SettingsUI.RESET_ACTION);
        menu.Click(StartScreen.DELETE_PREFS_ACTION);
        // The erase is followed by a scene change, which needs a few frames to complete.
        menu.Host.Step(3);

        Assert.Equal(GameScenes.Policy, SceneManager.activeScene.name); // the acceptance went with the rest
        Assert.Equal(0, PlayerPrefs.GetInt(PolicyManager.PREFS_KEY, 0));
        Assert.Equal(0, PlayerPrefs.GetInt(Setting.CharacterKey(1), 0));
        Assert.Equal(0, PlayerPrefs.GetInt(Setting.COIN_KEY, 0));
        Assert.Equal(0, PlayerPrefs.GetInt("achievement_completed_6", 0));

        SceneManager.LoadScene(GameScenes.Main); // as an accepted policy would
        menu.Host.Step(3);
        // The same process goes on, so values held in memory must be fresh too, not just the
        // store: the wallet had 640 gems, 90 coins and character 1 chosen.
        Assert.Equal(0, menu.Gems);
        Assert.Equal(0, Setting.Inst!.coin.Value);
        Assert.Equal(0, Setting.Inst.choose.Value);
        Assert.All(menu.WalletLabels, label => Assert.Equal("0", label.text));
        Assert.DoesNotContain(AchievementController.Inst!.achievements.list, a => a.isCompleted);
        Assert.Empty(menu.Host.LogLines.Errors);
    }
}
