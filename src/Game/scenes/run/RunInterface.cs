using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>The run's interface: the jump area under everything, the head-up display and the count-in.</summary>
internal static class RunInterface
{
    private static readonly Color Paper = new(1f, 0.97f, 0.9f);
    private static readonly Color Band = new(0.1f, 0.11f, 0.16f);
    private static readonly Color BandEdge = new(0.3f, 0.32f, 0.4f);

    public static Image JumpArea(Transform canvas)
    {
        // Invisible but hit: presses anywhere the display does not claim are jumps.
        return UiBuilder.Picture(UiBuilder.Stretch("jump area", canvas), null, new Color(0f, 0f, 0f, 0f));
    }

    public static UIGame Hud(Transform canvas)
    {
        // An opaque band, the ceiling of the top ground: the world's pikes stay below it, and its text stands
        // on the dark whatever sky is behind (some 15:1).
        float height = RunLayout.HudBandHeight;
        var bar = UiBuilder.Element("top bar", canvas, Anchor.Top, new Vector2(0f, -height / 2f), new Vector2(540f, height));
        UiBuilder.Picture(bar, UiArt.White, Band).raycastTarget = false;
        var edge = UiBuilder.Element("band edge", bar, Anchor.Bottom, Anchor.TopLeft, new Vector2(540f, 2f));
        UiBuilder.Picture(edge, UiArt.White, BandEdge).raycastTarget = false;

        var buttonSize = new Vector2(54f, height - 8f);
        UiBuilder.ActionButton("back", bar, Anchor.Left, new Vector2(34f, 0f), buttonSize, "←", GameMode.BACK_ACTION, Paper, 24)
            .gameObject.AddComponent<ShortcutKey>().key = KeyCode.Backspace; // Escape is taken by the settings
        // The settings panel hangs on this button once it exists; the death effects switch it off meanwhile.
        var settings = UiBuilder.ActionButton("settings", bar, Anchor.Right, new Vector2(-34f, 0f), buttonSize, "⚙", UIGame.SETTINGS_ACTION, Paper, 24);
        settings.GetComponent<Button>()!.isCancel = true; // Escape, with nothing open over the run
        settings.gameObject.AddComponent<ShortcutKey>(); // a gamepad's Start

        var hud = bar.gameObject.AddComponent<UIGame>();
        hud.distanceUpPanelText = UiBuilder.Label(UiBuilder.Element("distance", bar, Anchor.Centre, new Vector2(-50f, 0f), new Vector2(260f, height)),
            "", 24, Paper);
        var gemIcon = UiBuilder.Element("gem icon", bar, Anchor.Centre, new Vector2(110f, 0f), new Vector2(34f, 34f));
        UiBuilder.Picture(gemIcon, GemArt.Crystal, Color.White).raycastTarget = false;
        hud.gemUpPanelText = UiBuilder.Label(UiBuilder.Element("gems", bar, Anchor.Centre, new Vector2(172f, 0f), new Vector2(90f, height)),
            "", 24, Paper, TextAnchor.MiddleLeft);
        return hud;
    }

    public static Count321 CountIn(Transform canvas)
    {
        var fadeRect = UiBuilder.Stretch("count-in fade", canvas);
        var fade = UiBuilder.Picture(fadeRect, UiArt.White, Color.Black);
        fade.raycastTarget = false;
        fadeRect.gameObject.SetActive(false);

        var textRect = UiBuilder.Element("count-in text", canvas, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(400f, 300f));
        var text = UiBuilder.Label(textRect, "", 220, new Color(1f, 0.85f, 0.35f));
        text.gameObject.SetActive(false);

        var countIn = new GameObject("Count321").AddComponent<Count321>();
        countIn.fadeImage = fade;
        countIn.textTemplate = text.gameObject;
        countIn.fadeColor = new Color(0.05f, 0.06f, 0.1f, 0.65f);
        foreach (var n in new[] { "3", "2", "1" }) countIn.texts.Add(new Count321.TextShow { text = n });
        return countIn;
    }
}
