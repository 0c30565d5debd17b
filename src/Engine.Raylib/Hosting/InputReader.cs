using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>Reads the window's mouse and keyboard into the frame the loop takes.</summary>
internal sealed class InputReader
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
        (KeyCode.F11, KeyboardKey.F11),
        (KeyCode.R, KeyboardKey.R),
    ];

    private readonly StringBuilder typed = new();

    public InputFrame Read(in Letterbox letterbox)
    {
        var frame = new InputFrame
        {
            pointerPosition = letterbox.ToScreen(GetMousePosition()),
            pointerHeld = IsMouseButtonDown(MouseButton.Left),
            typedText = ReadTypedText(),
        };
        foreach (var (code, key) in KeyMap)
        {
            if (IsKeyDown(key)) frame.Hold(code);
        }
        return frame;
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
