using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Scenes;

/// <summary>Small helpers for laying interface elements out in a 540×960 canvas.</summary>
internal static class UiBuilder
{
    public static readonly Color Ink = new(0.1f, 0.11f, 0.15f);
    /// <summary>The dark of the run's panels, the warm white of its captions and the yellow of its headings.</summary>
    public static readonly Color Night = new(0.07f, 0.08f, 0.13f); // opaque: nothing under a panel shows through it
    public static readonly Color Paper = new(1f, 0.97f, 0.9f);
    public static readonly Color Sun = new(1f, 0.84f, 0.36f);
    public static readonly Color Gold = new(1f, 0.82f, 0.35f);
    /// <summary>The tint of the sky backdrop behind the menus.</summary>
    public static readonly Color Sky = new(0.55f, 0.75f, 0.95f);

    public static Canvas Canvas(string name, int sortingOrder = CanvasOrder.Screen)
    {
        var canvas = GameObject.CreateUI(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    public static RectTransform Stretch(string name, Transform parent)
    {
        var rect = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        return rect;
    }

    public static Text Label(RectTransform rect, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Bold)
    {
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.fontStyle = style;
        label.raycastTarget = false;
        return label;
    }

    public static Image Picture(RectTransform rect, Sprite? sprite, Color color, Image.Type type = Image.Type.Simple)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.type = type;
        return image;
    }

    /// <summary>The space kept between a bar and what hangs under it.</summary>
    public const float Gap = 8f;

    /// <summary>The "progress is not being saved" notice's height.</summary>
    public const float SaveNoticeHeight = 48f;

    /// <summary>
    /// The "progress is not being saved" notice, <paramref name="belowTop"/> under the top of the screen, clear of
    /// the bar there; on a canvas of its own, hidden while saves work.
    /// </summary>
    public static SaveNotice SaveNotice(float belowTop)
    {
        var canvas = Canvas("Save notice", CanvasOrder.Notice).transform;
        var panel = Element("panel", canvas, Anchor.Top, new Vector2(0f, -belowTop - SaveNoticeHeight / 2f), new Vector2(460f, SaveNoticeHeight));
        Picture(panel, UiArt.Panel, new Color(0.45f, 0.12f, 0.1f), Image.Type.Sliced).raycastTarget = false;
        var label = Label(Element("text", panel, Anchor.Centre, Vector2.Zero, new Vector2(430f, SaveNoticeHeight - 8f)), "", 24, Paper);
        var notice = canvas.gameObject.AddComponent<SaveNotice>();
        notice.panel = panel.gameObject;
        notice.label = label;
        return notice;
    }

    /// <summary>
    /// Keyboard focus over the scene's buttons, its ring on a canvas above everything. Put under
    /// <paramref name="owner"/>, it works only while that is active (a panel over the run, where the arrows jump).
    /// </summary>
    public static KeyboardFocus KeyboardFocus(Transform? owner = null)
    {
        var canvas = Canvas("Keyboard focus", CanvasOrder.FocusRing).transform;
        var ring = Element("focus ring", canvas, Anchor.Centre, Vector2.Zero, new Vector2(100f, 100f));
        Picture(ring, UiArt.FocusRing, Sun, Image.Type.Sliced).raycastTarget = false;
        ring.gameObject.SetActive(false);
        var focus = (owner?.gameObject ?? canvas.gameObject).AddComponent<KeyboardFocus>();
        focus.frame = ring;
        return focus;
    }

    /// <summary>A sliced panel button with a caption that publishes its action when clicked.</summary>
    public static VButton ActionButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, string action, Color tint, int fontSize = 30)
    {
        var rect = Element(name, parent, anchor, position, size);
        Picture(rect, UiArt.Panel, tint, Image.Type.Sliced);
        rect.gameObject.AddComponent<Button>();
        var button = rect.gameObject.AddComponent<VButton>();
        button.actionName = action;
        Label(Stretch("caption", rect), caption, fontSize, Ink);
        return button;
    }

    /// <summary>Makes the button ask for a rewarded video; its outcome comes back on the reward stream under that name.</summary>
    public static void AskForReward(Button button, string rewardName)
    {
        var reward = button.gameObject.AddComponent<VAdsReward>();
        button.onClick.Subscribe((reward, rewardName), static (_, r) => r.reward.BtnShowReward(r.rewardName)).AddTo(button);
    }
}
