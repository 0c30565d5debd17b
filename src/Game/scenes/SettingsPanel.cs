/*
 * Builds the settings panel for the menu and for the run, and returns it closed. Build puts a
 * SettingsUI on a stretched root under a canvas of its own, then lays the shade and the panel
 * inside that root. Switch makes the toggle rows and Link the bottom buttons, which carry action
 * names instead of handlers. The SettingsUI is given its gem label, its animation list and, in the
 * menu, the reset question as they are made. The root goes inactive last.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Game.UI;
using static Ridgerun.Game.UI.VButtonSwitch;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Scenes;

/// <summary>The settings panel both scenes carry, closed: the wallet, the switches, the store and policy links.</summary>
internal static class SettingsPanel
{
    private const float RowHeight = 58f;
    /// <summary>
    /// With rows 58 high, a step of 66 leaves 8 between neighbours.
    /// </summary>
    private const float RowStep = 66f;

    /// <summary>
    /// The order here is the order down the panel. Row i is centred 176 + 66i below the top, so the
    /// seventh sits at 572 and ends at 601 of the panel's 796. An eighth would be centred at 638,
    /// over the menu's reset button and the links, so adding one means moving those or growing the
    /// panel.
    /// </summary>
    private static readonly ButtonType[] Switches =
        [ButtonType.sound, ButtonType.music, ButtonType.vibro, ButtonType.camera, ButtonType.light, ButtonType.reducedMotion, ButtonType.ghost];

    public static SettingsUI Build(bool isGameScene)
    {
        // The canvas is the root's parent and stays active when the panel is closed. RunScene
        // relies on that parent, adding its FocusPause there and not on the root.
        var canvas = UiBuilder.Canvas("Settings", CanvasOrder.Settings).transform;
        var root = UiBuilder.Stretch("settings", canvas);
        var settings = root.gameObject.AddComponent<SettingsUI>();
        settings.isGameScene = isGameScene;
        // The shade catches every press, so nothing under the panel is touched while it is open.
        UiBuilder.Picture(UiBuilder.Stretch("shade", root), UiArt.White, new Color(0.02f, 0.03f, 0.06f, 0.6f));

        var panel = UiBuilder.Element("panel", root, Anchor.Centre, Vector2.Zero, new Vector2(470f, 796f));
        UiBuilder.Picture(panel, UiArt.Panel, UiBuilder.Night, Image.Type.Sliced);
        // Additions go straight into the SettingsUI's own list, in the order the parts should
        // appear. The insert at index 1 below makes it title, close, wallet, switches, links, and
        // it needs the title to be in the list already.
        var pops = settings.transForAnimationList;

        var title = UiBuilder.Element("title", panel, Anchor.Top, new Vector2(0f, -50f), new Vector2(300f, 56f));
        UiBuilder.Label(title, Texts.Get("settings_title"), 38, UiBuilder.Sun);
        pops.Add(title);

        var wallet = UiBuilder.Element("wallet", panel, Anchor.Top, new Vector2(0f, -108f), new Vector2(200f, 44f));
        UiBuilder.Picture(UiBuilder.Element("gem icon", wallet, Anchor.Left, new Vector2(22f, 0f), new Vector2(36f, 36f)), GemArt.Crystal, Color.White).raycastTarget = false;
        settings.gemText = UiBuilder.Label(UiBuilder.Element("gems", wallet, Anchor.Left, new Vector2(110f, 0f), new Vector2(130f, 44f)), "", 30, UiBuilder.Paper, TextAnchor.MiddleLeft);
        pops.Add(wallet);

        for (int i = 0; i < Switches.Length; i++) pops.Add(Switch(panel, Switches[i], new Vector2(0f, -176f - i * RowStep)));

        var links = UiBuilder.Element("links", panel, Anchor.Bottom, new Vector2(0f, 112f), new Vector2(440f, RowHeight));
        // Centres 146 apart and buttons 138 wide leave 8 between links, and the outer edges at 146
        // + 69 = 215 stay within the row's half width of 220.
        Link(links, -146f, Texts.Get("settings_more_games"), SettingsUI.MORE_ACTION);
        Link(links, 0f, Texts.Get("settings_privacy"), SettingsUI.POLICY_ACTION);
        Link(links, 146f, Texts.Get("settings_rate_us"), SettingsUI.RATE_US_MARKET_ACTION);
        pops.Add(links);

        var close = UiBuilder.ActionButton("close", panel, Anchor.Bottom, new Vector2(0f, 48f), new Vector2(220f, RowHeight),
            Texts.Get("settings_done"), SettingsUI.CLOSE_ACTION, UiBuilder.Sun, 28);
        close.GetComponent<Button>()!.isCancel = true; // Escape closes the panel before the screen under it hears it
        pops.Insert(1, close.transform); // early, so that Escape closes a panel that has only just opened

        if (!isGameScene) ResetProgress(root, panel);
        if (isGameScene) UiBuilder.KeyboardFocus(root); // the menu's own focus serves its panel
        root.gameObject.SetActive(false);
        return settings;
    }

    /// <summary>
    /// The enum member's name is also part of the text key: ButtonType.sound reads "switch_sound".
    /// Renaming a member therefore needs the matching key renamed in the texts.
    /// </summary>
    private static Transform Switch(RectTransform panel, ButtonType type, Vector2 position)
    {
        var rect = UiBuilder.Element(type.ToString(), panel, Anchor.Top, position, new Vector2(400f, RowHeight));
        UiBuilder.Picture(rect, UiArt.Panel, UiBuilder.Paper, Image.Type.Sliced);
        rect.gameObject.AddComponent<Button>();
        UiBuilder.Label(UiBuilder.Stretch("caption", rect), "", 26, UiBuilder.Ink);
        var toggle = rect.gameObject.AddComponent<VButtonSwitch>();
        toggle.type = type;
        var name = Texts.Get("switch_" + type);
        // Off goes in first, so index 0 holds the off caption and index 1 the on caption.
        toggle.textList.Add(Texts.Format("switch_off", name));
        toggle.textList.Add(Texts.Format("switch_on", name));
        return rect;
    }

    /// <summary>The menu's "reset progress" entry, and the question that names what it erases, above the panel.</summary>
    private static void ResetProgress(RectTransform root, RectTransform panel)
    {
        // Fits the strip left free between switches and links: it covers 146 to 186 above the
        // panel's bottom, while the links end at 141 and the last switch starts at 195.
        UiBuilder.ActionButton("reset progress", panel, Anchor.Bottom, new Vector2(0f, 166f), new Vector2(240f, 40f),
            Texts.Get("settings_reset"), SettingsUI.RESET_ACTION, UiBuilder.Paper, 19);

        // A child of the root, not of the panel, so its shade covers the whole screen and closing
        // the settings hides it too.
        var confirm = UiBuilder.Stretch("reset confirmation", root);
        UiBuilder.Picture(confirm, UiArt.White, new Color(0.02f, 0.03f, 0.06f, 0.7f)); // nothing under the question is pressed
        var card = UiBuilder.Element("card", confirm, Anchor.Centre, Vector2.Zero, new Vector2(450f, 300f));
        UiBuilder.Picture(card, UiArt.Panel, UiBuilder.Paper, Image.Type.Sliced);
        UiBuilder.Label(UiBuilder.Element("title", card, Anchor.Top, new Vector2(0f, -42f), new Vector2(410f, 44f)), Texts.Get("settings_reset_title"), 30, UiBuilder.Ink);
        UiBuilder.Label(UiBuilder.Element("what is lost", card, Anchor.Top, new Vector2(0f, -130f), new Vector2(400f, 110f)),
            Texts.Get("settings_reset_lost"), 21, UiBuilder.Ink, style: FontStyle.Normal);
        UiBuilder.ActionButton("erase", card, Anchor.Bottom, new Vector2(-105f, 50f), new Vector2(190f, 60f),
            Texts.Get("settings_reset_confirm"), StartScreen.DELETE_PREFS_ACTION, new Color(0.9f, 0.4f, 0.35f), 24);
        var keep = UiBuilder.ActionButton("keep", card, Anchor.Bottom, new Vector2(105f, 50f), new Vector2(190f, 60f),
            Texts.Get("settings_reset_cancel"), SettingsUI.RESET_CANCEL_ACTION, UiBuilder.Sun, 24).GetComponent<Button>()!;
        // Enter and Escape both keep the progress: erasing takes a deliberate press.
        keep.isCancel = true;
        keep.isDefault = true;
        confirm.gameObject.SetActive(false);
        // Build must have added the SettingsUI to the root before calling this. The run's panel
        // never gets a question from here.
        root.GetComponent<SettingsUI>()!.resetConfirmation = confirm.gameObject;
    }

    private static void Link(RectTransform row, float x, string caption, string action)
    {
        var button = UiBuilder.ActionButton(action, row, Anchor.Centre, new Vector2(x, 0f), new Vector2(138f, RowHeight), caption, action, UiBuilder.Paper, LinkFontSize);
        // Some languages' words fill the narrow button: the caption keeps a margin and shrinks to it.
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        TextFit.Inset(label, LinkMargin);
        TextFit.Shrink(label, LinkFontSize);
    }

    /// <summary>
    /// Both the caption's starting size and the size given to the shrink, so the two stay equal.
    /// </summary>
    private const int LinkFontSize = 21;
    private const float LinkMargin = 8f;
}
