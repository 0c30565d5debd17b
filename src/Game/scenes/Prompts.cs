/*
 * Builds three overlays in code, each on its own canvas with a place from CanvasOrder. The toast
 * and the video question go back to the caller with their component's references filled in; the
 * frame counter returns nothing and is worked by its key component. The question's canvas and the
 * counter's text are switched off once built, so they stay unseen until something activates them.
 */
using R3;
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Game.UI;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Scenes;

/// <summary>The toast, the video question and the frame counter, each on a canvas of its own above the screen.</summary>
internal static class Prompts
{
    private static readonly Color Card = new(0.1f, 0.11f, 0.17f, 0.94f);
    private static readonly Color No = new(0.78f, 0.8f, 0.86f);

    /// <summary>
    /// Positions refer to the toast's centre, so the variant measured from the top adds half this
    /// height: 100 under the edge gives -100 - 55 = -155.
    /// </summary>
    private static readonly Vector2 ToastSize = new(480f, 110f);

    /// <summary>The toast low on the screen, under the menus' buttons.</summary>
    public static VToast Toast() => Toast(new Vector2(0.5f, 0.2f), Vector2.Zero);

    /// <summary>The toast with its top edge <paramref name="belowTop"/> under the top of the screen.</summary>
    public static VToast Toast(float belowTop) => Toast(Anchor.Top, new Vector2(0f, -belowTop - ToastSize.Y / 2f));

    private static VToast Toast(Vector2 anchor, Vector2 position)
    {
        var canvas = UiBuilder.Canvas("Toast", CanvasOrder.Notice);
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        // The toast only informs, so clicks pass through it to the buttons beneath.
        group.blocksRaycasts = false;
        var panel = UiBuilder.Element("panel", canvas.transform, anchor, position, ToastSize);
        UiBuilder.Picture(panel, UiArt.Panel, Card, Image.Type.Sliced).raycastTarget = false;
        var text = UiBuilder.Label(UiBuilder.Element("text", panel, Anchor.Centre, Vector2.Zero, ToastSize - new Vector2(40f, 14f)), "", 24, UiBuilder.Paper, style: FontStyle.Normal);
        var toast = canvas.gameObject.AddComponent<VToast>();
        toast.canvasGroup = group;
        toast.uiText = text;
        return toast;
    }

    public static VAdsPopup AdsPopup()
    {
        var canvas = UiBuilder.Canvas("Ads popup", CanvasOrder.VideoQuestion);
        var shade = UiBuilder.Stretch("shade", canvas.transform);
        UiBuilder.Picture(shade, UiArt.White, new Color(0f, 0f, 0f, 0.6f)); // catches the pointer: nothing beneath reacts

        var card = UiBuilder.Element("card", canvas.transform, Anchor.Centre, Vector2.Zero, new Vector2(470f, 330f));
        UiBuilder.Picture(card, UiArt.Panel, Card, Image.Type.Sliced);
        var message = UiBuilder.Label(UiBuilder.Element("message", card, Anchor.Top, new Vector2(0f, -105f), new Vector2(420f, 170f)), "", 28, UiBuilder.Paper, style: FontStyle.Normal);

        var popup = canvas.gameObject.AddComponent<VAdsPopup>();
        popup.messageText = message;
        // The two buttons' centres lie 220 apart and each is 190 wide, which leaves a gap of 30
        // between them.
        var yes = Choice(card, "yes", new Vector2(-110f, 60f), Texts.Get("yes"), UiBuilder.Gold);
        yes.onClick.Subscribe(popup, static (_, p) => p.BtnYes());
        var no = Choice(card, "no", new Vector2(110f, 60f), Texts.Get("no"), No);
        // Cancelling the question counts as a refusal, so this button carries the flag and "yes"
        // does not.
        no.isCancel = true;
        no.onClick.Subscribe(popup, static (_, p) => p.BtnNo());
        canvas.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>The frame counter in the top left corner, hidden until F3; kept across scene loads.</summary>
    public static void FrameCounter()
    {
        var canvas = UiBuilder.Canvas("Frame counter", CanvasOrder.Diagnostics);
        var text = UiBuilder.Label(UiBuilder.Element("fps", canvas.transform, Anchor.TopLeft, new Vector2(44f, -84f), new Vector2(80f, 36f)),
            "", 24, new Color(0.5f, 1f, 0.5f), TextAnchor.MiddleLeft);
        text.gameObject.AddComponent<Vfps>().fpsText = text;
        text.gameObject.SetActive(false);
        // The key component sits on the canvas, which stays active; on the hidden text it would
        // get no updates and could not bring the text back.
        canvas.gameObject.AddComponent<FrameCounterKey>().counter = text.gameObject;
    }

    /// <summary>
    /// Makes one answer button, placed from the card's bottom edge, and leaves its click to the
    /// caller, who passes the popup as the subscription's state so that the handlers capture
    /// nothing.
    /// </summary>
    private static Button Choice(RectTransform card, string name, Vector2 position, string caption, Color tint)
    {
        var rect = UiBuilder.Element(name, card, Anchor.Bottom, position, new Vector2(190f, 80f));
        UiBuilder.Picture(rect, UiArt.Panel, tint, Image.Type.Sliced);
        UiBuilder.Label(UiBuilder.Stretch("caption", rect), caption, 32, UiBuilder.Ink);
        return rect.gameObject.AddComponent<Button>();
    }
}
