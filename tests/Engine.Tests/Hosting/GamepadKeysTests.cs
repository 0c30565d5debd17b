/*
 * Checks the mapping from gamepad buttons to keys. A fake Pad with one button down is read into an
 * InputFrame, which is compared over all key codes with a frame filled as a keyboard would fill
 * it. Further tests separate a held button from a newly pressed one, and check that the map is
 * free of duplicates and that names resolve.
 */
using Raylib_cs;
using Ridgerun.Engine.Raylib.Hosting;

namespace Ridgerun.Engine.Tests.Hosting;

/// <summary>The gamepad plays with the keys: each button reads as one key, the one a keyboard player would press.</summary>
public sealed class GamepadKeysTests
{
    /// <summary>
    /// Each row gives the button's name, the button and the key expected for both.
    /// </summary>
    public static TheoryData<string, GamepadButton, KeyCode> Buttons => new()
    {
        { "PadA", GamepadButton.RightFaceDown, KeyCode.Space },      // the jump, and the press of the focused button
        { "PadB", GamepadButton.RightFaceRight, KeyCode.Escape },    // back
        { "PadStart", GamepadButton.MiddleRight, KeyCode.Pause },    // the settings
        { "PadUp", GamepadButton.LeftFaceUp, KeyCode.UpArrow },
        { "PadDown", GamepadButton.LeftFaceDown, KeyCode.DownArrow },
        { "PadLeft", GamepadButton.LeftFaceLeft, KeyCode.LeftArrow },
        { "PadRight", GamepadButton.LeftFaceRight, KeyCode.RightArrow },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_pressed_button_makes_the_same_frame_as_its_key_and_its_name_reads_as_that_key(string name, GamepadButton button, KeyCode key)
    {
        var fromPad = new InputFrame();
        GamepadKeys.Read(ref fromPad, new Pad(button, isPressed: true));
        var fromKeyboard = new InputFrame();
        // A key going down is both held and pressed in that frame, so both calls are needed to
        // match the pad.
        fromKeyboard.Hold(key);
        fromKeyboard.Press(key);

        Assert.Equal(KeysOf(fromKeyboard), KeysOf(fromPad));
        Assert.Equal(key, GamepadKeys.Named(name));
        Assert.Equal(key, GamepadKeys.Named(name.ToUpperInvariant()));
    }

    [Fact]
    public void A_button_held_on_from_an_earlier_frame_holds_its_key_without_pressing_it_again()
    {
        var frame = new InputFrame();
        GamepadKeys.Read(ref frame, new Pad(GamepadButton.RightFaceDown, isPressed: false));

        Assert.True(frame.IsHeld(KeyCode.Space));
        // Checked over every key, so a press reported under a different key fails as well.
        Assert.All(Enum.GetValues<KeyCode>(), key => Assert.False(frame.IsPressed(key)));
    }

    [Fact]
    public void No_two_buttons_share_a_key_or_a_name_and_unknown_names_read_as_no_key()
    {
        Assert.Equal(GamepadKeys.Map.Length, GamepadKeys.Map.Select(m => m.Key).Distinct().Count());
        Assert.Equal(GamepadKeys.Map.Length, GamepadKeys.Map.Select(m => m.Button).Distinct().Count());
        // Compared in upper case because Named ignores case: two names differing only in case
        // would clash.
        Assert.Equal(GamepadKeys.Map.Length, GamepadKeys.Map.Select(m => m.Name.ToUpperInvariant()).Distinct().Count());
        // Neither a key's name nor a button's enum name is accepted, nor a bare "Pad" prefix.
        Assert.All(new[] { "", "Pad", "PadX", "Space", "RightFaceDown" }, name => Assert.Null(GamepadKeys.Named(name)));
    }

    /// <summary>A pad on which one button is down, pressed this frame or held from an earlier one.</summary>
    private sealed class Pad(GamepadButton down, bool isPressed) : IGamepadButtons
    {
        public bool IsDown(GamepadButton button) => button == down;
        /// <summary>
        /// Pressed implies down, so a held button differs from a new press in this answer alone.
        /// </summary>
        public bool IsPressed(GamepadButton button) => isPressed && button == down;
    }

    /// <summary>
    /// Spreads a frame into one entry per key, so that Assert.Equal compares contents. The press
    /// count also shows a press that was counted twice.
    /// </summary>
    private static (KeyCode, bool held, int presses)[] KeysOf(InputFrame frame) =>
        [.. Enum.GetValues<KeyCode>().Select(key => (key, frame.IsHeld(key), frame.PressCount(key)))];
}
