/*
 * Builds the object trees of the popup's two windows and returns each as a PolicyWindow whose
 * fields point at its parts. Labels that change start empty and the main pictures start without a
 * sprite, so the holder of the window has to fill them in. Document makes a header, a masked
 * scrolling text, a scrollbar of plain pictures, the agree row and OK. Error makes a smaller
 * window and sets just the fields it has parts for, so the header, link, scrollbar and agree
 * fields are not assigned there.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Localization;
using Ridgerun.Game.Policy;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes.Policy;

/// <summary>The popup's two windows: the document with its agree box and OK, and the error window with its retry.</summary>
internal static class PolicyWindows
{
    /// <summary>
    /// Tints for the pictures built below. They are kept apart from the sprites, which are null for
    /// most of these pictures when they are made.
    /// </summary>
    private static readonly Color Paper = new(0.99f, 0.98f, 0.95f);
    private static readonly Color Button = new(1f, 0.82f, 0.35f);
    private static readonly Color Box = new(0.93f, 0.93f, 0.95f);
    private static readonly Color Tick = new(0.18f, 0.62f, 0.32f);
    private static readonly Color Bar = new(0.55f, 0.58f, 0.66f);

    /// <summary>
    /// The text view's top edge, measured down from the window's top, and its height. The viewport,
    /// the text and the scrollbar share them, so they stay level. In the 912 high window the view
    /// runs from 112 to 692 below the top, which leaves 220 for the agree row and OK.
    /// </summary>
    private const float ViewTop = -112f;
    private const float ViewHeight = 580f;

    public static PolicyWindow Document(Transform canvas)
    {
        var rect = UiBuilder.Element("document window", canvas, Anchor.Centre, Vector2.Zero, new Vector2(504f, 912f));
        var window = rect.gameObject.AddComponent<PolicyWindow>();
        window.windowImage = UiBuilder.Picture(rect, null, Paper, Image.Type.Sliced);

        var header = UiBuilder.Element("header", rect, Anchor.Top, new Vector2(0f, -62f), new Vector2(440f, 84f));
        window.headerText = UiBuilder.Label(header, "", 27, Color.Black);

        var viewport = UiBuilder.Element("viewport", rect, Anchor.TopLeft, new Vector2(22f, ViewTop), new Vector2(440f, ViewHeight));
        // With the pivot in the corner, the position above is the view's top left corner and not
        // its middle.
        viewport.pivot = Anchor.TopLeft;
        UiBuilder.Picture(viewport, UiArt.White, Color.White.WithAlpha(0f)); // catches drags between the lines
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Element("text", viewport, Anchor.Top, Vector2.Zero, new Vector2(0f, ViewHeight));
        // Anchored to both top corners, the text takes the viewport's width, and the zero width in
        // its size means nothing is added to that. The top pivot keeps the first line in place
        // when the height changes, so longer text grows downwards.
        content.anchorMin = Anchor.TopLeft;
        content.anchorMax = Anchor.TopRight;
        content.pivot = Anchor.Top;
        var main = UiBuilder.Label(content, "", 22, Color.Black, TextAnchor.UpperLeft, FontStyle.Normal);
        main.raycastTarget = true; // its links take clicks
        window.mainText = main;
        // Sits on the same object as the text, which is the one that receives the clicks on links.
        window.hrefContainer = content.gameObject.AddComponent<HypertextContainer>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;

        // The track keeps its middle pivot, so half the height is taken off: -112 - 290 = -402. It
        // then spans -112 to -692, exactly beside the viewport.
        var track = UiBuilder.Element("scrollbar", rect, Anchor.TopRight, new Vector2(-22f, ViewTop - ViewHeight / 2f), new Vector2(10f, ViewHeight));
        window.scrollbarBackImage = UiBuilder.Picture(track, null, Bar.WithAlpha(0.25f), Image.Type.Sliced);
        // Track and handle take no presses: the bar shows the position, and dragging happens on
        // the text.
        window.scrollbarBackImage.raycastTarget = false;
        var handle = UiBuilder.Element("handle", track, Anchor.Top, Vector2.Zero, new Vector2(10f, 80f));
        // The handle hangs from its top edge, so its position is the distance from the top of the
        // track whatever its height.
        handle.pivot = Anchor.Top;
        window.scrollbarHandleImage = UiBuilder.Picture(handle, null, Bar, Image.Type.Sliced);
        window.scrollbarHandleImage.raycastTarget = false;
        // Joins the scrolling text to the hand-made bar. It needs all four parts, so it comes
        // after them.
        var scrolling = rect.gameObject.AddComponent<PolicyScrolling>();
        (scrolling.scrollRect, scrolling.text, scrolling.track, scrolling.handle) = (scroll, main, track, handle);

        // Fills the window's agree fields. Keep it before OK: both buttons are marked as default,
        // and the choice between them counts on OK lying above the box in the window's order.
        AgreeRow(rect, window);
        var ok = UiBuilder.Element("ok", rect, Anchor.Bottom, new Vector2(0f, 66f), new Vector2(240f, 84f));
        UiBuilder.Picture(ok, null, Button, Image.Type.Sliced);
        window.okButton = ok.gameObject.AddComponent<Engine.UI.Button>();
        window.okButton.isDefault = true; // Enter agrees too, once the box is ticked
        window.okText = UiBuilder.Label(UiBuilder.Stretch("caption", ok), "", 36, Color.Black);
        return window;
    }

    public static PolicyWindow Error(Transform canvas, TextSource texts)
    {
        var rect = UiBuilder.Element("error window", canvas, Anchor.Centre, Vector2.Zero, new Vector2(460f, 400f));
        var window = rect.gameObject.AddComponent<PolicyWindow>();
        window.windowImage = UiBuilder.Picture(rect, null, Paper, Image.Type.Sliced);
        var title = UiBuilder.Label(UiBuilder.Element("title", rect, Anchor.Top, new Vector2(0f, -62f), new Vector2(400f, 76f)), "", 28, new Color(0.13f, 0.16f, 0.26f));
        // The title finds its own text by code through the shared text source. The message and the
        // retry caption have no such component and stay empty until written through mainText and
        // okText.
        var localized = title.gameObject.AddComponent<LocalizeMe>();
        (localized.textSource, localized.code) = (texts, "policy_title");
        var message = UiBuilder.Element("message", rect, Anchor.Centre, new Vector2(0f, 20f), new Vector2(400f, 150f));
        window.mainText = UiBuilder.Label(message, "", 24, Color.Black, style: FontStyle.Normal);
        var retry = UiBuilder.Element("retry", rect, Anchor.Bottom, new Vector2(0f, 72f), new Vector2(260f, 84f));
        UiBuilder.Picture(retry, null, Button, Image.Type.Sliced);
        // Retry takes the okButton and okText fields, so a holder can treat the main button of
        // both windows alike.
        window.okButton = retry.gameObject.AddComponent<Engine.UI.Button>();
        window.okButton.isDefault = true;
        window.okText = UiBuilder.Label(UiBuilder.Stretch("caption", retry), "", 32, Color.Black);
        return window;
    }

    /// <summary>The tick box, with its sentence beside it; a press on either ticks or unticks it.</summary>
    private static void AgreeRow(RectTransform window, PolicyWindow parts)
    {
        // The tick and the sentence are children of the box, so their positions count from its
        // middle, which is 52 from the window's left edge. The sentence's middle is at 52 + 224 =
        // 276, so with its width of 370 it spans 91 to 461, starting 13 to the right of the box
        // and ending inside the 504 wide window.
        var box = UiBuilder.Element("agree", window, Anchor.BottomLeft, new Vector2(52f, 168f), new Vector2(52f, 52f));
        UiBuilder.Picture(box, null, Box, Image.Type.Sliced);
        parts.agreeButton = box.gameObject.AddComponent<Engine.UI.Button>();
        parts.agreeButton.isDefault = true; // Enter ticks first; once ticked, the OK above it is the default
        var tick = UiBuilder.Element("checkmark", box, Anchor.Centre, new Vector2(2f, 2f), new Vector2(40f, 40f));
        parts.checkmarkImage = UiBuilder.Picture(tick, null, Tick);
        // Lets a press on the tick fall through to the box's picture beneath it.
        parts.checkmarkImage.raycastTarget = false;
        var sentence = UiBuilder.Element("agree text", box, Anchor.Centre, new Vector2(224f, 0f), new Vector2(370f, 72f));
        parts.agreeText = UiBuilder.Label(sentence, "", 21, Color.Black, TextAnchor.MiddleLeft, FontStyle.Normal);
        parts.agreeText.raycastTarget = true; // a press on the sentence reaches the box's button above it
    }
}
