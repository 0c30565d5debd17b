using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Policy;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.UI;
using Ridgerun.Game.Tests.Frontend;
using Ridgerun.Game.Tests.Policy;
using Ridgerun.Game.Tests.Run;
using Ridgerun.Tests.Shared;
using Xunit.Abstractions;
using static Ridgerun.Game.Tests.Run.EndingFixture;

namespace Ridgerun.Game.Tests.UI;

/// <summary>
/// On every screen the game has, Tab forwards and Up backwards go round the screen's controls: each step lands on a
/// control of that screen the pointer could press, every such control is visited, and nothing beneath shares the round.
/// </summary>
public sealed class FocusRoundTests(ITestOutputHelper output)
{
    /// <summary>A screen opened in its scene: the host that steps it and the root of what the screen shows.</summary>
    private sealed record OpenScreen(IDisposable Fixture, HeadlessHost Host, Func<GameObject> Root);

    private static readonly Dictionary<string, Func<OpenScreen>> Screens = new()
    {
        ["menu"] = () => Menu(null, _ => VButton.GetButton(StartScreen.PLAY_ACTION)!.transform.root.gameObject),
        ["shop"] = () => Menu(ShopPanel.OPEN_ACTION, m => m.Shop.view.Root),
        ["achievements"] = () => Menu(AchievementsPanel.OPEN_ACTION, m => m.AchievementsScreen.view.Root),
        ["settings in the menu"] = () => Menu(SettingsUI.OPEN_ACTION, m => m.Settings),
        ["gems popup"] = () => Menu(GemsPopup.OPEN_ACTION, m => m.GemsPopup.view.Root),
        ["reset question"] = () => Menu(SettingsUI.OPEN_ACTION, _ => Objects.FindObjectOfType<SettingsUI>(includeInactive: true)!.resetConfirmation!, SettingsUI.RESET_ACTION),
        ["coin offer"] = () => Menu(StartScreen.SHOW_ADS_ACTION, _ => Objects.FindObjectOfType<VAdsPopup>(includeInactive: true)!.gameObject),
        ["policy gate"] = PolicyGate,
        ["settings in the run"] = RunSettings,
        ["continue offer"] = () => Ending(run => Respawn.Inst!.mainObj!),
        ["gift closed"] = () => Ending(run => { Respawn.Inst!.Decline(); return DailyGift.Inst!.mainObj!; }),
        ["gift open"] = () => Ending(run => { Respawn.Inst!.Decline(); run.Host.Step(); run.Host.TapKey(KeyCode.Return); return DailyGift.Inst!.mainObj!; }),
        ["result"] = () => Ending(run =>
        {
            Respawn.Inst!.Decline();
            Assert.True(run.Host.StepUntil(() => ResultScreen.isOpen, 10));
            run.DismissGift();
            return ResultScreen.mainObj!;
        }),
        ["rate-us"] = () => Rating(feedback: false),
        ["feedback"] = () => Rating(feedback: true),
    };

    public static TheoryData<string> ScreenNames => [.. Screens.Keys];

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Tab_and_Up_go_round_every_control_of_the_screen_and_stay_on_it(string name)
    {
        var screen = Screens[name]();
        using var _ = screen.Fixture;
        screen.Host.StepSeconds(1.5f); // popped and slid in
        var root = screen.Root();
        Assert.True(root.activeInHierarchy, $"{name} is not open");
        var controls = Controls(root);
        Assert.NotEmpty(controls);
        foreach (var control in controls) Assert.True(EventSystem.IsReachable(control), $"{control.name} on {name} is hidden or covered");

        var forwards = Round(screen.Host, KeyCode.Tab, root, controls.Count);
        var backwards = Round(screen.Host, KeyCode.UpArrow, root, controls.Count);

        Assert.Equal(controls.Select(c => c.gameObject).ToHashSet(), forwards.ToHashSet());
        Assert.Equal(forwards.Take(controls.Count), forwards.Skip(controls.Count)); // a round, not a dead end
        Assert.Equal(Enumerable.Reverse(forwards.Take(controls.Count)), backwards.Take(controls.Count));
    }

    private static readonly KeyCode[] FocusKeys = [KeyCode.Tab, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow];
    private const int WalksPerScreen = 8;
    private const int StepsPerWalk = 12;

    /// <summary>
    /// Seeded walks of Tab and the arrows, each from no focus, on every screen: after every key the focus is on a
    /// pressable control of the screen. A walk that ends where it began (a screen that took every key itself, as
    /// the shop takes Left and Right) counts as refused.
    /// </summary>
    [Fact]
    public void Random_walks_of_Tab_and_the_arrows_never_lose_the_focus_or_carry_it_off_the_screen()
    {
        var tally = new FuzzTally("focus walks");
        var random = new System.Random(20261225);
        // A fresh screen for each walk: the offer's countdown and the open gift's timer would close theirs midway.
        foreach (var (name, open) in Screens)
        {
            for (int walk = 0; walk < WalksPerScreen; walk++)
            {
                var keys = Enumerable.Range(0, StepsPerWalk).Select(_ => FocusKeys[random.Next(FocusKeys.Length)]).ToArray();
                var screen = open();
                using var _ = screen.Fixture;
                screen.Host.StepSeconds(1.5f);
                tally.Try($"{name}: {string.Join(' ', keys)}", () => Walk(screen.Host, screen.Root(), keys));
            }
        }
        tally.Report(output);
    }

