/*
 * Covers the rating panel of the run scene from the ask to its outcome: the store page for four or
 * five stars, a feedback mail for fewer. The panel opens on each fifth call of TryShow, counted in
 * PlayerPrefs, until a stored flag ends the offers. Most tests begin with RunWithPanelOpen, then
 * click, type or use the keyboard, and read the launched links, the stored flag and the visible
 * panels. A running scene keeps the flag it read on loading, so tests that need the stored state
 * to take effect call ReloadRun.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.Tests.Run;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Frontend;

public sealed class RateUsTests
{
    private static readonly Color Lit = RateUs.LitStar;
    private static readonly Color Dim = RateUs.DimStar;

    /// <summary>
    /// Looked up at each use and not kept, because ReloadRun replaces the scene and with it the
    /// panel.
    /// </summary>
    private static RateUs Rate => RateUs.Inst!;

    private static RunFixture StartedRun()
    {
        var run = new RunFixture();
        run.Host.Step();
        return run;
    }

    /// <summary>A run scene whose first ask opens the rating panel, and that ask.</summary>
    private static RunFixture RunWithPanelOpen()
    {
        var run = StartedRun();
        // With four asks stored, the next one is the fifth and opens the panel. The reload lets
        // the new scene pick up the stored count.
        PlayerPrefs.SetInt(RateUs.PLAY_GAME_COUNT_KEY, 4);
        ReloadRun(run);
        Assert.True(Rate.TryShow());
        return run;
    }

    private static void ReloadRun(RunFixture run)
    {
        SceneManager.LoadScene(GameScenes.Game);
        // The scene change takes effect as frames are stepped, so the new panel must not be used
        // before this.
        run.Host.Step(2);
    }

    [Fact]
    public void The_panel_opens_on_every_fifth_ask_and_the_count_survives_new_run_scenes()
    {
        using var run = StartedRun();
        var opened = new List<int>();
        for (int ask = 1; ask <= 12; ask++)
        {
            if (Rate.TryShow()) opened.Add(ask);
            // Hides the panel whether or not it opened, so that each ask starts from a closed one.
            Rate.mainObj!.SetActive(false);
            // Reloading between the two openings shows that the count is kept: 7 + 3 = 10. A count
            // starting again from zero would open the panel at ask 12 instead.
            if (ask == 7) ReloadRun(run);
        }
        Assert.Equal([5, 10], opened);
        Assert.Equal(12, PlayerPrefs.GetInt(RateUs.PLAY_GAME_COUNT_KEY, 0));
    }

    [Fact]
    public void Lit_stars_are_gold_and_opaque_so_they_stand_apart_from_the_unlit_ones()
    {
        // Ranges and not exact colours are held, so a shade may change as long as lit stays opaque
        // gold and unlit stays a faded grey.
        Assert.True(Lit.a == 1f && Lit.r > 0.9f && Lit.g > 0.6f && Lit.b < 0.4f, $"lit {Lit} is no gold");
        Assert.True(Dim.a <= 0.6f && MathF.Abs(Dim.r - Dim.b) < 0.05f, $"unlit {Dim} is no faded grey");
    }

    [Fact]
    public void Three_stars_ask_for_feedback_and_store_nothing_then_five_stars_open_the_store_and_end_the_offers_from_the_next_scene()
    {
        using var run = RunWithPanelOpen();

        // Star buttons are counted from zero, so index 2 is the third star.
        run.Click(Rate.starButtons[2].gameObject);
        Assert.Equal([Lit, Lit, Lit, Dim, Dim], Rate.starButtons.Select(b => b.GetComponent<Image>()!.color));
        Assert.True(Rate.sendPanelObj!.activeSelf);
        // A low rating alone must not end the offers; the flag may be written only once feedback
        // goes out.
        Assert.False(PlayerPrefs.HasKey(RateUs.SHOW_RATE_US_KEY));
        Assert.Empty(run.Host.OpenedUrls.launched);

        VButtonClick(run, RateUs.CLOSE_SEND_PANEL_ACTION);
        Assert.False(Rate.sendPanelObj.activeSelf);
        run.Click(Rate.starButtons[4].gameObject);
        Assert.Equal([Setting.Inst!.ab.urlAppMarket], run.Host.OpenedUrls.launched);
        Assert.Equal(1, PlayerPrefs.GetInt(RateUs.SHOW_RATE_US_KEY, 0));
        Assert.True(Rate.mainObj!.activeSelf);

        VButtonClick(run, RateUs.CLOSE_RATE_US_ACTION);
        Assert.False(Rate.mainObj.activeSelf);
        // The ask that opened the panel brought the count to 5, and these four make it 9.
        for (int i = 0; i < 4; i++) Rate.TryShow(); // this scene read the flag before the rating
        Assert.Equal(9, Rate.playGameCount.Value);

        ReloadRun(run);
        // After the reload the flag is known, so asks are neither answered nor counted. Ten
        // counted asks would have run from 10 to 19 and opened the panel at 10 and 15.
        for (int i = 0; i < 10; i++) Assert.False(Rate.TryShow());
        Assert.Equal(9, PlayerPrefs.GetInt(RateUs.PLAY_GAME_COUNT_KEY, 0));
    }

    /// <summary>
    /// The indices give one, three, four and five stars, so the boundary between three and four is
    /// tested from both sides.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]   // four stars
    [InlineData(4, true)]
    public void Four_or_five_stars_open_the_store_page_and_fewer_ask_for_feedback(int starIndex, bool toStore)
    {
        using var run = RunWithPanelOpen();

        Rate.BtnStarClick(starIndex);

        Assert.Equal(starIndex + 1, Rate.userRating);
        Assert.Equal(toStore, run.Host.OpenedUrls.launched.Count == 1);
        Assert.Equal(toStore, PlayerPrefs.GetInt(RateUs.SHOW_RATE_US_KEY, 0) == 1);
        Assert.Equal(!toStore, Rate.sendPanelObj!.activeSelf);
    }

    [Fact]
    public void Typed_feedback_in_Cyrillic_goes_out_as_one_mail_link_and_ends_the_offers()
    {
        using var run = RunWithPanelOpen();
        run.Click(Rate.starButtons[1].gameObject);

        run.Click(Rate.inputField!.gameObject);
        // Ampersand, question mark, hash, quotes, spaces and Cyrillic would split, cut or spoil a
        // mail link if left as they are. MailLink.Parse accepts printable ASCII only and decodes
        // each field, so the body matches only if it was percent-encoded.
        run.Host.Type("Шипы & \"камень\"?");
        run.Host.Step();
        // Typed in a later frame, so the field must append to its text and not replace it.
        run.Host.Type(" #2");
        run.Host.Step();
        Assert.Equal("Шипы & \"камень\"? #2", Rate.inputField.text);
        VButtonClick(run, RateUs.SEND_REVIEW_ACTION);

        var link = Assert.Single(run.Host.OpenedUrls.launched);
        var mail = MailLink.Parse(link);
        Assert.Equal(ReviewMail.RECIPIENT, mail.Recipient);
        // The leading space belongs to the expected subject, and the two stars come from the
        // button at index 1.
        Assert.Equal(" User Review for \"" + Application.productName + "\" (2 stars)", mail.Subject);
        Assert.Equal("Шипы & \"камень\"? #2", mail.Body);
        Assert.Equal(1, PlayerPrefs.GetInt(RateUs.SHOW_RATE_US_KEY, 0));
        Assert.False(Rate.sendPanelObj!.activeSelf);
    }

    [Fact]
    public void A_review_too_long_to_mail_keeps_the_panel_open_and_the_offers_going_with_one_error_line()
    {
        using var run = StartedRun();
        Rate.BtnStarClick(0);
        // Zero lifts the field's limit, so the text set next is not cut to a length that would
        // fit.
        Rate.inputField!.characterLimit = 0;
        // This letter is two bytes in UTF-8 and so takes six characters when percent-encoded.
        // Dividing by six and adding one makes the body alone exceed the limit: for a limit of
        // 2000, 334 letters give 2004 characters.
        Rate.inputField.text = new string('ж', ReviewMail.MAX_LINK_LENGTH / 6 + 1);

        Rate.SendReview();

        // The link is refused before any launch, so the player keeps the text and can shorten it.
        Assert.Empty(run.Host.OpenedUrls.launched);
        Assert.True(Rate.sendPanelObj!.activeSelf);
        Assert.False(PlayerPrefs.HasKey(RateUs.SHOW_RATE_US_KEY));
        Assert.Single(run.Host.LogLines.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_mail_a_program_took_ends_the_offers_and_a_refused_one_keeps_the_panel_and_the_text(bool programAnswers)
    {
        using var run = RunWithPanelOpen();
        run.Host.OpenedUrls.failsEveryLink = !programAnswers;
        run.Click(Rate.starButtons[0].gameObject);
        run.Host.Type("Too hard");
        run.Host.Step();

        VButtonClick(run, RateUs.SEND_REVIEW_ACTION);
        // The outcome of the launch is judged only after a frame has been stepped.
        run.Host.Step();

        // The launch is recorded even when no program takes it, so the list has one entry in both
        // cases. Only the flag and the panels tell them apart.
        Assert.Single(run.Host.OpenedUrls.launched);
        Assert.Equal(programAnswers, PlayerPrefs.HasKey(RateUs.SHOW_RATE_US_KEY));
        Assert.Equal(programAnswers, PlayerPrefs.GetInt(RateUs.SHOW_RATE_US_KEY, 0) == 1);
        Assert.Equal(!programAnswers, Rate.sendPanelObj!.activeSelf);
        Assert.Equal(!programAnswers, Rate.mailFailedObj!.activeSelf);
        Assert.Equal("Too hard", Rate.inputField!.text);

        // The rest is the second try, which makes sense only after a refusal.
        if (programAnswers) return;
        run.Host.OpenedUrls.failsEveryLink = false; // a mail program set up meanwhile
        VButtonClick(run, RateUs.SEND_REVIEW_ACTION);
        Assert.False(Rate.mailFailedObj.activeSelf); // the old refusal goes with the new try
        run.Host.Step();
        Assert.Equal(1, PlayerPrefs.GetInt(RateUs.SHOW_RATE_US_KEY, 0));
        Assert.False(Rate.sendPanelObj.activeSelf);
    }

    [Fact]
    public void The_feedback_field_takes_typing_at_once_and_its_caret_blinks_on_the_frame_clock()
    {
        using var run = RunWithPanelOpen();
        run.Click(Rate.starButtons[1].gameObject);
        var field = Rate.inputField!;
        Assert.True(field.isFocused);

        var lit = new List<bool>();
        // Samples the caret eight times, half a blink apart, and must catch it both on and off.
        // The time is stepped by the host, so the result does not depend on how fast the test
        // runs.
        for (int i = 0; i < 8; i++)
        {
            lit.Add(field.caret!.enabled);
            run.Host.StepSeconds(InputField.CARET_BLINK_HALF);
        }
        Assert.Contains(true, lit);
        Assert.Contains(false, lit);

        run.Host.Type("ab");
        run.Host.Step();
        Assert.Equal("ab", field.text);
        Assert.True(field.caret!.enabled); // a change lights it at once
        // Index 1 is the "b", the last character typed; the caret must stand at its right edge,
        // within one unit.
        var end = field.textComponent!.GetCharacterQuad(1);
        var bar = field.caret.rectTransform.worldRect;
        Assert.InRange(bar.xMin, end.xMax - 1f, end.xMax + 1f);

        VButtonClick(run, RateUs.CLOSE_SEND_PANEL_ACTION);
        Assert.False(field.isFocused);
    }

    private static GameObject? Focused() => EventSystem.currentSelectedGameObject;

    /// <summary>Tabs round twice as often as there are controls and gives every object the focus landed on.</summary>
    private static HashSet<GameObject> TabRound(RunFixture run, int controls)
    {
        var seen = new HashSet<GameObject>();
        // Going round twice shows that the focus wraps from the last control to the first and does
        // not get lost there.
        for (int i = 0; i < 2 * controls; i++)
        {
            run.Host.TapKey(KeyCode.Tab);
            Assert.NotNull(Focused()); // never lost on the way round
            seen.Add(Focused()!);
        }
        return seen;
    }

    [Fact]
    public void The_keyboard_rates_types_and_backs_out_of_both_panels()
    {
        using var run = RunWithPanelOpen();
        run.Host.Step();
        var close = VButton.GetButton(RateUs.CLOSE_RATE_US_ACTION)!.gameObject;
        // Five stars and the close button make six. The comparison is between sets, so it holds
        // which controls are reached and not in what order.
        Assert.Equal([.. Rate.starButtons.Select(b => b.gameObject), close], TabRound(run, 6));

        while (Focused() != Rate.starButtons[0].gameObject) run.Host.TapKey(KeyCode.Tab);
        // Two steps right from the first star reach the third, and the stars up to it light before
        // anything is confirmed. Return then gives the rating of three.
        run.Host.TapKey(KeyCode.RightArrow);
        run.Host.TapKey(KeyCode.RightArrow);
        Assert.Equal([Lit, Lit, Lit, Dim, Dim], Rate.starButtons.Select(b => b.GetComponent<Image>()!.color));
        run.Host.TapKey(KeyCode.Return);
        Assert.Equal(3, Rate.userRating);
        Assert.True(Rate.sendPanelObj!.activeSelf);
        // The focus must move into the text field by itself, as the typing that follows is not
        // preceded by a click or a tab.
        Assert.Same(Rate.inputField!.gameObject, Focused());
        run.Host.Type("ok");
        run.Host.Step();
        Assert.Equal("ok", Rate.inputField.text);

        var feedback = new[] { Rate.inputField.gameObject, VButton.GetButton(RateUs.SEND_REVIEW_ACTION)!.gameObject, VButton.GetButton(RateUs.CLOSE_SEND_PANEL_ACTION)!.gameObject };
        // Only the feedback panel's three controls may be reached; the stars behind it must be out
        // of the round while it is open.
        Assert.Equal(feedback.ToHashSet(), TabRound(run, 3));

        // Escape closes only the topmost panel, so leaving both takes two presses.
        run.Host.TapKey(KeyCode.Escape);
        Assert.False(Rate.sendPanelObj.activeSelf);
        Assert.True(Rate.mainObj!.activeSelf);
        run.Host.TapKey(KeyCode.Escape);
        Assert.False(Rate.mainObj.activeSelf);
        Assert.False(PlayerPrefs.HasKey(RateUs.SHOW_RATE_US_KEY));
    }

    private static void VButtonClick(RunFixture run, string action) => run.Click(VButton.GetButton(action)!.gameObject);
}
