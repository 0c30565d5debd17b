using Raylib_cs;

namespace Ridgerun.Engine.Raylib.Fonts;

/// <summary>
/// A face's glyphs looked up by character, read once from the loaded font: layout measures with these and the
/// drawing places glyphs with them, so both agree to the pixel. Characters the atlas lacks use its '?'.
/// </summary>
internal sealed unsafe class GlyphTable
{
    private readonly Dictionary<char, int> indices = [];
    private readonly float[] advances;
    private readonly int fallbackIndex;

    public GlyphTable(Font font)
    {
        Font = font;
        advances = new float[font.GlyphCount];
        float deepest = 0f;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var box = font.Recs[i];
            if (glyph.Value is >= 0 and <= char.MaxValue) indices.TryAdd((char)glyph.Value, i);
            if (glyph.Value == '?') fallbackIndex = i;
            // Raylib moves the pen by the box width when a glyph has no advance of its own.
            advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : box.Width;
            deepest = MathF.Max(deepest, glyph.OffsetY + box.Height);
        }
        // Glyphs hang from the ascender line; the deepest descender ends the line.
        LineHeightPerSize = font.BaseSize > 0 ? MathF.Max(deepest, font.BaseSize) / font.BaseSize : 1f;
    }

    public Font Font { get; }

    /// <summary>Line height as a share of the font size: from the top of the line to the lowest ink.</summary>
    public float LineHeightPerSize { get; }

    public int IndexOf(char character) => indices.TryGetValue(character, out int index) ? index : fallbackIndex;

    public float Advance(int index, float size) => advances[index] * size / Font.BaseSize;
}
