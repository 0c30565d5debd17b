/*
 * Builds the shop under its canvas: a masked window on the ledge with the strip of portraits
 * behind it, and below it a card that slides in with the details. The arrows and buttons only
 * carry action names, while the swipe component holds the ShopPanel directly. That panel is passed
 * in before its view is assigned, so Build may store it but must not use its view. The returned
 * view gives the panel the strip, its measurements and the parts that change with the character.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes.Menu;

/// <summary>The shop: the strip of characters on their ledge, the browse arrows, the name, perk, price and select button.</summary>
internal static class ShopView
{
    /// <summary>
    /// Serves as the window's width, the strip's width and the step between portraits, which must
    /// agree. Character 2 stands at x = 600, so moving the strip to -600 brings it to the middle.
    /// </summary>
    private const float ItemWidth = 300f;
    private const string CardAnimator = "shop card";

    public static ShopPanel.View Build(Transform canvas, MenuTexts texts, MenuWallet wallet, ShopPanel shop)
    {
        var root = UiBuilder.Stretch("shop", canvas);
        // MenuScene fetches this group from the view's root for StartScreen's list and takes for
        // granted that it exists.
        root.gameObject.AddComponent<CanvasGroup>();
        root.gameObject.AddComponent<MenuPopup>().animatorNames.Add(CardAnimator);
        UiBuilder.Picture(UiBuilder.Stretch("shade", root), UiArt.White, new Color(0.04f, 0.05f, 0.1f, 0.35f));
        wallet.Show(MenuPanels.Header(root, texts.Characters, ShopPanel.CLOSE_ACTION, out _));

        var stage = UiBuilder.Element("stage", root, Anchor.Centre, new Vector2(0f, 110f), new Vector2(540f, 300f));
        MenuWidgets.Ledge(stage);
        // One character wide, so the neighbours wait out of sight.
        var window = UiBuilder.Element("strip window", stage, Anchor.Centre, Vector2.Zero, new Vector2(ItemWidth, 300f));
        window.gameObject.AddComponent<RectMask2D>();
        var swipe = window.gameObject.AddComponent<ShopStripDrag>();
        swipe.shop = shop;
        UiBuilder.Picture(window, null, new Color(0f, 0f, 0f, 0f)); // caught, so a swipe anywhere on the strip counts
        var strip = UiBuilder.Element("strip", window, Anchor.Bottom, new Vector2(0f, 150f), new Vector2(ItemWidth, 300f));
        for (int i = 0; i < PortraitArt.Count; i++)
        {
            // The 131 is half the portrait's height, so the feet stand 56 above the strip's foot,
            // within the ledge top, which covers 22 to 62.
            var portrait = UiBuilder.Element($"character {i}", strip, Anchor.Bottom, new Vector2(i * ItemWidth, 56f + 131f), new Vector2(180f, 262f));
            UiBuilder.Picture(portrait, PortraitArt.Of(i), Color.White).raycastTarget = false;
        }
        var left = MenuWidgets.RoundButton("left", root, Anchor.Left, new Vector2(52f, 150f), 72f, UiArt.RoundButton, "←", ShopPanel.LEFT_ACTION, UiBuilder.Paper).gameObject;
        var right = MenuWidgets.RoundButton("right", root, Anchor.Right, new Vector2(-52f, 150f), 72f, UiArt.RoundButton, "→", ShopPanel.RIGHT_ACTION, UiBuilder.Paper).gameObject;

        var card = UiBuilder.Element("card", root, Anchor.Centre, new Vector2(0f, -170f), new Vector2(480f, 250f));
        UiBuilder.Picture(card, UiArt.Panel, UiBuilder.Night, Image.Type.Sliced).raycastTarget = false;
        // Needs the Image added just above, whose colour it reads. The card rises from y = -640 to
        // the -170 where it was placed.
        MenuWidgets.SlideIn(card, CardAnimator, new Vector2(0f, -640f));
        var name = UiBuilder.Label(UiBuilder.Element("name", card, Anchor.Top, new Vector2(0f, -36f), new Vector2(440f, 48f)), "", 34, UiBuilder.Sun);
        var perk = UiBuilder.Label(UiBuilder.Element("perk", card, Anchor.Top, new Vector2(0f, -94f), new Vector2(440f, 64f)),
            "", 24, UiBuilder.Paper, style: FontStyle.Italic);
        // Set 22 to the right to make room for the crystal outside its left edge. It shares its
        // height on the card with the "owned" label, so the two are alternatives.
        var price = UiBuilder.Element("price", card, Anchor.Bottom, new Vector2(22f, 100f), new Vector2(110f, 44f));
        var cost = UiBuilder.Label(price, "", 30, UiBuilder.Paper, TextAnchor.MiddleLeft);
        var priceIcon = UiBuilder.Element("gem icon", price, Anchor.Left, new Vector2(-26f, 0f), new Vector2(38f, 38f));
        UiBuilder.Picture(priceIcon, GemArt.Crystal, Color.White).raycastTarget = false;
        var owned = UiBuilder.Label(UiBuilder.Element("owned", card, Anchor.Bottom, new Vector2(0f, 100f), new Vector2(300f, 44f)),
            texts.Owned, 26, new Color(0.6f, 0.95f, 0.55f)).gameObject;
        // Lies at the same spot as the select button and is not part of the view, so it is the
        // button's visibility that decides whether this caption can be read.
        UiBuilder.Label(UiBuilder.Element("chosen", card, Anchor.Bottom, new Vector2(0f, 44f), new Vector2(300f, 52f)), texts.Chosen, 28, UiBuilder.Paper);
        var select = UiBuilder.ActionButton("select", card, Anchor.Bottom, new Vector2(0f, 44f), new Vector2(260f, 62f),
            "", ShopPanel.SELECT_ACTION, UiBuilder.Sun, 28).gameObject;
        // ActionButton makes its Text even for an empty caption, and the lookup depends on that.
        var selectCaption = select.GetComponentInChildren<Text>(includeInactive: true)!;

        // Publishes the same action as the start screen's play button, so a run starts the same
        // way from either place.
        var play = UiBuilder.ActionButton("play", root, Anchor.Bottom, new Vector2(0f, 70f), new Vector2(300f, 90f), texts.Play, StartScreen.PLAY_ACTION, UiBuilder.Sun, 40);
        play.GetComponent<Button>()!.isDefault = true;
        root.gameObject.SetActive(false);
        return new ShopPanel.View(root.gameObject, strip, ItemWidth, PortraitArt.Count, left, right, name, perk, cost, owned, select, selectCaption);
    }
}
