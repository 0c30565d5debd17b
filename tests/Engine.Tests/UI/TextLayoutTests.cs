using System.Numerics;
using Ridgerun.Engine.UI;
using Ridgerun.Tests.Shared;

namespace Ridgerun.Engine.Tests.UI;

[Collection(MeasuredAlone.Name)]
public sealed class TextLayoutTests : IDisposable
{
    /// <summary>Distinct advances per style so a test can tell which face measured a character.</summary>
    private sealed class StyleMetrics : IFontMetrics
    {
        public float GetAdvance(Font? font, FontStyle style, float size, char character) => style switch
        {
            FontStyle.Bold => 15f,
            FontStyle.Italic => 12f,
            FontStyle.BoldAndItalic => 17f,
            _ => 10f,
        };

        public float GetLineHeight(Font? font, float size) => 20f;
    }

    private readonly UiScene ui = new();

    public TextLayoutTests() => FontMetrics.Current = new StyleMetrics();

    public void Dispose() => ui.Dispose();

    /// <summary>A text whose rectangle has its lower-left corner at the canvas origin.</summary>
    private Text TextOf(string value, float width = 400f, float height = 100f, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var rt = UiScene.Element("text", ui.canvas.transform, Vector2.Zero, Vector2.Zero, new Vector2(width, height));
        rt.pivot = Vector2.Zero;
        var text = rt.gameObject.AddComponent<Text>();
        text.text = value;
        text.alignment = alignment;
        return text;
    }

    [Fact]
    public void Every_source_character_has_a_quad_and_markup_ones_are_empty_at_the_pen()
    {
        var text = TextOf("a<b>b</b><i>c</i>");

        //                a  <  b  >   b   <   /   b   >   <   i   >   c   <   /   i   >
        float[] lefts = [0, 10, 10, 10, 10, 25, 25, 25, 25, 25, 25, 25, 25, 37, 37, 37, 37];
        float[] widths = [10, 0, 0, 0, 15, 0, 0, 0, 0, 0, 0, 0, 12, 0, 0, 0, 0];
        Assert.Equal(text.text.Length, text.characterCount);
        for (int i = 0; i < text.characterCount; i++)
        {
            var quad = text.GetCharacterQuad(i);
            Assert.Equal((lefts[i], widths[i]), (quad.x, quad.width));
            Assert.Equal(widths[i] > 0 ? (80f, 20f) : (80f, 0f), (quad.y, quad.height));
        }
    }

    [Fact]
    public void Runs_split_where_the_style_or_colour_changes_and_colours_nest()
    {
        var text = TextOf("ab<color=#FF0000>r<b>R</b><color=#00FF0080>g</color>r</color><b><i>x</i></b>");
        text.color = new Color(1, 1, 1, 0.5f);

        var runs = text.runs.ToArray();
        Assert.Equal(["ab", "r", "R", "g", "r", "x"], runs.Select(r => r.text.ToString()));
        Assert.Equal([FontStyle.Normal, FontStyle.Normal, FontStyle.Bold, FontStyle.Normal, FontStyle.Normal, FontStyle.BoldAndItalic], runs.Select(r => r.style));
        Assert.Equal([0f, 20f, 30f, 45f, 55f, 65f], runs.Select(r => r.topLeft.X));
        Assert.Equal(new Color(1, 1, 1, 0.5f), text.ColorOf(runs[0]));
        Assert.Equal(new Color(1, 0, 0, 0.5f), text.ColorOf(runs[2]));
        Assert.Equal(Color.FromBytes(0, 255, 0, 128).WithAlpha(128 / 255f * 0.5f), text.ColorOf(runs[3]));
        Assert.Equal(new Color(1, 0, 0, 0.5f), text.ColorOf(runs[4])); // back to the outer colour
    }

    [Theory]
    [InlineData("</b>x", 5)] // nothing open to close
    [InlineData("<color=#12>x", 12)] // not a colour
    [InlineData("<u>x", 4)] // not a tag this text knows
    public void Markup_that_does_not_apply_shows_as_written(string value, int shown)
    {
        var text = TextOf(value);
        Assert.Equal(value, Assert.Single(text.runs.ToArray()).text.ToString());
        Assert.Equal(shown * 10f, text.preferredWidth);
    }

    [Fact]
    public void Characters_written_again_into_the_same_buffer_lay_out_anew_and_read_back_as_the_text()
    {
        var text = TextOf("");
        text.SetText("<b>".AsSpan());
        Assert.Equal(0f, text.preferredWidth);
        text.SetText("<i>1234".AsSpan()); // same buffer, longer
        Assert.Equal(48f, text.preferredWidth);
        text.SetText("<i>4321".AsSpan()); // same length, other characters
        Assert.Equal("4321", Assert.Single(text.runs.ToArray()).text.ToString());
        Assert.Equal("<i>4321", text.text);
        Assert.Equal(7, text.characterCount);

        text.text = "ab";
        Assert.Equal("ab", Assert.Single(text.runs.ToArray()).text.ToString());
    }

    [Fact]
    public void Rich_text_off_shows_tags_as_characters()
    {
        var text = TextOf("<b>x</b>");
        text.richText = false;
        Assert.Equal(80f, text.preferredWidth);
    }

