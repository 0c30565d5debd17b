using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Fonts;

/// <summary>
/// Draws and measures text through one reused UTF-8 buffer: Raylib's string overloads marshal a new copy
/// on every call, which a frame must not do.
/// </summary>
internal sealed unsafe class TextDrawing
{
    private byte[] utf8 = new byte[256];

    public void Draw(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        fixed (byte* bytes = Encode(text)) DrawTextEx(font, (sbyte*)bytes, position, size, 0f, color);
    }

    public Vector2 Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        fixed (byte* bytes = Encode(text)) return MeasureTextEx(font, (sbyte*)bytes, size, 0f);
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed) utf8 = new byte[needed];
        int length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        return utf8;
    }
}
