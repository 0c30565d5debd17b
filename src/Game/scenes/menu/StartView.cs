/*
 * Builds the start screen from top to bottom: the bar with achievements, wallet and settings, then
 * the title, the chosen character on the ledge, and the buttons. Buttons carry action names that
 * controllers answer, and the wallet label is handed to MenuWallet. What is filled in later leaves
 * by three ways: the returned view, the badge label given out, and the ChosenCharacterView on the
 * root. Unlike the shop and the overlays, the root is left active, as this is what the menu opens
 * on.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Scenes.Menu;

/// <summary>The start screen: the run's top bar, the title, the chosen character on its ledge and the main buttons.</summary>
internal static class StartView
{
    // Room kept between a caption and its button's edges, so that a long word never touches them.
    private const float CaptionMargin = 10f;

    /// <summary>Builds the screen; gives the badge that counts the achievement rewards waiting.</summary>
    public static StartPanel.View Build(Transform canvas, MenuTexts texts, MenuWallet wallet, out Text badgeCount)
    {
        var root = UiBuilder.Stretch("start", canvas);
        var group = root.gameObject.AddComponent<CanvasGroup>();

        var bar = MenuPanels.Bar(root, 0.4f);
        // The empty caption makes RoundButton add no label, leaving just the star.
        var achievements = MenuWidgets.RoundButton("achievements", bar, Anchor.Left, new Vector2(38f, 0f), 52f, MenuArt.Star, "", AchievementsPanel.OPEN_ACTION, UiBuilder.Sun);
        var badge = UiBuilder.Element("badge", achievements.transform, Anchor.TopRight, new Vector2(-4f, -6f), new Vector2(28f, 28f));
        UiBuilder.Picture(badge, UiArt.RoundButton, new Color(0.9f, 0.22f, 0.2f)).raycastTarget = false;
        // Blank here. MenuScene passes it on to AchievementsView.Build, so this screen has to be
        // built first.
        badgeCount = UiBuilder.Label(UiBuilder.Stretch("count", badge), "", 17, Color.White);
        UiBuilder.ActionButton("settings", bar, Anchor.Right, new Vector2(-38f, 0f), new Vector2(60f, 48f), "⚙", SettingsUI.OPEN_ACTION, UiBuilder.Paper, 28)
            .gameObject.AddComponent<ShortcutKey>(); // a gamepad's Start
        wallet.Show(MenuWidgets.Wallet(bar, Anchor.Centre, Vector2.Zero, out _));

        MenuWidgets.Title(root, 0.8f);
        UiBuilder.Label(UiBuilder.Element("hint", root, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(500f, 44f)), texts.Hint, 26, UiBuilder.Ink, style: FontStyle.Italic);

        // The ledge's layers are 540 wide and nothing masks them here, so they run 160 past each
        // side of this 220-wide stage.
        var stage = UiBuilder.Element("stage", root, Anchor.Centre, new Vector2(0f, 20f), new Vector2(220f, 250f));
        MenuWidgets.Ledge(stage);
        // Half the height is 118, so the feet are at 174 - 118 = 56, the same level as in the
        // shop.
        var portrait = UiBuilder.Element("character", stage, Anchor.Bottom, new Vector2(0f, 174f), new Vector2(162f, 236f));
        var view = root.gameObject.AddComponent<ChosenCharacterView>();
        view.image = UiBuilder.Picture(portrait, null, Color.White);
        view.image.raycastTarget = false;
        // Added in index order, so that a character's index finds its sprite.
        for (int i = 0; i < PortraitArt.Count; i++) view.sprites.Add(PortraitArt.Of(i));

        var play = UiBuilder.ActionButton("play", root, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(300f, 96f), texts.Play, StartScreen.PLAY_ACTION, UiBuilder.Sun, 44);
        play.GetComponent<Button>()!.isDefault = true; // Enter and Space start the run
        // Forms a row with the video button: this one spans -150 to -6 and the other 6 to 150, a
        // gap of 12 within the 300 width of the play button above.
        var shop = UiBuilder.ActionButton("shop", root, new Vector2(0.5f, 0.3f), new Vector2(-78f, -96f), new Vector2(296f - 152f, 64f), "", ShopPanel.OPEN_ACTION, UiBuilder.Paper);
        var shopCaption = InsetCaption(shop);
        shopCaption.text = texts.Characters;
        // Runs last, once the caption has its inset box and its real word, as the fit depends on
        // both.
        TextFit.Shrink(shopCaption, 19);
        var video = MenuWidgets.RewardButton("gems for a video", root, new Vector2(0.5f, 0.3f), new Vector2(78f, -96f), new Vector2(144f, 64f), StartPanel.ADD_GEM_REWARD);
        // RewardButton returns the label, so its parent is the button, and the twinkle sits on
        // that button's corner.
        MenuWidgets.Sparkle(video.transform.parent!, Anchor.TopLeft, new Vector2(26f, -14f), 34f);
        var coins = UiBuilder.ActionButton("coins for a video", root, new Vector2(0.5f, 0.3f), new Vector2(0f, -162f), new Vector2(296f, 44f), "", StartScreen.SHOW_ADS_ACTION, UiBuilder.Paper);
        coins.soundName = VButton.SILENT; // the offer taps itself
        var coinsCaption = InsetCaption(coins);
        // A fixed size, since the caption is still empty and there is nothing to fit; the view
        // carries it out to be filled.
        coinsCaption.fontSize = 19;

        UiBuilder.Label(UiBuilder.Element("keys", root, new Vector2(0.5f, 0.065f), Vector2.Zero, new Vector2(500f, 64f)), texts.Keys, 19, UiBuilder.Ink, style: FontStyle.Normal);
        return new StartPanel.View(group, video, coinsCaption);
    }

    /// <summary>
    /// Narrows the caption ActionButton made, which exists even when its text is empty, and returns
    /// it so the caller can set the words or size.
    /// </summary>
    private static Text InsetCaption(VButton button)
    {
        var caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
        TextFit.Inset(caption, CaptionMargin);
        return caption;
    }
}
