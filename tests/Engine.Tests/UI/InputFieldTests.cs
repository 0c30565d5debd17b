/*
 * Drives an input field through simulated clicks and keys and checks its text, focus, placeholder
 * and events. The constructor builds the field and subscribes two lists that record every change
 * and every ended edit. xUnit makes a new instance for each test, so the lists start empty. Each
 * test must click the field before typing, since it takes characters only while focused.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private static readonly Vector2 FieldCentre = new(270, 480);

    private readonly UiScene ui = new();
    private readonly InputField field;
    private readonly Text shown;
    private readonly Text placeholder;
    private readonly List<string> changes = [];
    private readonly List<string> ends = [];

    public InputFieldTests()
    {
        var background = ui.ImageAt("field", FieldCentre, new Vector2(300, 60));
        shown = UiScene.Cover<Text>("text", background.transform);
        placeholder = UiScene.Cover<Text>("placeholder", background.transform);
        field = background.gameObject.AddComponent<InputField>();
        field.textComponent = shown;
        field.placeholder = placeholder;
        field.onValueChanged.Subscribe(changes.Add);
        field.onEndEdit.Subscribe(ends.Add);
        ui.host.Step();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Steps a frame after queuing the characters, so the field has handled them before the caller
    /// asserts.
    /// </summary>
    private void Type(string chars)
    {
        ui.host.Type(chars);
        ui.host.Step();
    }

    /// <summary>
    /// Held and released in separate frames, so the field sees a full press and no key stays down
    /// for the next call.
    /// </summary>
    private void Press(KeyCode key)
    {
        ui.host.HoldKey(key);
        ui.host.Step();
        ui.host.ReleaseKey(key);
        ui.host.Step();
    }

    [Fact]
    public void Typing_goes_in_only_after_a_click_and_backspace_removes_the_last_character()
    {
        Type("ignored");
        Assert.Equal("", field.text);

        ui.host.Click(FieldCentre);
        Assert.True(field.isFocused);
        // The whole string arrives in one frame and raises a single change, "Hi!", not one per
        // character.
        Type("Hi\b\n!"); // control characters are not text
        Press(KeyCode.Backspace);

        Assert.Equal("Hi", field.text);
        Assert.Equal("Hi", shown.text);
        Assert.Equal(["Hi!", "Hi"], changes);
        Assert.False(placeholder.enabled);
    }

    [Fact]
    public void The_character_limit_cuts_typed_and_assigned_text()
    {
        field.characterLimit = 4;
        ui.host.Click(FieldCentre);
        Type("abc");
        // Only "d" still fits: three characters are in and the limit is four.
        Type("def");
        Assert.Equal("abcd", field.text);

        field.text = "123456";
        Assert.Equal("1234", field.text);
    }

    [Fact]
    public void Return_or_a_press_elsewhere_ends_the_edit()
    {
        ui.host.Click(FieldCentre);
        Type("ok");
        Press(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal(["ok"], ends);

        // The second edit changes nothing, yet leaving it reports "ok" again. The field spans x
        // 120 to 420, so (20, 20) is outside it.
        ui.host.Click(FieldCentre);
        ui.host.Click(new Vector2(20, 20));
        Assert.False(field.isFocused);
        Assert.Equal(["ok", "ok"], ends);
        Type("x");
        Assert.Equal("ok", field.text);
    }

    [Fact]
    public void The_placeholder_shows_while_the_text_is_empty()
    {
        Assert.True(placeholder.enabled);
        // The placeholder must follow the assignment at once; no frame is stepped in this test.
        field.text = "a";
        Assert.False(placeholder.enabled);
        field.text = "";
        Assert.True(placeholder.enabled);
    }
}
