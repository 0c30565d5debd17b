/*
 * Checks the popup that offers a video or a purchase: its wording, the game time it stops, and the
 * confirmation it publishes. Each test opens it with the static VAdsPopup.Init and answers through
 * its buttons, the Escape key or events of the video services. Service events are raised on a
 * worker thread and take effect at the next host step, so a step must come before the checks.
 */
using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Ads;
using static Ridgerun.Engine.PlatformServices.VideoAdEvent;

namespace Ridgerun.Game.Tests.Ads;

public sealed class VAdsPopupTests
{
    /// <summary>
    /// Kind 1 shows the shortfall, the third argument of Init less the fourth: 120 - 30 = 90. Kind
    /// 2 shows the full 120.
    /// </summary>
    [Theory]
    [InlineData("en", 0, "View ads and get <b>50</b> coins?")]
    [InlineData("en", 1, "Not enough <b>90</b> coins.\nView ads and get <b>50</b> coins?")]
    [InlineData("ru", 1, "Не хватает <b>90</b> монет.\nПосмотреть рекламу и получить <b>50</b> монет?")]
    [InlineData("en", 2, "Buy the selected item for <b>120</b> coins?")]
    [InlineData("ru", 3, "Продолжить игру за просмотр рекламы?")]
    [InlineData("en", 7, "earlier text")] // no such kind: the text stays
    public void The_question_follows_the_kind_and_the_language(string language, int kind, string expected)
    {
        using var ads = new AdsFixture(language);
        ads.Popup.messageText!.text = "earlier text";
        VAdsPopup.Init(kind, 50, 120, 30);
        Assert.Equal(expected, ads.Popup.messageText.text);
    }

    /// <summary>
    /// The ways out by name, since attribute rows can carry only constants; each key must match a
    /// row of the theory below.
    /// </summary>
    private static readonly Dictionary<string, Action<AdsFixture>> Closers = new()
    {
        ["No"] = static a => a.Popup.BtnNo(),
        ["Escape"] = TapEscape,
        ["watched video"] = static a => WatchFirst(a, Rewarded, Closed),
        ["video closed early"] = static a => WatchFirst(a, Closed),
        ["second service video"] = static a =>
        {
            a.Host.SecondVideoAds.Raise(Loaded);
            a.Popup.BtnYes();
            a.Host.SecondVideoAds.RaiseOnWorker(Rewarded, Closed);
            a.Host.Step();
        },
        ["no video anywhere"] = static a => a.Popup.BtnYes(),
        ["purchase accepted"] = static a => a.Popup.BtnYes(),
    };

    /// <summary>
    /// "no video anywhere" and "purchase accepted" press the same button and differ only by kind:
    /// kind 0 needs a video, finds none and closes unconfirmed, while kind 2 confirms without one.
    /// </summary>
    [Theory]
    [InlineData("No", 0, false)]
    [InlineData("Escape", 0, false)]
    [InlineData("watched video", 0, true)]
    [InlineData("video closed early", 0, false)]
    [InlineData("second service video", 1, true)]
    [InlineData("no video anywhere", 0, false)]
    [InlineData("purchase accepted", 2, true)]
    public void The_game_stands_still_while_the_popup_is_open_and_gets_its_time_back_by_every_way_out(
        string path, int kind, bool confirmed)
    {
        using var ads = new AdsFixture();
        var confirmations = new List<bool>();
        VAdsPopup.eventOk.Subscribe(confirmations.Add);
        // Half speed rather than 1, so that a popup which merely reset the scale to normal would
        // fail.
        Time.timeScale = 0.5f;
        VAdsPopup.Init(kind, 50, 120, 30);
        VAdsPopup.Init(kind, 50, 120, 30); // asked twice: the time scale to restore is still the game's
        ads.Host.Step();
        Assert.Equal(0f, Time.timeScale);

        Closers[path](ads);

        Assert.False(ads.Popup.gameObject.activeSelf, path);
        Assert.Equal(0.5f, Time.timeScale);
        // Comparing the whole list also shows that opening twice still gives a single
        // confirmation.
        Assert.Equal(confirmed ? [true] : [], confirmations);
    }

    [Fact]
    public void A_failed_video_leaves_the_popup_open_and_unconfirmed()
    {
        using var ads = new AdsFixture();
        VAdsPopup.Init(0, 50, 0, 0);
        // The failure comes first and answers nothing; the close that follows it must not shut the
        // popup either.
        WatchFirst(ads, FailedToLoad, Closed);
        Assert.True(ads.Popup.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    private static void WatchFirst(AdsFixture ads, params Engine.PlatformServices.VideoAdEvent[] events)
    {
        // The video must be loaded before Yes is pressed, or the first service would have nothing
        // to show.
        ads.Host.FirstVideoAds.Raise(Loaded);
        ads.Popup.BtnYes();
        ads.Host.FirstVideoAds.RaiseOnWorker(events);
        ads.Host.Step();
    }

    private static void TapEscape(AdsFixture ads)
    {
        ads.Host.HoldKey(KeyCode.Escape);
        ads.Host.ReleaseKey(KeyCode.Escape);
        ads.Host.Step();
    }
}
