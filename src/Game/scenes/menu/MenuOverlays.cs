/*
 * Builds three element trees, each under the canvas it is given, and returns the handle that its
 * owner works through later. Captions that never change are written at once, while labels and
 * pictures that depend on the moment start blank and go out in the returned view. Both popups
 * begin with Shade and register their root with MenuPopups under action names, which their buttons
 * publish. The loading overlay stays out of that registry and hands back its LoadScreen component
 * instead. Each root is left inactive, so building shows nothing.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Scenes.Menu;

/// <summary>What opens over the menu's screens: the gems popup, the reveal of a new character, the loading overlay.</summary>
internal static class MenuOverlays
{
    /// <summary>
    /// Links the MenuPopup on the root to the animator that SlideIn puts on the panel. Both must
    /// carry this same string, or the popup names an animator that is not there.
    /// </summary>
    private const string GemsPopupAnimator = "gems popup";

    public static GemsPopup.View GemsPopup(Transform canvas, MenuTexts texts, MenuPopups popups)
    {
        var root = Shade(canvas, "gems popup", 0.6f);
        root.gameObject.AddComponent<MenuPopup>().animatorNames.Add(GemsPopupAnimator);
        // The Frontend prefix is needed: in an expression, plain GemsPopup would mean the method
        // being defined here, not the type.
        popups.Add(root.gameObject, Frontend.GemsPopup.OPEN_ACTION, Frontend.GemsPopup.CLOSE_ACTION);
        var panel = UiBuilder.Element("panel", root, Anchor.Centre, Vector2.Zero, new Vector2(440f, 400f));
        // Opaque, with a bright rim, so neither the card beneath nor the shade swallows the panel's edge.
        UiBuilder.Picture(panel, UiArt.Panel, UiBuilder.Sun, Image.Type.Sliced);
        // Stretched over the panel and 8 units smaller each way, the face is 432 by 392 inside 440
        // by 400 and leaves a 4-unit rim of the panel's own colour.
        var face = UiBuilder.Stretch("face", panel);
        face.sizeDelta = new Vector2(-8f, -8f);
        UiBuilder.Picture(face, UiArt.Panel, UiBuilder.Night with { a = 1f }, Image.Type.Sliced).raycastTarget = false;
        // Must follow the panel's Picture call, because SlideIn reads the colour from its Image
        // and takes its present position as the resting place. The vector is a position, not an
        // offset: the panel travels from y = -700 to 0.
        MenuWidgets.SlideIn(panel, GemsPopupAnimator, new Vector2(0f, -700f));
        UiBuilder.Label(UiBuilder.Element("title", panel, Anchor.Top, new Vector2(0f, -46f), new Vector2(400f, 50f)), texts.NotEnough, 30, UiBuilder.Sun);
        var missing = UiBuilder.Label(UiBuilder.Element("missing", panel, Anchor.Top, new Vector2(0f, -98f), new Vector2(400f, 36f)), "", 24, UiBuilder.Paper);
        UiBuilder.Label(UiBuilder.Element("offer", panel, Anchor.Top, new Vector2(0f, -146f), new Vector2(400f, 40f)), texts.WatchOffer, 24, UiBuilder.Paper, style: FontStyle.Normal);
        // Shifted 20 to the right to balance the crystal hanging outside the label. The label's
        // left edge is at 20 - 50 = -30, and the crystal, centred 30 further left, ends at -37.
        var amount = UiBuilder.Element("amount", panel, Anchor.Top, new Vector2(20f, -198f), new Vector2(100f, 50f));
        var reward = UiBuilder.Label(amount, "", 38, UiBuilder.Paper, TextAnchor.MiddleLeft);
        UiBuilder.Picture(UiBuilder.Element("gem icon", amount, Anchor.Left, new Vector2(-30f, 0f), new Vector2(46f, 46f)), GemArt.Crystal, Color.White).raycastTarget = false;

        var watch = MenuWidgets.RewardButton("watch", panel, Anchor.Bottom, new Vector2(0f, 118f), new Vector2(260f, 70f), Frontend.GemsPopup.REWARD);
        watch.text = texts.Watch;
        // Comes after the text is set, since it measures the caption's preferred width; a later
        // change of text needs another call. With a caption 100 wide, the pair starts at (260 -
        // 144) / 2 = 58, so the crystal centres on 76 and the words begin at 102.
        MenuWidgets.CentreWithIcon(watch);
        var later = UiBuilder.ActionButton("not now", panel, Anchor.Bottom, new Vector2(0f, 44f), new Vector2(200f, 52f), texts.NoThanks, Frontend.GemsPopup.CLOSE_ACTION, UiBuilder.Paper, 22);
        later.GetComponent<Button>()!.isCancel = true;
        root.gameObject.SetActive(false);
        return new GemsPopup.View(root.gameObject, reward, missing);
    }

    public static CharacterReveal.View Reveal(Transform canvas, MenuTexts texts, MenuPopups popups)
    {
        var root = Shade(canvas, "new character", 0.88f);
        root.gameObject.AddComponent<MenuPopup>();
        // No action name opens this popup, hence the null; only the closing one is registered. It
        // must match the action name that the shade's VButton publishes below.
        popups.Add(root.gameObject, null, CharacterReveal.CLOSE_ACTION);
        // The whole shade is the way out: a tap anywhere, Enter or Escape.
        root.gameObject.AddComponent<Button>().isCancel = true;
        var close = root.gameObject.AddComponent<VButton>();
        close.actionName = CharacterReveal.CLOSE_ACTION;

        UiBuilder.Label(UiBuilder.Element("title", root, new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(500f, 70f)), texts.NewCharacter, 44, UiBuilder.Sun);
        var aura = UiBuilder.Element("aura", root, Anchor.Centre, new Vector2(0f, 20f), new Vector2(460f, 460f));
        var auraImage = UiBuilder.Picture(aura, MenuArt.Aura, new Color(1f, 0.9f, 0.55f));
        auraImage.raycastTarget = false;
        var picture = UiBuilder.Element("character", root, Anchor.Centre, new Vector2(0f, 20f), new Vector2(186f, 270f));
        // Has no sprite yet; the view receives this image together with the list of portraits to
        // choose from.
        var character = UiBuilder.Picture(picture, null, Color.White);
        character.raycastTarget = false;
        MenuWidgets.Sparkle(root, Anchor.Centre, new Vector2(-70f, 130f), 70f);
        MenuWidgets.Sparkle(root, Anchor.Centre, new Vector2(80f, -40f), 56f);
        UiBuilder.Label(UiBuilder.Element("tap", root, new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(480f, 40f)), texts.TapToClose, 24, UiBuilder.Paper, style: FontStyle.Italic);
        root.gameObject.SetActive(false);
        // Filled in PortraitArt's order, so a position in the list is the character's index, as in
        // the shop's strip and on the start screen.
        var portraits = new List<Sprite>();
        for (int i = 0; i < PortraitArt.Count; i++) portraits.Add(PortraitArt.Of(i));
        return new CharacterReveal.View(root.gameObject, character, auraImage, portraits);
    }

    public static LoadScreen Loading(Transform canvas, MenuTexts texts)
    {
        var root = UiBuilder.Stretch("loading", canvas);
        UiBuilder.Picture(root, SkyArt.Backdrop, UiBuilder.Sky);
        UiBuilder.Picture(UiBuilder.Stretch("dusk", root), UiArt.White, new Color(0.07f, 0.08f, 0.13f, 0.55f)).raycastTarget = false;
        MenuWidgets.Title(root, 0.62f);
        UiBuilder.Label(UiBuilder.Element("caption", root, new Vector2(0.5f, 0.4f), new Vector2(0f, 50f), new Vector2(400f, 40f)), texts.Loading, 26, UiBuilder.Paper, style: FontStyle.Italic);

        // Shares the caption's anchor, so the two keep their 50-unit distance at any screen
        // height. Its size comes from the bar art itself.
        var track = UiBuilder.Element("bar", root, new Vector2(0.5f, 0.4f), Vector2.Zero, UiArt.BarPixels);
        UiBuilder.Picture(track, UiArt.Bar, UiBuilder.Night).raycastTarget = false;
        var fillRect = UiBuilder.Stretch("fill", track);
        fillRect.sizeDelta = new Vector2(-8f, -8f); // a rim of the track all round
        // The Filled type lets progress uncover the picture in place, without resizing the
        // rectangle and squashing its ends.
        var fill = UiBuilder.Picture(fillRect, UiArt.Bar, UiBuilder.Sun, Image.Type.Filled);
        fill.raycastTarget = false;
        var marker = UiBuilder.Element("marker", track, Anchor.Left, Vector2.Zero, new Vector2(44f, 44f));
        // With the pivot on its left edge, the crystal starts inside the track, covering 0 to 44;
        // a centred pivot would put half of it outside, from -22 to 22.
        marker.pivot = Anchor.Left;
        var gem = UiBuilder.Picture(marker, GemArt.Crystal, Color.White);
        gem.raycastTarget = false;

        var screen = root.gameObject.AddComponent<LoadScreen>();
        screen.loadProgressImage = fill;
        screen.loadProgressSliderImage = gem;
        root.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Covers the whole canvas in near-black at the given alpha. Unlike the decorations, its
    /// picture is not taken out of raycasts, and the character reveal relies on that to be closed
    /// by a tap anywhere.
    /// </summary>
    private static RectTransform Shade(Transform canvas, string name, float alpha)
    {
        var root = UiBuilder.Stretch(name, canvas);
        UiBuilder.Picture(root, UiArt.White, new Color(0.02f, 0.03f, 0.06f, alpha));
        return root;
    }
}
