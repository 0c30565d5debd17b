using System.Numerics;

namespace Ridgerun.Engine.UI;

/// <summary>
/// Everything a text layout depends on; equal settings give the same layout. Texts are equal by their characters;
/// a buffer written again in place counts as a new text by its version.
/// </summary>
internal readonly record struct TextSettings(
    ReadOnlyMemory<char> text, int textVersion, Font? font, int fontSize, FontStyle fontStyle, TextAnchor alignment,
    float lineSpacing, bool wordWrap, bool richText, Rect rect, int metricsVersion)
{
    public bool Equals(TextSettings other) =>
        textVersion == other.textVersion && text.Span.SequenceEqual(other.text.Span) && font == other.font
        && fontSize == other.fontSize && fontStyle == other.fontStyle && alignment == other.alignment
        && lineSpacing == other.lineSpacing && wordWrap == other.wordWrap && richText == other.richText
        && rect == other.rect && metricsVersion == other.metricsVersion;

    public override int GetHashCode() => HashCode.Combine(textVersion, text.Length, font, fontSize, rect, metricsVersion);
}

/// <summary>
/// Lays a text out in its rectangle: markup, greedy word wrap at spaces (inside a word when a word alone is
/// too wide), alignment. A paragraph that starts with a tab is a list item: the tab and the word after it are
/// its marker, and its wrapped lines hang under the text that follows the marker. Produces a quad per source character (markup ones empty, at the pen) and the runs
/// to draw. Buffers are kept between builds, so an unchanged text costs nothing.
/// </summary>
internal sealed class TextLayout
{
    private struct Glyph
    {
        public bool isMarkup;
        public FontStyle style;
        public bool hasColor;
        public Color color;
        public float advance;
    }

    private readonly record struct Line(int start, int end, float width, float indent);

    private const float FitTolerance = 1e-3f;

    /// <summary>A marker wider than this share of the line would leave its text no room: the item does not hang.</summary>
    private const float MaxHangShare = 0.5f;

    private Glyph[] glyphs = [];
    private Rect[] quads = [];
    private readonly List<Line> lines = [];
    private readonly List<Color> colorStack = [];
    private TextSettings built;
    private bool hasBuilt;

    public List<TextRun> runs { get; } = [];
    public float preferredWidth { get; private set; }
    public float preferredHeight { get; private set; }
    public ReadOnlySpan<Rect> localQuads => quads.AsSpan(0, built.text.Length);

    public void Update(in TextSettings settings)
    {
        if (hasBuilt && settings == built) return;
        built = settings;
        hasBuilt = true;
        int n = settings.text.Length;
        if (glyphs.Length < n)
        {
            glyphs = new Glyph[n];
            quads = new Rect[n];
        }
        ReadGlyphs(settings);
        BreakLines(settings);
        Place(settings);
    }

    private void ReadGlyphs(in TextSettings s)
    {
        var metrics = FontMetrics.Current;
        var text = s.text.Span;
        int bold = 0, italic = 0;
        colorStack.Clear();
        for (int i = 0; i < text.Length;)
        {
            if (s.richText && text[i] == '<' && TryApplyTag(text[i..], ref bold, ref italic, out int tagLength))
            {
                for (int k = 0; k < tagLength; k++) glyphs[i + k] = new Glyph { isMarkup = true };
                i += tagLength;
                continue;
            }
            var style = Combine(s.fontStyle, bold > 0, italic > 0);
            glyphs[i] = new Glyph
            {
                style = style,
                hasColor = colorStack.Count > 0,
                color = colorStack.Count > 0 ? colorStack[^1] : default,
                advance = text[i] == '\n' ? 0f : metrics.GetAdvance(s.font, style, s.fontSize, text[i]),
            };
            i++;
        }
    }

    /// <summary>A closing tag with nothing open is not markup: it shows as written.</summary>
    private bool TryApplyTag(ReadOnlySpan<char> text, ref int bold, ref int italic, out int length)
    {
        if (!TextMarkup.TryRead(text, out var kind, out length, out var color)) return false;
        switch (kind)
        {
            case TagKind.OpenBold: bold++; return true;
            case TagKind.OpenItalic: italic++; return true;
            case TagKind.OpenColor: colorStack.Add(color); return true;
            case TagKind.CloseBold when bold > 0: bold--; return true;
            case TagKind.CloseItalic when italic > 0: italic--; return true;
            case TagKind.CloseColor when colorStack.Count > 0: colorStack.RemoveAt(colorStack.Count - 1); return true;
            default: return false;
        }
    }

    private static FontStyle Combine(FontStyle baseStyle, bool bold, bool italic)
    {
        bold |= baseStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        italic |= baseStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        return bold ? (italic ? FontStyle.BoldAndItalic : FontStyle.Bold) : (italic ? FontStyle.Italic : FontStyle.Normal);
    }

