using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Game.UI;
using Ridgerun.Engine.Tweening;

namespace Ridgerun.Game.Scenes.Menu;

/// <summary>Pieces the menu's screens share: the wallet, round buttons, reward buttons, the ledge a character stands on.</summary>
internal static class MenuWidgets
{
    /// <summary>A crystal and the count beside it, the pair centred on the position; the count's label is returned.</summary>
    public static Text Wallet(Transform parent, Vector2 anchor, Vector2 position, out RectTransform icon)
    {
        var wallet = UiBuilder.Element("wallet", parent, anchor, position, new Vector2(150f, 48f));
        icon = UiBuilder.Element("gem icon", wallet, Anchor.Left, new Vector2(22f, 0f), new Vector2(38f, 38f));
        UiBuilder.Picture(icon, GemArt.Crystal, Color.White).raycastTarget = false;
        return UiBuilder.Label(UiBuilder.Element("gems", wallet, Anchor.Left, new Vector2(98f, 0f), new Vector2(110f, 48f)),
            "", 28, UiBuilder.Paper, TextAnchor.MiddleLeft);
    }

    public static VButton RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Sprite sprite, string caption, string action, Color tint)
    {
        var rect = UiBuilder.Element(name, parent, anchor, position, new Vector2(size, size));
        UiBuilder.Picture(rect, sprite, tint);
        rect.gameObject.AddComponent<CustomShapeButton>(); // the corners around the shape are not the button
        rect.gameObject.AddComponent<Button>();
        var button = rect.gameObject.AddComponent<VButton>();
        button.actionName = action;
        if (caption.Length > 0) UiBuilder.Label(UiBuilder.Stretch("caption", rect), caption, (int)(size * 0.5f), UiBuilder.Ink);
        return button;
    }

    /// <summary>
    /// A button that offers gems for a rewarded video: "+N" beside a crystal. It publishes its reward name as its
    /// action and carries the rewarded-video component, whose click starts the video and reports the outcome
    /// under that name. The "+N" label is returned.
    /// </summary>
    public static Text RewardButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string rewardName)
    {
        var button = UiBuilder.ActionButton(name, parent, anchor, position, size, "", rewardName, UiBuilder.Sun);
        button.soundName = VButton.SILENT; // asking for the video taps already
        UiBuilder.AskForReward(button.GetComponent<Button>()!, rewardName);
        var icon = UiBuilder.Element("gem icon", button.transform, Anchor.Left, new Vector2(32f, 0f), new Vector2(36f, 36f));
        UiBuilder.Picture(icon, GemArt.Crystal, Color.White).raycastTarget = false;
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        var rect = label.rectTransform;
        rect.anchorMin = Anchor.BottomLeft;
        rect.anchorMax = Anchor.TopRight;
        rect.sizeDelta = new Vector2(-50f, 0f);
        rect.anchoredPosition = new Vector2(22f, 0f);
        label.fontSize = 28;
        return label;
    }

    /// <summary>Sets a reward button's crystal and its caption, as they now read, side by side in the button's middle.</summary>
    public static void CentreWithIcon(Text caption)
    {
        const float iconWidth = 36f, gap = 8f;
        var label = caption.rectTransform;
        var button = (RectTransform)label.parent!;
        float width = button.rect.width;
        float start = (width - (iconWidth + gap + caption.preferredWidth)) / 2f;
        ((RectTransform)button.Find("gem icon")!).anchoredPosition = new Vector2(start + iconWidth / 2f, 0f);
        float left = start + iconWidth + gap;
        caption.alignment = TextAnchor.MiddleLeft;
        label.sizeDelta = new Vector2(-left, 0f);
        label.anchoredPosition = new Vector2(left / 2f, 0f);
    }

    /// <summary>The game's name in its big orange letters, centred at <paramref name="height"/> of the screen.</summary>
    public static void Title(RectTransform screen, float height) =>
        UiBuilder.Label(UiBuilder.Element("title", screen, new Vector2(0.5f, height), Vector2.Zero, new Vector2(520f, 120f)), "Ridgerun", 84, new Color(1f, 0.62f, 0.3f));

    /// <summary>A twinkle that plays over and over on the element.</summary>
    public static void Sparkle(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var rect = UiBuilder.Element("sparkle", parent, anchor, position, new Vector2(size, size));
        UiBuilder.Picture(rect, null, Color.White).raycastTarget = false;
        var flipBook = rect.gameObject.AddComponent<VAnimator>();
        foreach (var frame in MenuArt.Sparkle) flipBook.frameList.Add(new VAnimator.Frame { sprite = frame, timeMin = 0.08f, timeMax = 0.14f });
        // A rest on the last, empty-looking frame keeps the twinkles apart.
        flipBook.frameList[^1].timeMax = 0.9f;
    }

    /// <summary>
    /// Slides the element in from <paramref name="hidden"/> to where it stands when its popup opens (state 1),
    /// and has it hidden there in state 0.
    /// </summary>
    public static void SlideIn(RectTransform element, string name, Vector2 hidden)
    {
        var animator = element.gameObject.AddComponent<VUIAnimator>();
        animator.nameAnimator = name;
        var colour = element.GetComponent<Image>()!.color;
        animator.stateList.Add(new VUIAnimator.State { pos = hidden, scale = Vector3.One, color = colour, active = false });
        animator.stateList.Add(new VUIAnimator.State { time = 0.35f, pos = element.anchoredPosition, ease = Ease.OutBack, active = true });
    }

    /// <summary>A stretch of the run's scenery and ledge across the element's foot, in the first palette's colours.</summary>
    public static void Ledge(RectTransform stage)
    {
        var colours = Palettes.All[0].colors;
        const float width = 540f;
        Layer(stage, "far", GroundArt.FarBackground(GroundArt.Meadow), colours[Palettes.FarBackground], 44f, 122f);
        Layer(stage, "near", GroundArt.NearBackground(GroundArt.Meadow), colours[Palettes.NearBackground], 44f, 122f);
        Layer(stage, "ledge body", GroundArt.Body(GroundArt.Meadow), colours[Palettes.LedgeBody], -16f, 60f);
        Layer(stage, "ledge top", GroundArt.Top(GroundArt.Meadow), colours[Palettes.LedgeTop], 22f, 40f);

        void Layer(RectTransform parent, string name, Sprite sprite, Color tint, float bottom, float height)
        {
            var rect = UiBuilder.Element(name, parent, Anchor.Bottom, new Vector2(0f, bottom + height / 2f), new Vector2(width, height));
            UiBuilder.Picture(rect, sprite, tint).raycastTarget = false;
        }
    }
}
