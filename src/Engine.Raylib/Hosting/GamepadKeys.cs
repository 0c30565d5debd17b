using Raylib_cs;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>What a gamepad's button reads as: the pad plays with the keys, so every screen that takes a key takes it.</summary>
internal static class GamepadKeys
{
    /// <summary>A is the jump and the press, B is back, Start the settings, the pad moves the focus; names for scripts.</summary>
    public static readonly (string Name, GamepadButton Button, KeyCode Key)[] Map =
    [
        ("PadA", GamepadButton.RightFaceDown, KeyCode.Space),
        ("PadB", GamepadButton.RightFaceRight, KeyCode.Escape),
        ("PadStart", GamepadButton.MiddleRight, KeyCode.Pause),
        ("PadUp", GamepadButton.LeftFaceUp, KeyCode.UpArrow),
        ("PadDown", GamepadButton.LeftFaceDown, KeyCode.DownArrow),
        ("PadLeft", GamepadButton.LeftFaceLeft, KeyCode.LeftArrow),
        ("PadRight", GamepadButton.LeftFaceRight, KeyCode.RightArrow),
    ];

    /// <summary>The key a button named as in <see cref="Map"/> (any case) reads as; null for no such button.</summary>
    public static KeyCode? Named(string name)
    {
        foreach (var (known, _, key) in Map)
        {
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase)) return key;
        }
        return null;
    }

    /// <summary>Adds the keys of the buttons held and pressed on <paramref name="pad"/> to the frame.</summary>
    public static void Read(ref InputFrame frame, IGamepadButtons pad)
    {
        foreach (var (_, button, key) in Map)
        {
            if (pad.IsDown(button)) frame.Hold(key);
            if (pad.IsPressed(button)) frame.Press(key);
        }
    }
}