    private void BreakLines(in TextSettings s)
    {
        lines.Clear();
        var text = s.text.Span;
        int start = 0;
        float hang = 0f;
        while (start < text.Length)
        {
            if (start == 0 || text[start - 1] == '\n') hang = HangOf(text, start, s.rect.width);
            float indent = start == 0 || text[start - 1] == '\n' ? 0f : hang;
            float maxWidth = s.rect.width - indent;
            int end = text.Length;
            int lastSpace = -1;
            bool hasWord = false;
            float width = 0f;
            for (int i = start; i < text.Length; i++)
            {
                ref readonly var g = ref glyphs[i];
                if (g.isMarkup) continue;
                char c = text[i];
                if (c == '\n') { end = i + 1; break; }
                if (c == ' ') { lastSpace = i; width += g.advance; continue; }
                if (s.wordWrap && hasWord && width + g.advance > maxWidth + FitTolerance)
                {
                    end = lastSpace >= start ? lastSpace + 1 : i;
                    break;
                }
                width += g.advance;
                hasWord = true;
            }
            lines.Add(new Line(start, end, VisibleWidth(text, start, end), indent));
            start = end;
        }
    }

    /// <summary>How far the wrapped lines of the paragraph at <paramref name="start"/> hang: the width of a list item's marker and the spaces after it.</summary>
    private float HangOf(ReadOnlySpan<char> text, int start, float lineWidth)
    {
        if (start >= text.Length || text[start] != '\t') return 0f;
        float width = 0f;
        bool isPastMarker = false;
        for (int i = start; i < text.Length && text[i] != '\n'; i++)
        {
            if (glyphs[i].isMarkup) continue;
            bool isSpace = text[i] == ' ';
            if (isPastMarker && !isSpace) return width <= lineWidth * MaxHangShare ? width : 0f;
            isPastMarker |= isSpace;
            width += glyphs[i].advance;
        }
        return 0f; // a marker with no text after it has nothing to hang
    }

    /// <summary>Width of a line without its trailing spaces, which may hang past the edge.</summary>
    private float VisibleWidth(ReadOnlySpan<char> text, int start, int end)
    {
        float width = 0f, trailing = 0f;
        for (int i = start; i < end; i++)
        {
            if (glyphs[i].isMarkup || text[i] == '\n') continue;
            if (text[i] == ' ') trailing += glyphs[i].advance;
            else
            {
                width += trailing + glyphs[i].advance;
                trailing = 0f;
            }
        }
        return width;
    }

    private void Place(in TextSettings s)
    {
        runs.Clear();
        var metrics = FontMetrics.Current;
        float lineHeight = metrics.GetLineHeight(s.font, s.fontSize);
        float step = lineHeight * s.lineSpacing;
        float blockHeight = lines.Count == 0 ? 0f : lineHeight + (lines.Count - 1) * step;
        preferredHeight = blockHeight;
        preferredWidth = 0f;

        var r = s.rect;
        int row = (int)s.alignment / 3, column = (int)s.alignment % 3;
        float top = row switch
        {
            0 => r.yMax,
            1 => r.center.Y + blockHeight * 0.5f,
            _ => r.yMin + blockHeight,
        };
        for (int k = 0; k < lines.Count; k++)
        {
            var line = lines[k];
            preferredWidth = MathF.Max(preferredWidth, line.indent + line.width);
            float lineTop = top - k * step;
            float left = column switch
            {
                0 => r.xMin + line.indent,
                1 => r.center.X + (line.indent - line.width) * 0.5f,
                _ => r.xMax - line.width,
            };
            PlaceLine(s.text, line, left, lineTop, lineHeight);
        }
    }

    private void PlaceLine(ReadOnlyMemory<char> text, Line line, float left, float lineTop, float lineHeight)
    {
        float bottom = lineTop - lineHeight;
        float pen = left;
        int runStart = -1;
        float runLeft = 0f;
        for (int i = line.start; i < line.end; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.isMarkup || text.Span[i] == '\n')
            {
                quads[i] = new Rect(pen, bottom, 0f, 0f);
                EndRun(text, ref runStart, i, runLeft, pen, lineTop);
                continue;
            }
            if (runStart >= 0 && !SameLook(glyphs[runStart], g)) EndRun(text, ref runStart, i, runLeft, pen, lineTop);
            if (runStart < 0)
            {
                runStart = i;
                runLeft = pen;
            }
            quads[i] = new Rect(pen, bottom, g.advance, lineHeight);
            pen += g.advance;
        }
        EndRun(text, ref runStart, line.end, runLeft, pen, lineTop);
    }

    private void EndRun(ReadOnlyMemory<char> text, ref int runStart, int end, float left, float right, float lineTop)
    {
        if (runStart < 0) return;
        var g = glyphs[runStart];
        runs.Add(new TextRun(text.Slice(runStart, end - runStart), g.style, g.hasColor, g.color, new Vector2(left, lineTop), right - left));
        runStart = -1;
    }

    private static bool SameLook(in Glyph a, in Glyph b) => a.style == b.style && a.hasColor == b.hasColor && a.color == b.color;
}
