/*
 * Runs the start screen's offer of coins for a video through its possible endings and checks what
 * is paid. Paths maps the name of each theory case to a scripted sequence, and Watch plays the ad
 * service's part by raising its events. After each path the test confirms an unrelated purchase
 * offer in the same popup, which would pay again if the coin offer were still listening. The
 * balance is checked both in memory and in the store.
 */
using Ridgerun.Engine;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using static Ridgerun.Engine.PlatformServices.VideoAdEvent;

namespace Ridgerun.Game.Tests.Frontend;

public sealed class CoinVideoTests
{
    /// <summary>
    /// Inactive objects are included because the popup may be hidden when it is looked up.
    /// </summary>
    private static VAdsPopup Popup => Objects.FindObjectOfType<VAdsPopup>(includeInactive: true)!;

    private static void Watch(MenuFixture menu, int presses, params Engine.PlatformServices.VideoAdEvent[] events)
    {
        // The video is reported as loaded before Yes is pressed. The later events are raised from
        // a worker, and the step afterwards lets the game deal with them before anything is
        // checked.
        menu.Host.FirstVideoAds.Raise(Loaded);
        for (int i = 0; i < presses; i++) Popup.BtnYes();
        menu.Host.FirstVideoAds.RaiseOnWorker(events);
        menu.Host.Step();
    }

    /// <summary>
    /// The keys must match the InlineData names exactly, since the test looks its path up by name.
    /// </summary>
    private static readonly Dictionary<string, Action<MenuFixture>> Paths = new()
    {
        ["watched"] = static m => Watch(m, 1, Rewarded, Closed),
        ["closed before its end"] = static m => Watch(m, 1, Closed),
        ["failed to load, then No"] = static m =>
        {
            Watch(m, 1, FailedToLoad, Closed);
            Popup.BtnNo();
        },
        ["No"] = static _ => Popup.BtnNo(),
        ["Yes pressed twice during the video"] = static m => Watch(m, 2, Rewarded, Closed),
        ["offer opened again before the answer"] = static m =>
        {
            // The offer is already open here, so this opens it a second time; one reward must
            // still lead to one payment.
            m.Click(StartScreen.SHOW_ADS_ACTION);
            Watch(m, 1, Rewarded, Closed);
        },
    };

    [Theory]
    [InlineData("watched", 1)]
    [InlineData("closed before its end", 0)]
    [InlineData("failed to load, then No", 0)]
    [InlineData("No", 0)]
    [InlineData("Yes pressed twice during the video", 1)]
    [InlineData("offer opened again before the answer", 1)]
    public void The_start_screens_coin_video_pays_its_coins_once_for_a_watched_video_and_never_otherwise(string path, int payments)
    {
        using var menu = new MenuFixture(store: static () =>
        {
            PlayerPrefs.SetInt(Setting.VERSION_KEY, 0); // not a first install, which empties the coins
            PlayerPrefs.SetInt(Setting.COIN_KEY, 7);
        });
        // Read from the game's data, so the expected sums follow the configured reward.
        int forAds = Setting.Inst!.db.coinForAds;
        menu.Click(StartScreen.SHOW_ADS_ACTION);
        Assert.True(Popup.gameObject.activeSelf);

        Paths[path](menu);
        // A later confirmation of some other offer is not this one's.
        Popup.gameObject.SetActive(false);
        VAdsPopup.Init(VAdsPopup.KIND_PURCHASE, 0, 10, 0);
        Popup.BtnYes();

        // Starting from 7 coins, a paid path ends at 7 + forAds and the others stay at 7. The
        // stored value must agree, and -1 would reveal a missing key.
        Assert.Equal(7 + payments * forAds, Setting.Inst.coin.Value);
        Assert.Equal(7 + payments * forAds, PlayerPrefs.GetInt(Setting.COIN_KEY, -1));
        Assert.Empty(menu.Host.LogLines.Errors);
    }
}
