/*
 * Plays the menu by keyboard alone: Tab moves the focus, Return presses, arrows change the shop
 * choice, Escape closes panels and the pause key opens the settings. Each test drives a
 * MenuFixture by tapping keys on its host and reads the focus back from EventSystem. Reachable
 * lists the buttons that can be pressed at the moment, and TabRound and FocusAndPress walk the
 * focus across them. After opening a panel the tests usually step for a while, so that it has
 * arrived before the next key.
 */
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Frontend;

public sealed class KeyboardTests
{
    /// <summary>
    /// The type search is wide, so its result is narrowed to buttons of a loaded scene that the
    /// event system can reach now.
    /// </summary>
    private static List<Button> Reachable() =>
        [.. Objects.FindObjectsOfTypeAll<Button>().Where(b => Objects.BelongsToLoadedScene(b.gameObject) && EventSystem.IsReachable(b))];

    /// <summary>
    /// Gives null both when nothing is selected and when the selected object carries no Button.
    /// </summary>
    private static Button? Focused() => EventSystem.currentSelectedGameObject?.GetComponent<Button>();

    /// <summary>Tabs round once more than there are buttons and gives every button the focus landed on.</summary>
    private static HashSet<Button> TabRound(MenuFixture menu)
    {
        var seen = new HashSet<Button>();
        int count = Reachable().Count;
        // The bound is inclusive, so 5 buttons get 6 taps. The number is taken once at the start,
        // so the set of reachable buttons must not change during the round.
        for (int i = 0; i <= count; i++)
        {
            menu.Host.TapKey(KeyCode.Tab);
            if (Focused() is { } b) seen.Add(b);
        }
        return seen;
    }

    private static void FocusAndPress(MenuFixture menu, GameObject target)
    {
        // Taps nothing if the target already has the focus. The limit of 40 stops an endless loop
        // when the target cannot be reached, and the assertion below then reports it.
        for (int i = 0; i < 40 && Focused()?.gameObject != target; i++) menu.Host.TapKey(KeyCode.Tab);
        Assert.Same(target, Focused()?.gameObject);
        menu.Host.TapKey(KeyCode.Return);
    }

    /// <summary>
    /// "start" and "reveal" are names the test handles itself; the others are action names,
    /// published to open their panel.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        "start", ShopPanel.OPEN_ACTION, AchievementsPanel.OPEN_ACTION, SettingsUI.OPEN_ACTION, GemsPopup.OPEN_ACTION, "reveal",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Tab_gives_the_focus_to_every_button_the_pointer_could_press_and_a_ring_shows_it(string screen)
    {
        using var menu = new MenuFixture(store: () => PlayerPrefs.SetInt("achievement_completed_1", 1));
        if (screen == "reveal") menu.Reveal.Show(1);
        else if (screen != "start") MenuFixture.Publish(screen);
        menu.Host.StepSeconds(1.5f); // popped and slid in
        var reachable = Reachable();
        Assert.NotEmpty(reachable);

        // Set equality works both ways: no reachable button may be skipped, and the focus may not
        // land on one out of reach, such as a button covered by an open panel.
        Assert.Equal(reachable.ToHashSet(), TabRound(menu));
        var ring = Objects.FindObjectOfType<KeyboardFocus>()!.frame!;
        Assert.True(ring.gameObject.activeInHierarchy);
        var focused = ((RectTransform)Focused()!.transform).worldRect;
        // Checks only that the ring covers the button's centre, which leaves its margin and size
        // free to change.
        Assert.True(ring.worldRect.Contains(focused.center));
    }

