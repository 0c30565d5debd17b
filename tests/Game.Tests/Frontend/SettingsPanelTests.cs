/*
 * Plays the settings panel inside a real run: RunFixture supplies the run, and UiPress clicks
 * buttons by action name and taps keys. Most checks compare Time.timeScale and the runner's
 * position before and after the panel opens or closes, since the panel must hold the run still and
 * then give back the speed that was due. Others cover lost window focus, the web links, the gem
 * count, the switches and keyboard focus. The panel's elements grow from zero scale on real time,
 * so a test that needs them at full size waits for that first.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using Ridgerun.Game.Tests.Run;
using Ridgerun.Game.UI;
using Ridgerun.Game.Content;
using Xunit.Abstractions;

namespace Ridgerun.Game.Tests.Frontend;

public sealed class SettingsPanelTests(ITestOutputHelper output)
{
    /// <summary>
    /// Inactive objects are included because a closed panel is an inactive one, and tests ask for
    /// it in that state too.
    /// </summary>
    private static SettingsUI Panel => Objects.FindObjectOfType<SettingsUI>(includeInactive: true)!;

    /// <summary>Opens the panel from the run's button and waits on real time until every element has popped in.</summary>
    private static void Open(RunFixture run)
    {
        run.Host.ClickAction(UIGame.SETTINGS_ACTION);
        WaitForPopIn(run);
    }

    /// <summary>
    /// The wait passes in real time, so it works while the panel holds the time scale at zero.
    /// </summary>
    private static void WaitForPopIn(RunFixture run) => run.Host.StepSeconds(1.5f);

    [Fact]
    public void The_runs_panel_freezes_the_run_while_its_elements_pop_in_and_closing_resumes_it()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.Host.ClickAction(UIGame.SETTINGS_ACTION);

        var panel = Panel;
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        float x = run.Runner.localPosition.X;
        var last = panel.transForAnimationList[^1];
        // The last element in the list is the last to grow, so a zero scale here shows that the
        // pop-in is still under way.
        Assert.Equal(Vector3.Zero, last.localScale);
        // Elements start one timeStep apart, so the last starts after Count - 1 steps and then
        // needs timeAnimation. With, say, 5 elements, a step of 0.1 and an animation of 0.3, that
        // is 0.4 + 0.3 + 0.05 = 0.75 seconds.
        run.Host.StepSeconds(panel.timeStep * (panel.transForAnimationList.Count - 1) + panel.timeAnimation + 0.05f);
        Assert.All(panel.transForAnimationList, t => Assert.Equal(1f, t.localScale.X, 3));
        Assert.Equal(x, run.Runner.localPosition.X);

        run.Host.TapKey(KeyCode.Escape); // the panel's close is above the run's own Escape button
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        run.Host.Step(5);
        Assert.NotEqual(x, run.Runner.localPosition.X);
    }

    [Fact]
    public void Opened_during_the_count_in_the_run_stays_frozen_after_the_count_ends_and_closing_starts_it()
    {
        using var run = new RunFixture();
        // Ten frames leave the count-in still running, and it holds the time scale at zero by
        // itself before the panel opens.
        run.Host.Step(10);
        Assert.Equal(0f, Time.timeScale);
        run.Host.ClickAction(UIGame.SETTINGS_ACTION);

        run.Host.StepSeconds(3f); // the count-in, on real time, runs out under the panel
        Assert.False(Count321.Inst!.fadeImage!.gameObject.activeSelf);
        // The end of the count-in must not set the time scale back to 1 while the panel is open.
        Assert.Equal(0f, Time.timeScale);

        run.Host.ClickAction(SettingsUI.CLOSE_ACTION);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Opened_during_a_deaths_slow_motion_closing_gives_back_the_slow_motion_not_a_frozen_or_full_speed_game()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.TouchPike();
        var effects = EffectController.Inst!;
        // Both ends are left out of the range, so the panel opens part-way down the slide, when
        // the current scale is neither normal speed nor the final slow motion.
        Assert.InRange(Time.timeScale, effects.timeScaleSlowMotion + 1e-3f, 0.999f); // sliding down
        Panel.gameObject.SetActive(true);
        Assert.Equal(0f, Time.timeScale);

        WaitForPopIn(run);
        Assert.Equal(0f, Time.timeScale);
        run.Host.ClickAction(SettingsUI.CLOSE_ACTION);
        // The expected value is the end of the slide, not the scale read at opening. That was at
        // least 0.001 higher, which a comparison to four decimals would catch.
        Assert.Equal(effects.timeScaleSlowMotion, Time.timeScale, 4);
    }

    [Fact]
    public void A_window_that_loses_focus_mid_run_comes_back_under_the_settings_pause_but_not_once_the_runner_is_dead()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        // Pausing and unpausing the host stands for the window losing focus and getting it back.
        run.Host.SetPaused(true);
        run.Host.SetPaused(false);
        WaitForPopIn(run);
        Assert.True(Panel.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        run.Host.ClickAction(SettingsUI.CLOSE_ACTION);
        Assert.Equal(1f, Time.timeScale);

        // With the runner felled, the same loss of focus must leave the panel closed.
        run.TouchPike();
        run.Host.SetPaused(true);
        run.Host.SetPaused(false);
        run.Host.Step();
        Assert.False(Panel.gameObject.activeSelf);
    }

    public enum FocusLost { CountingIn, Running, MidJump, PanelPoppingIn }

    public static TheoryData<FocusLost> FocusLosses => [FocusLost.CountingIn, FocusLost.Running, FocusLost.MidJump, FocusLost.PanelPoppingIn];

    /// <summary>
    /// Brings a fresh run to the given moment and asserts that it got there, so that a change in
    /// timing fails here and not as a puzzling result later. The count-in case returns early
    /// because the other moments need the count-in finished.
    /// </summary>
    private static void Reach(RunFixture run, FocusLost moment)
    {
        if (moment == FocusLost.CountingIn)
        {
            run.Host.Step(10);
            Assert.Equal(0f, Time.timeScale);
            return;
        }
        run.FinishCountIn();
        run.ClearPikes();
        // The jump case measures from the floor, so the runner must have landed before the height
        // is read.
        run.WaitUntilGrounded();
        if (moment == FocusLost.MidJump)
        {
            float ground = run.Height;
            run.Press();
            run.Host.Step(8);
            Assert.True(run.Height > ground + 1f, "the runner is not in the air");
        }
        if (moment == FocusLost.PanelPoppingIn)
        {
            run.Host.ClickAction(UIGame.SETTINGS_ACTION);
            Assert.Equal(Vector3.Zero, Panel.transForAnimationList[^1].localScale);
        }
    }

    /// <summary>
    /// A paused window draws the model as it stands and runs no frame after: the panel must be whole, and the run
    /// where it was, the moment the focus goes.
    /// </summary>
    [Theory, MemberData(nameof(FocusLosses))]
    public void A_lost_focus_shows_the_whole_panel_before_any_further_frame_and_moves_nothing_of_the_run(FocusLost moment)
    {
        using var run = new RunFixture();
        Reach(run, moment);
        // Position, frame count and time are taken before the pause and compared after it, with no
        // step between.
        var runner = run.Runner.position;
        var stone = run.Stone.trans!.position;
        (int frame, float time, float scale) = (Time.frameCount, Time.time, Time.timeScale);

        run.Host.SetPaused(true);

        var panel = Panel;
        Assert.True(panel.gameObject.activeInHierarchy);
        AssertWhole(panel);
        // An unchanged frame count proves that the pause itself completed the panel, not a later
        // frame of the animation.
        Assert.Equal((frame, time, runner, stone), (Time.frameCount, Time.time, run.Runner.position, run.Stone.trans!.position));
        // Time must stand still under the panel, unless it was already at zero before the pause,
        // as in the count-in or with the panel open.
        Assert.True(Time.timeScale == 0f || scale == 0f, "the run goes on under the panel");

        // Back in the window, the panel stays as opened rather than popping in again, and the run waits for its close.
        run.Release(); // a jump held as the focus went is let go away from the window
        run.Host.SetPaused(false);
        run.Host.Step();
        AssertWhole(panel);
        Assert.Equal(runner, run.Runner.position);
        run.Host.ClickAction(SettingsUI.CLOSE_ACTION);
        Assert.False(panel.gameObject.activeSelf);
    }

    /// <summary>
    /// The focus goes at seeded moments of a seeded run played with seeded jumps, some with the panel the player
    /// opened still popping in, some once the runner is felled. Every pause either shows the whole panel or, where
    /// the run's settings button is off, opens nothing; none moves the run.
    /// </summary>
    [Fact]
    public void At_any_moment_a_lost_focus_shows_the_whole_panel_or_none_and_never_moves_the_run()
    {
        // Both seeds are fixed, so a failure comes back at the same case. Adding, removing or
        // reordering a draw from random shifts the moments after it.
        var random = new System.Random(2612);
        using var run = new RunFixture(seed: 3);
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        for (; tried < 120; tried++)
        {
            if (random.Next(3) == 0) run.Press();
            run.Host.Step(random.Next(1, 90));
            // The draw comes first in the condition, so it is taken whether or not the button can
            // be used, and the sequence does not depend on the button.
            if (random.Next(4) == 0 && IsOpenButtonUsable())
            {
                run.Host.ClickAction(UIGame.SETTINGS_ACTION);
                // Up to 29 frames pass, so the focus can go right at the opening or some way into
                // the pop-in.
                run.Host.Step(random.Next(0, 30));
            }
            var before = (Time.frameCount, Time.time, run.Runner.position, run.Stone.trans!.position);
            // Read before the pause, because the pause may open the panel and so change the
            // answer. An already open panel counts too, since it must stay open.
            bool isUsable = IsOpenButtonUsable() || Panel.gameObject.activeSelf;
            try
            {
                run.Host.SetPaused(true);
            }
            catch (Exception)
            {
                // A throw is counted, not passed on, so the remaining cases still run and the
                // totals are written out before the test fails on the count.
                crashed++;
                continue;
            }
            Assert.Equal(before, (Time.frameCount, Time.time, run.Runner.position, run.Stone.trans!.position));
            Assert.Equal(isUsable, Panel.gameObject.activeSelf);
            if (isUsable)
            {
                AssertWhole(Panel);
                accepted++;
            }
            else refused++;

            run.Release();
            run.Host.SetPaused(false);
            run.Host.Step();
            // Closing the panel lets the same run go on. Where none opened, the run is started
            // again, so later cases meet a live runner.
            if (Panel.gameObject.activeSelf) run.Host.ClickAction(SettingsUI.CLOSE_ACTION);
            else run.RestartWithR();
        }
        output.WriteLine($"{tried} cases tried: {refused} refused, {accepted} accepted, {crashed} crashed");
        Assert.Equal(0, crashed);
        Assert.Empty(run.Host.LogLines.Errors);
        // Guards against an empty success: if one kind of moment never came up, its branch above
        // would have checked nothing.
        Assert.True(refused > 0 && accepted > 0, "the moments never reached both a felled runner and a live run");
    }

    /// <summary>
    /// The pattern gives false when no button is registered for the action, when it has no inner
    /// button, and when that button is disabled or inactive.
    /// </summary>
    private static bool IsOpenButtonUsable() =>
        VButton.GetButton(SettingsUI.OPEN_ACTION)?.btn is { interactable: true, isActiveAndEnabled: true };

    /// <summary>
    /// Whole means that the listed elements are at full scale and that the buttons are large
    /// enough, inside the panel's rectangle, captioned and not faded.
    /// </summary>
    private static void AssertWhole(SettingsUI panel)
    {
        var bounds = ((RectTransform)panel.transform).worldRect;
        Assert.All(panel.transForAnimationList, t => Assert.Equal(Vector3.One, t.localScale));
        var buttons = panel.GetComponentsInChildren<Button>();
        // Assert.All passes on an empty collection, so a panel without active buttons has to be
        // caught here.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, button =>
        {
            var rect = ((RectTransform)button.transform).worldRect;
            Assert.True(rect.width > 20f && rect.height > 20f, $"{button.name} is drawn {rect.width}x{rect.height}");
            // The edges count as inside, so a button flush with the panel's border passes.
            Assert.True(rect.xMin >= bounds.xMin && rect.xMax <= bounds.xMax && rect.yMin >= bounds.yMin && rect.yMax <= bounds.yMax,
                $"{button.name} lies outside the screen");
            var caption = button.GetComponentInChildren<Text>()!;
            Assert.False(string.IsNullOrEmpty(caption.text), $"{button.name} has no caption");
            Assert.True(caption.color.a > 0.5f && button.targetGraphic!.color.a > 0.5f, $"{button.name} is see-through");
        });
    }

    [Fact]
    public void The_pause_beneath_a_video_leaves_the_run_without_the_settings()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        // Covering the window is a different pause from losing focus: it must leave both the panel
        // and the time scale as they were.
        run.Host.SetCovered(true);
        run.Host.SetCovered(false);
        WaitForPopIn(run);
        Assert.False(Panel.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_links_open_the_account_tables_pages_and_the_store_search_on_the_web()
    {
        using var run = new RunFixture();
        var ab = Setting.Inst!.ab;
        Open(run);
        run.Host.ClickAction(SettingsUI.MORE_ACTION);
        run.Host.ClickAction(SettingsUI.POLICY_ACTION);
        run.Host.ClickAction(SettingsUI.RATE_US_MARKET_ACTION);

        var launched = run.Host.OpenedUrls.launched;
        // Links are recorded in click order. The first is the store search, whose query is checked
        // separately below, so the policy page and the market page remain.
        Assert.Equal([ab.GetAccounts().value[AccountBase.POLICY_URL]!, ab.urlAppMarket], launched.Skip(1));
        var search = new Uri(launched[0]);
        Assert.Equal(Uri.UriSchemeHttps, search.Scheme);
        Assert.Equal("pub:" + ab.GetAccounts().value[AccountBase.STORE_NAME], SearchedFor(search));
        Assert.DoesNotContain(run.Host.LogLines.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning);
    }

    [Theory]
    [InlineData("Ridge & Sons")]
    [InlineData("Кам'яна гора")]
    [InlineData("a+b=c?#d")]
    public void A_publisher_name_of_any_letters_is_searched_for_whole(string publisher)
    {
        using var host = new Engine.Hosting.HeadlessHost();

        // Left unescaped, "&" would end the parameter and "#" would cut off the rest of the query.
        Application.OpenURL(SettingsUI.PublisherSearch(publisher));

        Assert.Equal("pub:" + publisher, SearchedFor(new Uri(Assert.Single(host.OpenedUrls.launched))));
    }

    /// <summary>
    /// Splits on "&amp;" before unescaping, so an escaped "&amp;" inside the name does not
    /// separate. From "?q=pub%3ARidge%20%26%20Sons" it takes the part after "q=" and returns
    /// "pub:Ridge &amp; Sons". Single throws if the parameter is missing or appears twice.
    /// </summary>
    private static string SearchedFor(Uri search) =>
        Uri.UnescapeDataString(search.Query.TrimStart('?').Split('&').Single(p => p.StartsWith("q=", StringComparison.Ordinal))[2..]);

    [Fact]
    public void The_wallet_follows_changes_while_open_and_a_closed_panel_stops_listening()
    {
        using var run = new RunFixture(gems: 12);
        run.FinishCountIn();
        Open(run);
        var panel = Panel;
        Assert.Equal("12", panel.gemText!.text);
        // No frame is stepped between the change and the check, so the text must follow the value
        // at once.
        Setting.Inst!.gem.Value = 40;
        Assert.Equal("40", panel.gemText.text);
        run.Host.ClickAction(SettingsUI.CLOSE_ACTION);

        Setting.Inst.gem.Value = 41;
        // The text still reads 40 while the wallet holds 41, which shows that the closed panel no
        // longer reacts.
        Assert.Equal("40", panel.gemText.text);
    }

    [Fact]
    public void A_switch_flips_its_flag_shows_it_in_words_and_dims_when_off_and_light_and_camera_exclude_each_other()
    {
        using var run = new RunFixture();
        Open(run);
        // ToDictionary throws on a repeated key, so this also requires that no two switches share
        // a type.
        var switches = Panel.GetComponentsInChildren<VButtonSwitch>().ToDictionary(s => s.type);
        var sound = switches[VButtonSwitch.ButtonType.sound];
        Assert.EndsWith("on", sound.text!.text);

        run.Host.Click(sound.gameObject);
        Assert.False(VPreferences.soundEnabled.Value);
        // The default of -1 tells a stored 0 from a flag that was not written.
        Assert.Equal(0, PlayerPrefs.GetInt("SoundEnabled", -1));
        Assert.EndsWith("off", sound.text.text);
        // The red channel stands for the whole tint: half brightness marks a switch that is off.
        Assert.Equal(0.5f, sound.GetComponent<Engine.UI.Image>()!.color.r);

        var camera = switches[VButtonSwitch.ButtonType.camera];
        var light = switches[VButtonSwitch.ButtonType.light];
        run.Host.Click(camera.gameObject);
        Assert.EndsWith("on", camera.text!.text);
        // Light was not clicked, so its caption has to follow from the click on camera.
        Assert.EndsWith("off", light.text!.text);

        var motion = switches[VButtonSwitch.ButtonType.reducedMotion];
        run.Host.Click(motion.gameObject);
        Assert.True(VPreferences.reducedMotion.Value);
        Assert.Equal(1, PlayerPrefs.GetInt("ReducedMotionEnabled", -1));
    }

    [Fact]
    public void A_switch_opened_again_shows_a_flag_changed_while_it_was_closed()
    {
        using var run = new RunFixture();
        Open(run);
        run.Host.ClickAction(SettingsUI.CLOSE_ACTION);
        // Changed with the panel closed, so the switch has to read the flag again on opening, not
        // rely on having heard the change.
        VPreferences.musicEnabled.Value = false;
        run.Host.ClickAction(UIGame.SETTINGS_ACTION);
        var music = Panel.GetComponentsInChildren<VButtonSwitch>().Single(s => s.type == VButtonSwitch.ButtonType.music);
        Assert.EndsWith("off", music.text!.text);
    }

    [Fact]
    public void Over_the_run_the_keyboard_moves_through_the_panel_and_the_focus_goes_with_it_when_it_closes()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        Open(run);
        run.Host.TapKey(KeyCode.Tab);
        // The selection is global to the event system, so its place is checked by parentage: it
        // must lie under the panel.
        var focused = EventSystem.currentSelectedGameObject;
        Assert.NotNull(focused);
        Assert.True(focused!.transform.IsChildOf(Panel.transform));

        run.Host.TapKey(KeyCode.Escape);
        Assert.Null(EventSystem.currentSelectedGameObject);
        run.Host.TapKey(KeyCode.Tab);
        Assert.Null(EventSystem.currentSelectedGameObject); // the run's own keys are left to the run
    }

    [Fact]
    public void Escape_closes_a_panel_that_has_only_just_opened()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.Host.ClickAction(UIGame.SETTINGS_ACTION);
        // Well short of the wait in WaitForPopIn, so Escape must work without the pop-in having
        // been given its full time.
        run.Host.StepSeconds(0.3f);
        run.Host.TapKey(KeyCode.Escape);
        Assert.False(Panel.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
