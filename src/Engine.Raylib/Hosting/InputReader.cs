using System.Text;
using Raylib_cs;
using Ridgerun.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// Reads the window's mouse, keyboard and first gamepad into the frame the loop takes: what is held now, and what went down
/// since the last frame, so a tap released before the frame is read still counts.
/// </summary>
internal sealed class InputReader(RawButtonPresses? rawPresses)
{
    private static readonly (KeyCode Code, KeyboardKey Key)[] KeyMap =
    [
        (KeyCode.Space, KeyboardKey.Space),
        (KeyCode.Return, KeyboardKey.Enter),
        (KeyCode.Escape, KeyboardKey.Escape),
        (KeyCode.Backspace, KeyboardKey.Backspace),
        (KeyCode.Tab, KeyboardKey.Tab),
        (KeyCode.Delete, KeyboardKey.Delete),
        (KeyCode.UpArrow, KeyboardKey.Up),
        (KeyCode.DownArrow, KeyboardKey.Down),
        (KeyCode.LeftArrow, KeyboardKey.Left),
        (KeyCode.RightArrow, KeyboardKey.Right),
        (KeyCode.PageUp, KeyboardKey.PageUp),
        (KeyCode.PageDown, KeyboardKey.PageDown),
        (KeyCode.Home, KeyboardKey.Home),
        (KeyCode.End, KeyboardKey.End),
        (KeyCode.F3, KeyboardKey.F3),
        (KeyCode.F11, KeyboardKey.F11),
        (KeyCode.R, KeyboardKey.R),
    ];

    private readonly StringBuilder typed = new();
    private InputFrame presses;

    /// <summary>
    /// Takes the window's key queue, which keeps every press of the frame, also one released before the frame
    /// was read, and several of the same key. Call once a frame, before anything reads the keys.
    /// </summary>
    public void TakeKeyPresses()
    {
        presses.ClearPresses();
        TakeKeyPresses(GetKeyPressed, ref presses);
    }

    /// <summary>How often the key went down in the frame <see cref="TakeKeyPresses()"/> took.</summary>
    public int PressCount(KeyCode code) => presses.PressCount(code);

    internal static void TakeKeyPresses(Func<int> nextPressed, ref InputFrame frame)
    {
        for (int pressed = nextPressed(); pressed != 0; pressed = nextPressed())
        {
            if (ToKeyCode((KeyboardKey)pressed) is { } code) frame.Press(code);
        }
    }

    /// <summary>The frame's input, with the key presses <see cref="TakeKeyPresses()"/> took.</summary>
    public InputFrame Read(in Letterbox letterbox)
    {
        var frame = presses;
        frame.pointerPosition = letterbox.ToScreen(GetMousePosition());
        frame.pointerHeld = IsMouseButtonDown(MouseButton.Left);
        frame.pointerPressed = IsMouseButtonPressed(MouseButton.Left) || TookQuickPress();
        frame.scrollDelta = GetMouseWheelMove();
        frame.typedText = ReadTypedText();
        foreach (var (code, key) in KeyMap)
        {
            if (IsKeyDown(key)) frame.Hold(code);
        }
        if (IsGamepadAvailable(0)) GamepadKeys.Read(ref frame, FirstGamepad.Instance);
        return frame;
    }

    /// <summary>Whether the left button went down since the last frame, however quickly it came back up.</summary>
    public bool TakeClick() => IsMouseButtonPressed(MouseButton.Left) | rawPresses?.TakePress() == true;

    /// <summary>Forgets what came while the game was paused, so a click that focuses the window is no tap.</summary>
    public void Skip() => rawPresses?.TakePress();

    // A raw press the window's state missed; not when the window just saw its button go up, which was that press.
    private bool TookQuickPress() =>
        rawPresses?.TakePress() == true && IsWindowFocused() && IsCursorOnScreen() && !IsMouseButtonReleased(MouseButton.Left);

    private static KeyCode? ToKeyCode(KeyboardKey key)
    {
        foreach (var (code, mapped) in KeyMap)
        {
            if (mapped == key) return code;
        }
        return null;
    }

    private string ReadTypedText()
    {
        typed.Clear();
        Span<char> units = stackalloc char[2];
        for (int codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            if (Rune.TryCreate(codepoint, out var rune)) typed.Append(units[..rune.EncodeToUtf16(units)]);
        }
        return typed.Length == 0 ? "" : typed.ToString();
    }
}
