/*
 * Builds the canvas shown when a run is over: the result screen, the daily gift and the rating
 * panel with its feedback form. The components Result, DailyGift and RateUs go on the canvas,
 * which stays on, while the panels they control are built, handed over through fields and switched
 * off. Panels are created from back to front, so the gift and the rating lie over the result.
 * Buttons reach the game in three ways: a bound handler, a VButton action name, or a request for a
 * reward video.
 */
using System.Numerics;
using R3;
using Result = Ridgerun.Game.Run.Result;
using Ridgerun.Engine;
using Ridgerun.Engine.Localization;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>
/// What the run ends with, on a canvas above the run's own: the result screen, the daily gift over it and the
/// rating panel with its feedback panel. Each component sits on the canvas, so it starts while its panel is hidden.
/// </summary>
internal static class RunEnding
{
    /// <summary>
    /// Names given to objects in the tree. They are not the reward names, which come from Result
    /// and are passed separately to the video buttons.
    /// </summary>
    public const string ResultObject = "result";
    public const string AddGemVideoObject = "add gem video";
    public const string DoubleGemVideoObject = "double gems video";

    private static readonly Color Shade = new(0.04f, 0.05f, 0.09f, 0.72f);
    private static readonly Color Sky = new(0.55f, 0.8f, 1f);
    private static readonly Color Leaf = new(0.55f, 0.9f, 0.5f);

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("Run ending", CanvasOrder.Ending).transform;
        // The result comes first because the two panels after it need its panel to hide, and
        // because later children lie over it.
        var resultPanel = BuildResult(canvas);
        // The result waits out of sight under the gift: the gift's backdrop fades as the chest opens.
        BuildDailyGift(canvas).AddComponent<HidesWhileShown>().hidden = resultPanel.gameObject;
        // What gets hidden is the result's panel, not its root, so the result's own shade stays
        // while the gift or the rating is open.
        BuildRateUs(canvas).AddComponent<HidesWhileShown>().hidden = resultPanel.gameObject;
        // Has to come last: Result is added in BuildResult and RateUs in BuildRateUs, and both
        // must be on the canvas before they can be joined.
        canvas.GetComponent<Result>()!.rating = canvas.GetComponent<RateUs>();
    }

    /// <summary>
    /// Returns the inner panel and not the root, so that Build can hide the contents apart from the
    /// shade. Result itself switches the whole screen through mainObj.
    /// </summary>
    private static RectTransform BuildResult(Transform canvas)
    {
        var root = Backdrop(ResultObject, canvas);
        var panel = UiBuilder.Element("panel", root, Centre, new Vector2(0f, 40f), new Vector2(470f, 600f));
        // The card hangs from the panel's top and ends under its last button.
        var card = UiBuilder.Element("card", panel, Anchor.Top, Vector2.Zero, new Vector2(470f, 600f));
        // With the pivot at the top, a change of height moves just the lower edge. The captions
        // hang on the panel and not on the card, so they stay put when the card shrinks.
        card.pivot = new Vector2(0.5f, 1f);
        UiBuilder.Picture(card, UiArt.Panel, UiBuilder.Paper, Image.Type.Sliced);
        Caption(panel, "heading", new Vector2(0f, 240f), new Vector2(420f, 70f), Texts.Get("result_heading"), 44, new Color(0.85f, 0.35f, 0.2f));

        var result = canvas.gameObject.AddComponent<Result>();
        result.mainObj = root.gameObject;
        result.distanceText = Caption(panel, "distance", new Vector2(0f, 160f), new Vector2(440f, 60f), "", 38, UiBuilder.Ink);
        result.recordText = Caption(panel, "record", new Vector2(0f, 105f), new Vector2(440f, 44f), "", 28, new Color(0.35f, 0.37f, 0.45f));
        // The count starts a little right of the icon, so the pair sits about the middle for one or two digits.
        Icon(panel, "gem icon", new Vector2(-30f, 35f), 64f, GemArt.Crystal);
        // The icon spans -62 to 2 and this label starts at 72 - 60 = 12, so there is a gap of 10
        // and the digits grow to the right.
        result.gemText = UiBuilder.Label(UiBuilder.Element("gems", panel, Centre, new Vector2(72f, 35f), new Vector2(120f, 64f)), "", 46, UiBuilder.Ink, TextAnchor.MiddleLeft);

        // The panel is 600 high, so 300 is its top edge and the badge straddles it, half above and
        // half below.
        var badge = UiBuilder.Element("new record", panel, Centre, new Vector2(0f, 300f), new Vector2(290f, 54f));
        UiBuilder.Picture(badge, UiArt.Panel, UiBuilder.Gold, Image.Type.Sliced).raycastTarget = false;
        UiBuilder.Label(UiBuilder.Stretch("caption", badge), Texts.Get("popup_record"), 28, UiBuilder.Ink);
        // The badge is handed over as an object so that it can be shown or hidden with its picture
        // and caption together.
        result.newRecordObj = badge.gameObject;

        // The doubling, offered only after a run with gems, sits under the gems it doubles; the column closes up
        // once it is used, so no gap opens between the bonus and the way back.
        var column = UiBuilder.Element("buttons", panel, Centre, new Vector2(0f, -60f), new Vector2(390f, 78f));
        var list = column.gameObject.AddComponent<ListLayout>();
        // One step is a button's height of 78 plus a gap of 14. The buttons are created at zero
        // and in the order they should appear, since the list places them.
        list.step = 92f;
        list.backdrop = card;
        // With the three buttons this fits the card's starting size: 324 + 3 * 92 = 600. If the
        // column's position or the step changes, this number has to change too.
        list.backdropHeight = 324f; // from the top to the first button's middle, and a margin under the last
        var doubling = VideoButton(DoubleGemVideoObject, Result.DOUBLE_GEM_REWARD, column, UiBuilder.Gold);
        Caption(doubling, "times two", new Vector2(-60f, 0f), new Vector2(110f, 50f), "×2", 34, UiBuilder.Ink);
        Icon(doubling, "gem", new Vector2(-140f, 0f), 40f, GemArt.Crystal);
        // The whole button is handed over, so hiding it takes its icon and captions along and the
        // list can close the gap.
        result.btn2XGemObj = doubling.gameObject;
        var addGem = VideoButton(AddGemVideoObject, Result.ADD_GEM_REWARD, column, Sky);
        // The amount is empty here and must be written through this field; the doubling button's
        // "×2" is fixed.
        result.plusGemAdsText = Caption(addGem, "amount", new Vector2(-60f, 0f), new Vector2(110f, 50f), "", 34, UiBuilder.Ink);
        Icon(addGem, "gem", new Vector2(-140f, 0f), 40f, GemArt.Crystal);

        var back = TextButton("back to menu", column, Vector2.Zero, new Vector2(300f, 80f), Texts.Get("result_menu"), Leaf);
        // Enter and Escape both lead back to the menu, so neither key starts a video from here.
        back.isCancel = back.isDefault = true;
        Bind(back, result.BtnBackMenu);
        // Focus is tied to the panel, the part that is hidden under the gift and the rating, and
        // not to the root with its shade.
        UiBuilder.KeyboardFocus(panel);
        root.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The gift has two states, built one over the other: a closed chest to open and an open chest
    /// to take from. Both have the same place and size, and the second starts switched off.
    /// DailyGift gets both objects, the header, the aura and the backdrop, and moves from one state
    /// to the other.
    /// </summary>
    private static GameObject BuildDailyGift(Transform canvas)
    {
        var root = UiBuilder.Stretch("daily gift", canvas);
        var gift = canvas.gameObject.AddComponent<DailyGift>();
        gift.mainObj = root.gameObject;
        // Uses its own colour instead of Shade: at 0.93 it is much denser than the 0.72 behind the
        // other panels.
        gift.panelImage = UiBuilder.Picture(root, UiArt.White, new Color(0.03f, 0.04f, 0.08f, 0.93f));
        gift.headerRect = UiBuilder.Element("header", root, Anchor.Top, new Vector2(0f, -190f), new Vector2(500f, 120f));
        UiBuilder.Label(gift.headerRect, Texts.Get("gift_header"), 50, UiBuilder.Gold);

        var aura = UiBuilder.Element("aura", root, Anchor.Centre, new Vector2(0f, 20f), new Vector2(520f, 520f));
        UiBuilder.Picture(aura, EndingArt.Aura, Color.White).raycastTarget = false;
        // Created before both chests, so it lies behind them, and hidden until it is needed.
        aura.gameObject.SetActive(false);
        gift.auraTrans = aura;

        var chest = UiBuilder.Element("chest", root, Anchor.Centre, new Vector2(0f, 20f), new Vector2(280f, 280f));
        UiBuilder.Picture(chest, EndingArt.Chest, Color.White);
        var chestButton = chest.gameObject.AddComponent<Button>();
        chestButton.isDefault = chestButton.isCancel = true; // Escape must not leave the run behind the panel
        // The press is tied to DailyGift by this action name and not by a bound handler, so the
        // name must match the one DailyGift knows.
        chest.gameObject.AddComponent<VButton>().actionName = DailyGift.OPEN_ACTION;
        Caption(chest, "hint", new Vector2(0f, -190f), new Vector2(400f, 50f), Texts.Get("gift_tap_to_open"), 30, UiBuilder.Paper);
        gift.btnGiftObj = chest.gameObject;

        var take = UiBuilder.Element("take", root, Anchor.Centre, new Vector2(0f, 20f), new Vector2(280f, 280f));
        UiBuilder.Picture(take, EndingArt.OpenChest, Color.White);
        var takeButton = take.gameObject.AddComponent<Button>();
        // The open chest also answers both Enter and Escape, so after opening, the same keys go on
        // to take the gift.
        takeButton.isDefault = takeButton.isCancel = true;
        take.gameObject.AddComponent<VButton>().actionName = DailyGift.TAKE_ACTION;
        // The amount takes the place of the header, which moves away as the chest opens.
        gift.giftText = Caption(take, "amount", new Vector2(0f, 200f), new Vector2(300f, 90f), "", 72, UiBuilder.Gold);
        var caption = UiBuilder.Element("caption", take, Centre, new Vector2(0f, -210f), new Vector2(260f, 80f));
        UiBuilder.Picture(caption, UiArt.Panel, Leaf, Image.Type.Sliced).raycastTarget = false;
        UiBuilder.Label(UiBuilder.Stretch("text", caption), Texts.Get("gift_take"), 32, UiBuilder.Ink);
        take.gameObject.SetActive(false);
        gift.btnTakeGift = take.gameObject;

        UiBuilder.KeyboardFocus(root);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// RateUs sits on the canvas and the panel below it is switched off at the end. The stars call
    /// RateUs directly, while the close, send and cancel buttons go by action names.
    /// </summary>
    private static GameObject BuildRateUs(Transform canvas)
    {
        var root = Backdrop("rate us", canvas);
        var rateUs = canvas.gameObject.AddComponent<RateUs>();
        rateUs.mainObj = root.gameObject;
        var panel = Panel(root, new Vector2(0f, 60f), new Vector2(480f, 380f));
        Caption(panel, "heading", new Vector2(0f, 120f), new Vector2(420f, 60f), Texts.Get("rate_heading"), 38, UiBuilder.Ink);
        Caption(panel, "ask", new Vector2(0f, 65f), new Vector2(420f, 40f), Texts.Get("rate_ask"), 28, new Color(0.35f, 0.37f, 0.45f));
        for (int i = 0; i < 5; i++)
        {
            // The row is centred on the third star: the middles are at -168, -84, 0, 84 and 168.
            // Stars are 78 wide, which leaves 6 between them. The object names count from 1, the
            // index passed to RateUs from 0.
            var star = UiBuilder.Element("star " + (i + 1), panel, Centre, new Vector2((i - 2) * 84f, -15f), new Vector2(78f, 78f));
            UiBuilder.Picture(star, EndingArt.Star, Color.White);
            var button = star.gameObject.AddComponent<Button>();
            // A copy for each turn of the loop. The lambda would otherwise share i, and after the
            // loop each star would report 5.
            int index = i;
            Bind(button, () =>
            {
                VSound.Click();
                rateUs.BtnStarClick(index);
            });
            // Added in loop order, so a button's place in the list equals the index its click
            // reports.
            rateUs.starButtons.Add(button);
        }
        var close = TextButton("close", panel, new Vector2(0f, -125f), new Vector2(220f, 70f), Texts.Get("rate_later"), UiBuilder.Paper);
        close.isCancel = true;
        close.gameObject.AddComponent<VButton>().actionName = RateUs.CLOSE_RATE_US_ACTION;

        // Built as the last child of the rating's root, so it lies over the rating panel and
        // disappears with it.
        BuildFeedback(root, rateUs);
        UiBuilder.KeyboardFocus(root);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// Builds the form inside the rating's tree and hands RateUs the input field, the mail failure
    /// line and the form's root. It switches nothing off itself; RateUs has the objects it needs to
    /// show or hide them.
    /// </summary>
    private static void BuildFeedback(Transform rateUsRoot, RateUs rateUs)
    {
        var root = Backdrop("feedback", rateUsRoot);
        var panel = Panel(root, new Vector2(0f, 80f), new Vector2(480f, 520f));
        TextFit.Shrink(Caption(panel, "heading", new Vector2(0f, 200f), new Vector2(440f, 60f), Texts.Get("feedback_heading"), 34, UiBuilder.Ink), 34);

        var box = UiBuilder.Element("text box", panel, Centre, new Vector2(0f, 35f), new Vector2(420f, 240f));
        UiBuilder.Picture(box, UiArt.Panel, new Color(0.97f, 0.98f, 1f), Image.Type.Sliced);
        // Clips typed text to the box, so long feedback does not run over the buttons.
        box.gameObject.AddComponent<RectMask2D>();
        var field = box.gameObject.AddComponent<InputField>();
        field.characterLimit = 2000; // as a link, still well inside what mail programs take
        var typed = UiBuilder.Label(Inset(box, "text"), "", 24, UiBuilder.Ink, TextAnchor.UpperLeft, FontStyle.Normal);
        typed.richText = false; // the player's "<b>" stays text
        field.textComponent = typed;
        // Uses the same inset, size and alignment as the typed text, so the hint stands just where
        // the first letter will appear.
        field.placeholder = UiBuilder.Label(Inset(box, "placeholder"), Texts.Get("feedback_placeholder"), 24,
            new Color(0.55f, 0.57f, 0.62f), TextAnchor.UpperLeft, FontStyle.Italic);
        // A child of the typed text, so its position is counted in the text's own space and moves
        // along with it.
        var caret = UiBuilder.Element("caret", typed.rectTransform, Centre, Vector2.Zero, new Vector2(3f, 28f));
        field.caret = UiBuilder.Picture(caret, UiArt.White, UiBuilder.Ink);
        field.caret.raycastTarget = false;
        rateUs.inputField = field;
        // Room for two lines between the box and the buttons: the line is longer in some languages.
        var failed = Caption(panel, "no mail program", new Vector2(0f, -119f), new Vector2(440f, 52f), Texts.Get("feedback_no_mail"), 20, new Color(0.8f, 0.22f, 0.16f));
        failed.raycastTarget = false;
        rateUs.mailFailedObj = failed.gameObject;

        // Send and cancel mirror each other at 105 either side of the middle; at 200 wide they
        // leave a gap of 10.
        var send = TextButton("send", panel, new Vector2(105f, -190f), new Vector2(200f, 76f), Texts.Get("feedback_send"), Leaf);
        send.isDefault = true;
        send.gameObject.AddComponent<VButton>().actionName = RateUs.SEND_REVIEW_ACTION;
        var cancel = TextButton("cancel", panel, new Vector2(-105f, -190f), new Vector2(200f, 76f), Texts.Get("feedback_cancel"), UiBuilder.Paper);
        cancel.isCancel = true;
        cancel.gameObject.AddComponent<VButton>().actionName = RateUs.CLOSE_SEND_PANEL_ACTION;
        rateUs.sendPanelObj = root.gameObject;
    }

    /// <summary>
    /// The helpers below anchor to this point, so the positions passed to them count from the
    /// parent's middle, with y upwards.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A full-screen shade that also keeps presses from reaching what lies below.</summary>
    private static RectTransform Backdrop(string name, Transform parent)
    {
        var root = UiBuilder.Stretch(name, parent);
        UiBuilder.Picture(root, UiArt.White, Shade);
        return root;
    }

    private static RectTransform Panel(Transform parent, Vector2 position, Vector2 size)
    {
        var panel = UiBuilder.Element("panel", parent, Centre, position, size);
        UiBuilder.Picture(panel, UiArt.Panel, UiBuilder.Paper, Image.Type.Sliced);
        return panel;
    }

    private static Text Caption(Transform parent, string name, Vector2 position, Vector2 size, string text, int fontSize, Color color) =>
        UiBuilder.Label(UiBuilder.Element(name, parent, Centre, position, size), text, fontSize, color);

    /// <summary>
    /// The icon takes no presses, so on a video button a press on the gem still reaches the button.
    /// </summary>
    private static void Icon(Transform parent, string name, Vector2 position, float size, Sprite sprite) =>
        UiBuilder.Picture(UiBuilder.Element(name, parent, Centre, position, new Vector2(size, size)), sprite, Color.White).raycastTarget = false;

    private static RectTransform Inset(RectTransform box, string name)
    {
        var rect = UiBuilder.Stretch(name, box);
        // On a stretched element a negative size is a margin: 16 on the left and right, 14 above
        // and below. In the 420 by 240 text box this leaves 388 by 212.
        rect.sizeDelta = new Vector2(-32f, -28f);
        return rect;
    }

    /// <summary>
    /// Room kept free beside a button's caption, so that long words do not touch the edge.
    /// </summary>
    private const float CaptionMargin = 14f;

    private static Button TextButton(string name, Transform parent, Vector2 position, Vector2 size, string caption, Color tint)
    {
        var rect = UiBuilder.Element(name, parent, Centre, position, size);
        UiBuilder.Picture(rect, UiArt.Panel, tint, Image.Type.Sliced);
        var label = UiBuilder.Label(UiBuilder.Stretch("caption", rect), caption, 30, UiBuilder.Ink);
        // The margin is set before the text is fitted, so the fitting works on the narrowed label.
        // The second number is the caption's normal font size; keep it equal to the size given to
        // the label above.
        TextFit.Inset(label, CaptionMargin);
        TextFit.Shrink(label, 30); // long words in some languages
        return rect.gameObject.AddComponent<Button>();
    }

    /// <summary>A rewarded-video button: the reward it offers on the left, a "watch" line on the right.</summary>
    private static RectTransform VideoButton(string name, string rewardName, Transform parent, Color tint)
    {
        // The built-in caption stays empty because a video button has separate texts. The right
        // side is filled here, and the caller adds the reward at about -140 and -60. The position
        // is zero because the list that holds the button places it.
        var clickable = TextButton(name, parent, Vector2.Zero, new Vector2(390f, 78f), "", tint);
        UiBuilder.AskForReward(clickable, rewardName);
        var button = (RectTransform)clickable.transform;
        Caption(button, "watch", new Vector2(85f, 0f), new Vector2(200f, 40f), Texts.Get("result_watch"), 26, new Color(0.2f, 0.22f, 0.3f));
        return button;
    }

    /// <summary>
    /// The handler travels as state, so the static lambda captures nothing, and the subscription
    /// ends with the button.
    /// </summary>
    private static void Bind(Button button, Action handler) =>
        button.onClick.Subscribe(handler, static (_, h) => h()).AddTo(button);
}
