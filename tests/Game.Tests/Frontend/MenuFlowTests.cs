/*
 * Drives the real menu scene on the headless host through what a player does there: first start,
 * browsing and buying characters, earning gems from videos, and starting a run. Each test seeds
 * the wallet and stored choice through MenuFixture, acts by clicks, published actions or direct
 * calls, and steps the host's frames so that fades and timers elapse. Results are read from the
 * live panels, from PlayerPrefs and from the messages the fixture collects. Times are checked a
 * little before or after the expected moment, because the host advances in whole frames.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Frontend;

public sealed class MenuFlowTests
{
    private static LoadScreen Loading => LoadScreen.Inst!;

    [Fact]
    public void First_start_shows_the_loading_screen_then_the_start_screen_then_the_shop_then_the_run_behind_the_bar()
    {
        using var menu = new MenuFixture(firstStart: true);
        // The object is kept because the same loading screen must come back over the load of the
        // run. After the return to the menu, Loading is read afresh instead.
        var screen = Loading;
        Assert.True(screen.gameObject.activeSelf);
        menu.Host.StepSeconds(3f);
        Assert.Equal(0.5f, screen.loadProgressImage!.fillAmount, 1); // a linear fill over six seconds
        // 3 + 3.05 = 6.05 seconds, just past the end of the six-second fill.
        menu.Host.StepSeconds(3.05f);
        Assert.False(screen.gameObject.activeSelf);
        Assert.True(StartScreen.isLaunch);

        menu.Click(ShopPanel.OPEN_ACTION);
        int gift = Setting.GIFT_CHARACTER;
        menu.BrowseTo(gift);
        menu.Click(ShopPanel.SELECT_ACTION);
        Assert.Equal(gift, PlayerPrefs.GetInt(Setting.CHOOSE_KEY, -1));

        // Presses the shop's own play button as an object, so the run starts from the open shop
        // and with the character just selected.
        menu.Host.Click(ShopPlay(menu).gameObject);
        Assert.True(screen.gameObject.activeSelf);
        menu.Host.StepSeconds(1.9f);
        Assert.Equal(GameScenes.Main, SceneManager.activeScene.name); // the load is ready long before, the bar is not
        Assert.True(menu.Host.StepUntil(() => SceneManager.activeScene.name == GameScenes.Game, 20));
        Assert.Equal(gift, Setting.Inst!.choose.Value);

        SceneManager.LoadScene(GameMode.MENU_SCENE);
        menu.Host.Step(2);
        Assert.Equal(GameScenes.Main, SceneManager.activeScene.name);
        Assert.False(Loading.gameObject.activeSelf); // no second splash in the same process
        Assert.Empty(menu.Host.LogLines.Errors);
    }

    [Fact]
    public void Back_choose_fades_the_choice_screen_out_in_three_tenths_of_a_second_and_play_fades_it_in_again()
    {
        using var menu = new MenuFixture();
        var start = Objects.FindObjectOfType<StartScreen>()!;
        // With this flag off, play leads to the choice screen, which is the second canvas group;
        // the home screen is the first.
        start.isNotChoose = false;
        var (home, choice) = (start.screenCanvasGroup[0], start.screenCanvasGroup[1]);

        menu.Click(StartScreen.PLAY_ACTION);
        Assert.True(choice.gameObject.activeSelf);
        // The incoming screen is visible but takes no input until its fade is over.
        Assert.False(choice.interactable);
        // The fade takes 0.3 seconds; the extra 0.05 is three frames of margin at 60 frames a
        // second.
        menu.Host.StepSeconds(0.35f);
        Assert.Equal(1f, choice.alpha);
        Assert.False(home.gameObject.activeSelf);
        // Both groups must end up interactable, the hidden one too, or it would come back dead the
        // next time it is shown.
        Assert.True(choice.interactable && home.interactable);

        start.ChangeScreen(home, choice, 1);
        menu.Host.StepSeconds(0.35f);
        Assert.False(choice.gameObject.activeSelf);
        // Fading back to the home screen must not load a scene.
        Assert.Equal(GameScenes.Main, SceneManager.activeScene.name);
    }

    [Fact]
    public void Every_wallet_change_in_the_menu_is_stored_and_announced_once()
    {
        using var menu = new MenuFixture(gems: 3);
        // Loading the menu may already have sent such messages, so the test counts from here and
        // not from zero.
        int before = menu.Of(VShareData.MSG_CHECK_ACHIEVEMENT).Count();
        // The assignment alone has to reach the store, the message stream and the labels; no save
        // is called.
        Setting.Inst!.gem.Value = 9;
        Assert.Equal(9, PlayerPrefs.GetInt(Setting.GEM_KEY, -1));
        Assert.Equal(before + 1, menu.Of(VShareData.MSG_CHECK_ACHIEVEMENT).Count());
        Assert.All(menu.WalletLabels, t => Assert.Equal("9", t.text));
    }

    [Fact]
    public void The_strip_stops_at_both_ends_hides_the_arrow_there_and_a_swipe_moves_one_character()
    {
        using var menu = new MenuFixture();
        var ui = menu.Shop;
        menu.Click(ShopPanel.OPEN_ACTION);
        Assert.False(ui.view.Left.activeSelf);
        // Calls Browse directly because the left arrow is hidden at this end; the index must stay
        // at 0 and not become -1.
        ui.Browse(-1);
        Assert.Equal(0, ui.shopChoose.Value);

        menu.BrowseTo(ui.view.Count - 1);
        Assert.False(ui.view.Right.activeSelf);
        ui.Browse(1);
        Assert.Equal(ui.view.Count - 1, ui.shopChoose.Value);
        // Gives the slide time to settle. The strip then rests one item width further left for
        // each character passed: the last of five items 200 wide would be at -800.
        menu.Host.StepSeconds(0.6f);
        Assert.Equal(-ui.view.ItemWidth * (ui.view.Count - 1), ui.view.Strip.localPosition.X, 2);

        // The pointer goes to the strip's parent, since the strip itself has by now moved far to
        // the left.
        var strip = ui.view.Strip.parent!.gameObject;
        var centre = UiPress.Centre(strip);
        menu.Host.PointerDown(centre);
        menu.Host.Step();
        // Dragging to the right pulls the previous character in, so the index drops by one from
        // the last. A frame is stepped after each part of the gesture so that press, move and
        // release are handled separately.
        menu.Host.PointerMove(centre + new System.Numerics.Vector2(120f, 0f));
        menu.Host.Step();
        menu.Host.PointerUp();
        menu.Host.Step();
        Assert.Equal(ui.view.Count - 2, ui.shopChoose.Value);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_gems_stores_the_character_reveals_it_for_five_seconds_and_chooses_it()
    {
        // The price is needed before the menu exists, because the wallet is seeded with it; the
        // tuning data is static and can be read without a scene.
        var (index, cost) = MenuFixture.FirstPriced();
        using var menu = new MenuFixture(gems: cost);
        menu.BrowseTo(index);
        // Taken after browsing and just before the purchase, so that only messages caused by
        // buying are counted.
        int checks = menu.Of(VShareData.MSG_CHECK_ACHIEVEMENT).Count();
        menu.Click(ShopPanel.SELECT_ACTION);

        Assert.Equal(0, menu.Gems);
        Assert.Equal(1, PlayerPrefs.GetInt(Setting.CharacterKey(index), 0));
        Assert.Equal(index, PlayerPrefs.GetInt(Setting.CHOOSE_KEY, -1));
        Assert.True(menu.Reveal.view.Root.activeSelf);
        Assert.Same(menu.Reveal.view.Portraits[index], menu.Reveal.view.Character.sprite);
        Assert.True(menu.Of(VShareData.MSG_CHECK_ACHIEVEMENT).Count() >= checks + 2); // the wallet's and the reveal's
        Assert.False(menu.Shop.view.Select.activeSelf);
        Assert.True(menu.Shop.view.Owned.activeSelf);

        // 4.9 seconds and then 0.2 more put one check on each side of the five-second mark.
        menu.Host.StepSeconds(4.9f);
        Assert.True(menu.Reveal.view.Root.activeSelf);
        menu.Host.StepSeconds(0.2f);
        Assert.False(menu.Reveal.view.Root.activeSelf);
    }

    [Fact]
    public void The_reveal_closes_on_a_tap_and_its_timer_then_leaves_a_later_reveal_alone()
    {
        var (index, cost) = MenuFixture.FirstPriced();
        using var menu = new MenuFixture(gems: cost * 10);
        menu.BrowseTo(index);
        menu.Click(ShopPanel.SELECT_ACTION);
        menu.Host.Click(menu.Reveal.view.Root);
        Assert.False(menu.Reveal.view.Root.activeSelf);

        menu.Host.StepSeconds(3f);
        // The character is owned by now and its select button is gone, so the second reveal is
        // opened by a direct call. It starts at three seconds and is checked at six: past the
        // first reveal's five seconds, but only three into its own.
        menu.Reveal.Show(index);
        menu.Host.StepSeconds(3f); // the first reveal's five seconds are over now
        Assert.True(menu.Reveal.view.Root.activeSelf);
    }

    [Fact]
    public void Too_few_gems_open_the_gems_popup_whose_video_pays_but_buys_nothing_and_a_closed_popup_ignores_later_videos()
    {
        var (index, cost) = MenuFixture.FirstPriced();
        // One gem short of the price, the closest case that must still be refused.
        using var menu = new MenuFixture(gems: cost - 1);
        var popup = menu.GemsPopup.view.Root;
        int forAds = MenuFixture.Tuning.gemForAds;
        menu.BrowseTo(index);
        menu.Click(ShopPanel.SELECT_ACTION);
        Assert.True(popup.activeSelf);
        Assert.Equal(cost - 1, menu.Gems);

        // The reward is credited and the popup closes, but the purchase is not retried even if the
        // wallet now covers it. With a price of 50 and a reward of 10, 49 gems become 59 and the
        // character stays unowned.
        VAdsReward.Publish(true, GemsPopup.REWARD);
        Assert.False(popup.activeSelf);
        Assert.Equal(cost - 1 + forAds, menu.Gems);
        Assert.Equal(0, PlayerPrefs.GetInt(Setting.CharacterKey(index), 0));
        Assert.Equal(0, Setting.Inst!.choose.Value);

        // The popup is closed now, so the same successful video must leave the wallet as it is.
        VAdsReward.Publish(true, GemsPopup.REWARD);
        Assert.Equal(cost - 1 + forAds, menu.Gems);

        // Back to one short, since with the reward still in the wallet the next select could buy
        // the character instead of opening the popup.
        Setting.Inst.gem.Value = cost - 1;
        menu.Click(ShopPanel.SELECT_ACTION);
        // A failed video closes the popup too, but pays nothing.
        VAdsReward.Publish(false, GemsPopup.REWARD);
        Assert.False(popup.activeSelf);
        Assert.Equal(cost - 1, menu.Gems);
    }

    [Fact]
    public void Every_successful_menu_video_pays_whether_or_not_the_popup_is_open_and_a_failed_one_pays_nothing()
    {
        using var menu = new MenuFixture(gems: 5);
        int forAds = MenuFixture.Tuning.gemForAds;
        // This reward id belongs to the start panel and is separate from GemsPopup.REWARD, so the
        // popup's state has no say in it. Of the three results sent, two succeed, which gives 5 +
        // 2 * forAds.
        VAdsReward.Publish(true, StartPanel.ADD_GEM_REWARD);
        VAdsReward.Publish(false, StartPanel.ADD_GEM_REWARD);
        MenuFixture.Publish(GemsPopup.OPEN_ACTION);
        VAdsReward.Publish(true, StartPanel.ADD_GEM_REWARD);
        Assert.Equal(5 + 2 * forAds, menu.Gems);
        Assert.Equal("+" + forAds, menu.Start.view.VideoReward.text);
    }

    [Fact]
    public void The_store_banner_opens_the_advertised_apps_page()
    {
        using var menu = new MenuFixture();
        MenuFixture.Publish(StartPanel.START_VIDEO_BANNER_ACTION);
        // The whole list is compared, so a second launch would fail the test as well as a wrong
        // address.
        Assert.Equal([Setting.Inst!.ab.urlAppAds], menu.Host.OpenedUrls.launched);
    }

    /// <summary>
    /// Searches under the shop's root only, so a play button elsewhere in the menu cannot be picked
    /// by mistake. Single throws if the shop has no such button or more than one.
    /// </summary>
    private static VButton ShopPlay(MenuFixture menu) =>
        menu.Shop.view.Root.GetComponentsInChildren<VButton>().Single(b => b.actionName == StartScreen.PLAY_ACTION);
}