    [Fact]
    public void The_keyboard_plays_through_the_menu_shop_choice_and_into_the_run()
    {
        using var menu = new MenuFixture();
        var heard = new List<string>();
        VButton.onClick.Subscribe(a => heard.Add(a.actionName));

        FocusAndPress(menu, VButton.GetButton(ShopPanel.OPEN_ACTION)!.gameObject);
        Assert.True(menu.Shop.view.Root.activeSelf);
        menu.Host.StepSeconds(0.5f);
        // Two steps right and one left leave the choice at 1, which shows that both directions
        // work.
        menu.Host.TapKey(KeyCode.RightArrow);
        menu.Host.TapKey(KeyCode.RightArrow);
        menu.Host.TapKey(KeyCode.LeftArrow);
        Assert.Equal(1, menu.Shop.shopChoose.Value);
        menu.Host.TapKey(KeyCode.Escape);
        Assert.False(menu.Shop.view.Root.activeSelf);

        FocusAndPress(menu, VButton.GetButton(SettingsUI.OPEN_ACTION)!.gameObject);
        menu.Host.StepSeconds(1.5f);
        // Single also guards the lookup: it throws if the loaded scene holds no music switch or
        // more than one.
        var music = Objects.FindObjectsOfTypeAll<VButtonSwitch>().Single(s => s.type == VButtonSwitch.ButtonType.music && Objects.BelongsToLoadedScene(s.gameObject));
        FocusAndPress(menu, music.gameObject);
        // The store starts empty, so music is on by default and one press turns it off.
        Assert.False(VPreferences.musicEnabled.Value);
        menu.Host.TapKey(KeyCode.Escape);

        menu.Host.TapKey(KeyCode.Return); // nothing focused now: the default button, play
        Assert.Contains(StartScreen.PLAY_ACTION, heard);
        // Loading the run takes time, so the test waits up to three seconds' worth of frames for
        // the scene to become active.
        Assert.True(menu.Host.StepUntil(() => SceneManager.activeScene.name == GameScenes.Game, 3 * MenuFixture.FramesPerSecond));
    }

    [Fact]
    public void Escape_leaves_each_panel_and_the_reveal_and_a_click_elsewhere_drops_the_focus()
    {
        using var menu = new MenuFixture();
        foreach (var (open, panel) in new[]
        {
            (AchievementsPanel.OPEN_ACTION, menu.AchievementsScreen.view.Root),
            (GemsPopup.OPEN_ACTION, menu.GemsPopup.view.Root),
            (SettingsUI.OPEN_ACTION, menu.Settings),
        })
        {
            MenuFixture.Publish(open);
            menu.Host.StepSeconds(1.5f);
            Assert.True(panel.activeSelf);
            // The panel is checked right after the key without further steps, so Escape has to
            // hide it within that tap.
            menu.Host.TapKey(KeyCode.Escape);
            Assert.False(panel.activeSelf);
        }
        // Shown directly, since the reveal is not opened through a published action as the panels
        // are.
        menu.Reveal.Show(1);
        menu.Host.TapKey(KeyCode.Escape);
        Assert.False(menu.Reveal.view.Root.activeSelf);

        // The focus has to be on a button first; otherwise the null after the click would prove
        // nothing.
        menu.Host.TapKey(KeyCode.Tab);
        Assert.NotNull(Focused());
        menu.Host.Click(new System.Numerics.Vector2(270f, 560f)); // the sky above the ledge
        Assert.Null(Focused());
    }

    [Fact]
    public void The_pause_key_a_gamepads_start_opens_the_settings_in_the_menu_and_over_the_run()
    {
        using var menu = new MenuFixture();
        menu.Host.TapKey(KeyCode.Pause);
        Assert.True(menu.Settings.activeSelf);
        menu.Host.StepSeconds(1.5f);
        menu.Host.TapKey(KeyCode.Escape);

        // With the settings closed and nothing focused, Return presses the default play button and
        // starts the run.
        menu.Host.TapKey(KeyCode.Return);
        Assert.True(menu.Host.StepUntil(() => SceneManager.activeScene.name == GameScenes.Game, 3 * MenuFixture.FramesPerSecond));
        menu.Host.StepSeconds(3f);
        menu.Host.TapKey(KeyCode.Pause);
        // Searched for afresh because menu.Settings belongs to the menu, while this panel is the
        // one in the run's scene. Opening it there also stops game time, hence the time scale of
        // 0.
        Assert.True(Objects.FindObjectOfType<SettingsUI>()!.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }
}
