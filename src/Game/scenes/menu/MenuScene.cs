using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Pool;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes.Menu;

/// <summary>
/// The menu scene, built as the editor would: the start screen with its top bar, the achievements, the shop,
/// the gems popup, the reveal of a new character, the settings and the loading overlay, each on a canvas of its
/// own so that the later ones lie over the earlier.
/// </summary>
internal static class MenuScene
{
    public static void Build(Scene scene, bool autoplay)
    {
        Holders.Add();
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>().backgroundColor = new Color(0.16f, 0.22f, 0.33f);
        var texts = new MenuTexts();
        AchievementSetup.Controller();

        var canvas = UiBuilder.Canvas("Menu").transform;
        UiBuilder.Picture(UiBuilder.Stretch("backdrop", canvas), SkyArt.Backdrop, UiBuilder.Sky).raycastTarget = false;

        var controllers = new GameObject("Menu");
        var wallet = controllers.AddComponent<MenuWallet>();
        var popups = controllers.AddComponent<MenuPopups>();
        var start = controllers.AddComponent<StartPanel>();
        start.view = StartView.Build(canvas, texts, wallet, out var badge);
        var achievements = controllers.AddComponent<AchievementsPanel>();
        achievements.view = AchievementsView.Build(UiBuilder.Canvas("Achievements", CanvasOrder.Page).transform, texts, wallet, badge);
        achievements.start = start;
        achievements.wallet = wallet;
        var shop = controllers.AddComponent<ShopPanel>();
        shop.view = ShopView.Build(UiBuilder.Canvas("Shop", CanvasOrder.Page).transform, texts, wallet, shop);
        shop.start = start;
        shop.popups = popups;
        shop.gems = controllers.AddComponent<GemsPopup>();
        shop.gems.view = MenuOverlays.GemsPopup(UiBuilder.Canvas("Gems popup", CanvasOrder.GemsPopup).transform, texts, popups);
        shop.reveal = controllers.AddComponent<CharacterReveal>();
        shop.reveal.view = MenuOverlays.Reveal(UiBuilder.Canvas("New character", CanvasOrder.Reveal).transform, texts, popups);
        popups.Add(SettingsPanel.Build(isGameScene: false).gameObject, SettingsUI.OPEN_ACTION, null);
        MenuOverlays.Loading(UiBuilder.Canvas("Loading", CanvasOrder.Loading).transform, texts);
        Prompts.AdsPopup();
        Prompts.Toast(); // "no video" says so here too

        var pool = new GameObject("VPool").AddComponent<VPool>();
        pool.poolSetupList.Add(new VPool.Pool { name = AchievementsPanel.REWARD_GEM_POOL, template = RewardCrystal(), parent = UiBuilder.Canvas("Flying crystals", CanvasOrder.Flight).transform });

        var startScreen = new GameObject("StartScreen").AddComponent<StartScreen>();
        startScreen.isNotChoose = true; // "play" goes straight to the run; the shop is where a character is chosen
        startScreen.screenCanvasGroup.Add(start.view.Group);
        startScreen.screenCanvasGroup.Add(shop.view.Root.GetComponent<CanvasGroup>()!);
        if (autoplay) startScreen.gameObject.AddComponent<MenuAutoplay>();
        UiBuilder.KeyboardFocus().isHorizontalTaken = shop.IsBrowsing;
        UiBuilder.SaveNotice(belowTop: MenuPanels.BarHeight + UiBuilder.Gap);
    }

    private static GameObject RewardCrystal()
    {
        var crystal = GameObject.CreateTemplate("reward crystal", rect: true);
        ((RectTransform)crystal.transform).sizeDelta = new System.Numerics.Vector2(44f, 44f);
        UiBuilder.Picture((RectTransform)crystal.transform, GemArt.Crystal, Color.White).raycastTarget = false;
        crystal.AddComponent<VPoolItem>();
        return crystal;
    }
}
