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
    private static readonly Color Lit = Color.White;
    private static readonly Color Dim = new(0.5f, 0.5f, 0.5f, 0.5f);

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
        PlayerPrefs.SetInt(RateUs.PLAY_GAME_COUNT_KEY, 4);
        ReloadRun(run);
        Assert.True(Rate.TryShow());
        return run;
    }

    private static void ReloadRun(RunFixture run)
    {
        SceneManager.LoadScene(GameScenes.Game);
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
            Rate.mainObj!.SetActive(false);
            if (ask == 7) ReloadRun(run);
        }
        Assert.Equal([5, 10], opened);
        Assert.Equal(12, PlayerPrefs.GetInt(RateUs.PLAY_GAME_COUNT_KEY, 0));
    }

    [Fact]
    public void Three_stars_ask_for_feedback_and_store_nothing_then_five_stars_open_the_store_and_end_the_offers_from_the_next_scene()
    {
        using var run = RunWithPanelOpen();

        run.Click(Rate.starButtons[2].gameObject);
        Assert.Equal([Lit, Lit, Lit, Dim, Dim], Rate.starButtons.Select(b => b.GetComponent<Image>()!.color));
        Assert.True(Rate.sendPanelObj!.activeSelf);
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
        for (int i = 0; i < 4; i++) Rate.TryShow(); // this scene read the flag before the rating
        Assert.Equal(9, Rate.playGameCount.Value);

        ReloadRun(run);
        for (int i = 0; i < 10; i++) Assert.False(Rate.TryShow());
        Assert.Equal(9, PlayerPrefs.GetInt(RateUs.PLAY_GAME_COUNT_KEY, 0));
    }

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
        run.Host.Type("Шипы & \"камень\"?");
        run.Host.Step();
        run.Host.Type(" #2");
        run.Host.Step();
        Assert.Equal("Шипы & \"камень\"? #2", Rate.inputField.text);
        VButtonClick(run, RateUs.SEND_REVIEW_ACTION);

        var link = Assert.Single(run.Host.OpenedUrls.launched);
        var mail = MailLink.Parse(link);
        Assert.Equal(ReviewMail.RECIPIENT, mail.Recipient);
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
        Rate.inputField!.characterLimit = 0;
        Rate.inputField.text = new string('ж', ReviewMail.MAX_LINK_LENGTH / 6 + 1);

        Rate.SendReview();

        Assert.Empty(run.Host.OpenedUrls.launched);
        Assert.True(Rate.sendPanelObj!.activeSelf);
        Assert.False(PlayerPrefs.HasKey(RateUs.SHOW_RATE_US_KEY));
        Assert.Single(run.Host.LogLines.Errors);
    }

    private static void VButtonClick(RunFixture run, string action) => run.Click(VButton.GetButton(action)!.gameObject);
}
