/*
 * Builds the continue offer as one tree under the given canvas and wires its input to Respawn.
 * Presses on the shade go to Skip1Timer, the decline button goes to Decline, and the watch button
 * asks for the video under Respawn's reward name. The tree is switched off once built, and Respawn
 * receives its root and the empty timer label, so showing the offer and writing the count are left
 * to it. The other texts are looked up once, while building.
 */
using R3;
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>
/// The continue offer: an opaque card over a shade. A tap anywhere but its buttons takes a second off the count;
/// watch asks for the video (Enter), no thanks ends the offer at once (Escape).
/// </summary>
internal static class ContinuePanel
{
    private static readonly Color Card = new(0.1f, 0.11f, 0.17f);
    private static readonly Color Muted = new(0.72f, 0.74f, 0.8f);

    public static void Build(Transform canvas, Respawn respawn)
    {
        // The root of the offer: the card and its contents hang below it, so switching this one
        // object shows or hides everything.
        var shade = UiBuilder.Stretch("continue offer", canvas);
        UiBuilder.Picture(shade, UiArt.White, new Color(0.03f, 0.04f, 0.08f, 0.72f));
        // Not a button, so the keyboard's focus passes over it; taps on the card bubble up to it too.
        shade.OnPointerClickAsObservable().Subscribe(respawn, static (_, r) => r.Skip1Timer()).AddTo(respawn);

        var card = UiBuilder.Element("card", shade, Anchor.Centre, new Vector2(0f, 20f), new Vector2(460f, 600f));
        UiBuilder.Picture(card, UiArt.Panel, Card, Image.Type.Sliced);

        Label(card, "title", 235f, new Vector2(420f, 80f), Texts.Get("continue_title"), 52, UiBuilder.Gold, FontStyle.Bold);
        var ring = UiBuilder.Element("ring", card, Anchor.Centre, new Vector2(0f, 95f), new Vector2(170f, 170f));
        UiBuilder.Picture(ring, UiArt.RoundButton, new Color(0.05f, 0.06f, 0.1f)).raycastTarget = false;
        var timer = UiBuilder.Label(UiBuilder.Stretch("timer", ring), "", 96, UiBuilder.Gold);

        var watch = Button(card, "watch", -55f, new Vector2(380f, 96f), Texts.Get("continue_watch"), 34, UiBuilder.Gold);
        watch.isDefault = true;
        UiBuilder.AskForReward(watch, Respawn.REWARD_NAME);
        var decline = Button(card, "no thanks", -165f, new Vector2(300f, 76f), Texts.Get("continue_decline"), 28, UiBuilder.Paper);
        decline.isCancel = true;
        // Respawn is passed as state, so the static lambda captures nothing. The subscription ends
        // with the button, while the shade's ends with respawn.
        decline.onClick.Subscribe(respawn, static (_, r) => r.Decline()).AddTo(decline);

        Label(card, "hint", -248f, new Vector2(420f, 56f), Texts.Get("continue_hurry"), 22, Muted, FontStyle.Italic);

        // Switched off last, when the tree is complete. Keyboard focus is tied to the shade, so it
        // concerns this offer's buttons and not the rest of the canvas.
        shade.gameObject.SetActive(false);
        UiBuilder.KeyboardFocus(shade);
        respawn.mainObj = shade.gameObject;
        respawn.timerText = timer;
    }

    /// <summary>
    /// The y counts from the card's middle, so on the 600 high card it must stay within 300 either
    /// way. The title at 235, 80 high, spans 195 to 275.
    /// </summary>
    private static void Label(RectTransform card, string name, float y, Vector2 size, string text, int fontSize, Color color, FontStyle style) =>
        UiBuilder.Label(UiBuilder.Element(name, card, Anchor.Centre, new Vector2(0f, y), size), text, fontSize, color, style: style);

    /// <summary>
    /// Returns the button without a handler; each caller adds its own action and its Enter or
    /// Escape role.
    /// </summary>
    private static Button Button(RectTransform card, string name, float y, Vector2 size, string caption, int fontSize, Color tint)
    {
        var rect = UiBuilder.Element(name, card, Anchor.Centre, new Vector2(0f, y), size);
        UiBuilder.Picture(rect, UiArt.Panel, tint, Image.Type.Sliced);
        UiBuilder.Label(UiBuilder.Stretch("caption", rect), caption, fontSize, UiBuilder.Ink);
        return rect.gameObject.AddComponent<Button>();
    }
}