    [Fact]
    public void Words_wrap_inside_the_rectangle_and_a_long_word_breaks_where_it_must()
    {
        var text = TextOf("aaa bb cccccccc\nd", width: 60f);

        Assert.Equal(["aaa bb ", "cccccc", "cc", "d"], text.runs.ToArray().Select(r => r.text.ToString()));
        Assert.Equal([100f, 80f, 60f, 40f], text.runs.ToArray().Select(r => r.topLeft.Y));
        Assert.Equal(80f, text.preferredHeight);
        var firstC = text.GetCharacterQuad(7);
        Assert.Equal((0f, 60f), (firstC.x, firstC.y)); // the start of the second line
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 80f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 40f)]
    [InlineData(TextAnchor.LowerRight, 70f, 0f)]
    public void Alignment_places_each_line_in_the_rectangle(TextAnchor alignment, float left, float bottom)
    {
        var text = TextOf("abc ", width: 100f, alignment: alignment); // the trailing space is not counted
        var quad = text.GetCharacterQuad(0);
        Assert.Equal((left, bottom), (quad.x, quad.y));
    }

    [Fact]
    public void Quads_are_in_canvas_space()
    {
        Screen.width = 1080;
        Screen.height = 1920;
        var text = TextOf("ab");
        text.rectTransform.anchoredPosition = new Vector2(100, 50);

        var quad = text.GetCharacterQuad(1);
        Assert.Equal(new Rect(220, 260, 20, 40), quad);
    }

    [Fact]
    public void An_unchanged_text_is_not_laid_out_again()
    {
        var text = TextOf("<b>Score</b> 120", width: 200f);
        _ = text.runs;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            _ = text.runs;
            _ = text.GetCharacterQuad(3);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        text.rectTransform.sizeDelta = new Vector2(60, 100);
        Assert.Equal(3, text.runs.Length); // a narrower rectangle wraps the number onto its own line
    }

    /// <summary>Widths from one that cannot spare the marker to a wide one, and items from one word to many lines.</summary>
    public static TheoryData<float, int> ListItemCases()
    {
        var cases = new TheoryData<float, int>();
        foreach (float width in (float[])[50f, 70f, 80f, 90f, 130f, 200f, 330f, 400f])
        {
            foreach (int words in (int[])[1, 3, 7, 15, 30]) cases.Add(width, words);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(ListItemCases))]
    public void A_wrapped_list_item_hangs_under_its_text_not_its_bullet(float width, int words)
    {
        // Word lengths vary so lines break at many places; a bold word and a link sit in the text as the policy's do.
        var body = string.Join(' ', Enumerable.Range(0, words).Select(w => w % 5 == 2 ? "<b>bold</b>" : w % 7 == 3 ? "<color=#1155CCFF>link</color>" : new string('x', 1 + w * 3 % 9)));
        const string marker = "\t●  "; // four glyphs: the text starts at 40
        var text = TextOf("intro\n" + marker + body + "\nafter words that wrap on", width, height: 2000f);

        float hang = width >= 80f ? 40f : 0f; // a marker wider than half the line would starve its text
        var lineStarts = LineStarts(text);
        int itemFirst = 1, itemLast = lineStarts.Count - 1 - LinesOf(text, text.text.IndexOf("\nafter", StringComparison.Ordinal) + 1);
        Assert.Equal(0f, lineStarts[0].x); // the paragraph before is untouched
        Assert.Equal(0f, lineStarts[itemFirst].x); // the bullet itself starts the line
        Assert.Equal(40f, text.GetCharacterQuad(text.text.IndexOf(marker, StringComparison.Ordinal) + marker.Length).x);
        for (int line = itemFirst + 1; line <= itemLast; line++) Assert.Equal(hang, lineStarts[line].x);
        for (int line = itemLast + 1; line < lineStarts.Count; line++) Assert.Equal(0f, lineStarts[line].x); // nor does the one after hang
        for (int i = 0; i < text.characterCount; i++)
        {
            var quad = text.GetCharacterQuad(i);
            if (quad.width > 0f && text.text[i] != ' ') Assert.True(quad.xMax <= width + 1e-3f, $"'{text.text[i]}' at {i} ends at {quad.xMax}, past {width}");
        }
        Assert.True(words < 15 || itemLast > itemFirst, "the item should have wrapped");
    }

    /// <summary>The left of each line's first visible glyph, top line first.</summary>
    private static List<(float y, float x)> LineStarts(Text text)
    {
        var starts = new List<(float y, float x)>();
        for (int i = 0; i < text.characterCount; i++)
        {
            var quad = text.GetCharacterQuad(i);
            if (quad.width <= 0f) continue;
            if (starts.Count == 0 || starts[^1].y != quad.y) starts.Add((quad.y, quad.x));
        }
        return starts;
    }

    /// <summary>How many lines hold visible glyphs from <paramref name="from"/> on.</summary>
    private static int LinesOf(Text text, int from)
    {
        var rows = new HashSet<float>();
        for (int i = from; i < text.characterCount; i++)
        {
            var quad = text.GetCharacterQuad(i);
            if (quad.width > 0f) rows.Add(quad.y);
        }
        return rows.Count;
    }
}