    private static bool Walk(HeadlessHost host, GameObject root, KeyCode[] keys)
    {
        EventSystem.SetSelectedGameObject(null);
        var first = default(GameObject);
        var focused = default(GameObject);
        foreach (var key in keys)
        {
            var before = focused;
            host.TapKey(key);
            focused = EventSystem.currentSelectedGameObject;
            if (focused is null && first is null) continue; // a key the screen took for itself before any focus
            Assert.True(focused is not null, $"the focus on {before?.name} was lost by {key} on {root.name}");
            Assert.True(focused.transform.IsChildOf(root.transform), $"{focused.name} is not on {root.name}");
            var control = (Selectable?)focused.GetComponent<Button>() ?? focused.GetComponent<InputField>();
            Assert.True(control is not null && EventSystem.IsReachable(control), $"{focused.name} is hidden or covered");
            first ??= focused;
        }
        return first is not null;
    }

    [Fact]
    public void A_focused_control_hidden_on_its_screen_hands_the_focus_on_and_one_whose_panel_closed_keeps_none()
    {
        using var menu = new MenuFixture();
        MenuFixture.Publish(ShopPanel.OPEN_ACTION);
        menu.Host.StepSeconds(1.5f);
        var view = menu.Shop.view;
        menu.BrowseTo(1);
        EventSystem.SetSelectedGameObject(view.Left);
        menu.Host.TapKey(KeyCode.LeftArrow); // the first character: no arrow to its left, and it is the chosen one

        Assert.False(view.Left.activeSelf);
        var focused = EventSystem.currentSelectedGameObject;
        Assert.True(focused is not null && focused.transform.IsChildOf(view.Root.transform), "the focus left the shop");
        Assert.True(EventSystem.IsReachable(focused.GetComponent<Button>()!));

        menu.Host.TapKey(KeyCode.Escape);
        Assert.False(view.Root.activeSelf);
        Assert.Null(EventSystem.currentSelectedGameObject); // so Enter presses the menu's default again
    }

    /// <summary>The controls of the screen a player sees: active, pressable, and on the screen's visible area.</summary>
    private static List<Selectable> Controls(GameObject root)
    {
        var screenArea = new System.Drawing.RectangleF(0f, 0f, Screen.width, Screen.height);
        return [.. root.GetComponentsInChildren<Button>(false).Cast<Selectable>()
            .Concat(root.GetComponentsInChildren<InputField>(false))
            .Where(c => c.isActiveAndEnabled && c.interactable && Visible(c, screenArea))];
    }

    private static bool Visible(Selectable control, System.Drawing.RectangleF screenArea)
    {
        var centre = ((RectTransform)control.transform).worldRect.center;
        return screenArea.Contains(centre.X, centre.Y);
    }

    /// <summary>From no focus, twice round by the key; every step's focus, each checked to be on the screen and pressable.</summary>
    private static List<GameObject> Round(HeadlessHost host, KeyCode key, GameObject root, int controls)
    {
        EventSystem.SetSelectedGameObject(null);
        var steps = new List<GameObject>();
        for (int i = 0; i < 2 * controls; i++)
        {
            host.TapKey(key);
            var focused = EventSystem.currentSelectedGameObject;
            Assert.True(focused is not null, $"the focus was lost after {i + 1} × {key}");
            Assert.True(focused.transform.IsChildOf(root.transform), $"{focused.name} is not on {root.name}");
            steps.Add(focused);
        }
        return steps;
    }

    private static OpenScreen Menu(string? open, Func<MenuFixture, GameObject> root, string? then = null)
    {
        var menu = new MenuFixture(store: () => PlayerPrefs.SetInt("achievement_completed_1", 1));
        if (open is not null) MenuFixture.Publish(open);
        if (then is not null)
        {
            menu.Host.StepSeconds(1.5f);
            menu.Click(then);
        }
        return new OpenScreen(menu, menu.Host, () => root(menu));
    }

    private static OpenScreen PolicyGate()
    {
        var scene = new ConsentScene();
        scene.Answer(WebResponse.Ok(PolicyPage.ShippedDocument));
        scene.Host.Step();
        scene.Click(scene.Window.agreeButton!); // ticked, so OK shows too
        return new OpenScreen(scene, scene.Host, () => scene.Window.gameObject);
    }

    private static OpenScreen RunSettings()
    {
        var run = new RunFixture();
        run.FinishCountIn();
        run.Host.TapKey(KeyCode.Escape);
        return new OpenScreen(run, run.Host, () => Objects.FindObjectOfType<SettingsUI>()!.gameObject);
    }

    /// <summary>A run whose runner fell, with gems to double, at the continue offer; then <paramref name="go"/> goes on from there.</summary>
    private static OpenScreen Ending(Func<RunFixture, GameObject> go)
    {
        var run = new RunFixture(gems: 10);
        run.FinishCountIn();
        run.Progress.gemOnGame.Value = 3;
        run.TouchPike();
        Assert.True(run.Host.StepUntil(() => Respawn.Inst!.mainObj!.activeSelf, 4 * RunFixture.FramesPerSecond));
        run.Host.StepSeconds(1f);
        var root = go(run);
        return new OpenScreen(run, run.Host, () => root);
    }

    private static OpenScreen Rating(bool feedback)
    {
        var run = new RunFixture();
        run.Host.Step();
        PlayerPrefs.SetInt(RateUs.PLAY_GAME_COUNT_KEY, RateUs.Inst!.showNum - 1);
        SceneManager.LoadScene(GameScenes.Game);
        run.Host.Step(2);
        var rate = RateUs.Inst!;
        Assert.True(rate.TryShow());
        if (feedback) rate.BtnStarClick(0);
        return new OpenScreen(run, run.Host, () => feedback ? rate.sendPanelObj! : rate.mainObj!);
    }
}
