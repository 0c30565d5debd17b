/*
 * Checks which button the keyboard presses: Escape goes to a cancel button, Return and Space to
 * the selected button or else a default one. Buttons made by ButtonAt add their name to a shared
 * click list, so a test can assert both who was pressed and how often. Panel lays a second set of
 * controls over the first, and Tap sends one complete key press through the host.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Tests.UI;

public sealed class KeyboardButtonTests : IDisposable
{
    private static readonly Vector2 ScreenButtonAt = new(100, 900);
    private static readonly Vector2 PanelCentre = new(270, 480);

    private readonly UiScene ui = new();
    private readonly List<string> clicks = [];

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// With a parent given, the centre counts from the parent's lower left corner instead of the
    /// screen's.
    /// </summary>
    private Button ButtonAt(string name, Vector2 centre, Transform? parent = null)
    {
        var button = ui.ImageAt(name, centre, new Vector2(80, 60), parent).gameObject.AddComponent<Button>();
        button.onClick.Subscribe(_ => clicks.Add(name));
        return button;
    }

    /// <summary>A panel over the screen, with its own close button.</summary>
    private (RectTransform panel, Button close) Panel()
    {
        // The panel spans (70, 280) to (470, 680) and leaves the screen button at (100, 900)
        // uncovered. When the close button wins, it is therefore by being on top, not by hiding
        // the other one.
        var panel = ui.ImageAt("panel", PanelCentre, new Vector2(400, 400)).rectTransform;
        var close = ButtonAt("close", new Vector2(350, 350), panel);
        return (panel, close);
    }

    /// <summary>
    /// The release gets its own frame, so that a later Tap of the same key counts as a new press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        ui.host.HoldKey(key);
        ui.host.Step();
        ui.host.ReleaseKey(key);
        ui.host.Step();
    }

    public enum Scene { ScreenOnly, PanelOpen, PanelClosed, PanelFadedOut, PanelCloseSwitchedOff, PopupWithoutClose, ScreenButtonSwitchedOff }

    [Theory]
    [InlineData(Scene.ScreenOnly, "screen")]
    [InlineData(Scene.PanelOpen, "close")]
    [InlineData(Scene.PanelClosed, "screen")]
    [InlineData(Scene.PanelFadedOut, "screen")] // a group that lets the pointer through is not there for the keys either
    [InlineData(Scene.PanelCloseSwitchedOff, null)] // never the button under the panel instead
    [InlineData(Scene.PopupWithoutClose, null)] // covered: the pointer could not press it either
    [InlineData(Scene.ScreenButtonSwitchedOff, null)]
    public void Escape_presses_the_top_most_cancel_button_that_could_be_clicked(Scene scene, string? expected)
    {
        // Made before any panel or popup, so it is the lowest in draw order.
        var screen = ButtonAt("screen", ScreenButtonAt);
        screen.isCancel = true;
        switch (scene)
        {
            case Scene.PanelOpen or Scene.PanelClosed or Scene.PanelFadedOut or Scene.PanelCloseSwitchedOff:
                var (panel, close) = Panel();
                close.isCancel = true;
                if (scene == Scene.PanelClosed) panel.gameObject.SetActive(false);
                if (scene == Scene.PanelFadedOut) panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                // A cancel button that is switched off but still on top uses up the key; the
                // search does not go on to the screen button below.
                if (scene == Scene.PanelCloseSwitchedOff) close.interactable = false;
                break;
            case Scene.PopupWithoutClose:
                // The popup covers the whole canvas and holds no cancel button, so it blocks the
                // one beneath it.
                UiScene.Cover<Image>("popup", ui.canvas.transform);
                break;
            case Scene.ScreenButtonSwitchedOff:
                screen.interactable = false;
                break;
        }

        Tap(KeyCode.Escape);

        Assert.Equal(expected is null ? [] : [expected], clicks);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Enter_and_Space_press_the_focused_button_or_else_the_top_most_default_one(KeyCode key)
    {
        ButtonAt("screen", ScreenButtonAt).isDefault = true;
        var (panel, close) = Panel();
        close.isDefault = true;
        var other = ButtonAt("other", new Vector2(200, 350), panel);

        // Nothing is selected yet, so the top-most default button, "close", takes the key.
        Tap(key);
        // The button named "other" is not a default one; selection alone makes it win over
        // "close".
        EventSystem.SetSelectedGameObject(other.gameObject);
        Tap(key);
        // With the selection cleared and the panel hidden, "screen" is the only default button
        // left to find.
        EventSystem.SetSelectedGameObject(null);
        panel.gameObject.SetActive(false);
        Tap(key);

        Assert.Equal(["close", "other", "screen"], clicks);
    }

    [Fact]
    public void Keys_typed_into_a_focused_text_field_press_no_button()
    {
        ButtonAt("default", ScreenButtonAt).isDefault = true;
        var field = ui.ImageAt("field", PanelCentre, new Vector2(300, 60)).gameObject.AddComponent<InputField>();
        field.textComponent = UiScene.Cover<Text>("text", field.transform);
        ui.host.Click(PanelCentre);
        Assert.True(field.isFocused);

        // The click list is checked only at the end, so it covers this key and the Return that
        // follows.
        Tap(KeyCode.Space);
        Tap(KeyCode.Return); // ends the edit, and is no press of the default button

        Assert.Empty(clicks);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void A_held_key_presses_once()
    {
        ButtonAt("default", ScreenButtonAt).isDefault = true;

        ui.host.HoldKey(KeyCode.Return);
        // The key stays down for 30 frames; reacting to the held state instead of the press would
        // record many clicks.
        ui.host.Step(30);

        Assert.Equal(["default"], clicks);
    }
}
