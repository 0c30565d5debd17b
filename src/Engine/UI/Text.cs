using System.Runtime.InteropServices;

namespace Ridgerun.Engine.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text in its rectangle. With <see cref="richText"/> the tags &lt;b&gt;, &lt;i&gt; and
/// &lt;color=#RRGGBB&gt; / &lt;color=#RRGGBBAA&gt; nest; a marked-up colour replaces the text colour but
/// keeps the text colour's alpha as a factor, so fading the text fades the marked-up parts too.
/// The layout is kept until something it depends on changes.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string textValue = "";
    private char[] chars = [];
    private int charCount = -1; // the content is in chars while this is not negative
    private int charsVersion;

    public Font? font;
    public int fontSize = 14;
    public FontStyle fontStyle;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    public bool wordWrap = true;
    public bool richText = true;

    private TextLayout? layout;

    /// <summary>The source text, markup included. Content given by <see cref="SetText"/> becomes a string once read.</summary>
    public string text
    {
        get
        {
            if (charCount >= 0)
            {
                textValue = new string(chars, 0, charCount);
                charCount = -1;
            }
            return textValue;
        }
        set
        {
            textValue = value ?? "";
            charCount = -1;
        }
    }

    /// <summary>Sets the text from characters copied into a buffer the text keeps: a label that changes every few frames needs no new string.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, 2 * chars.Length)];
        value.CopyTo(chars);
        charCount = value.Length;
        charsVersion++;
    }

    private ReadOnlyMemory<char> content => charCount >= 0 ? chars.AsMemory(0, charCount) : textValue.AsMemory();

    /// <summary>The pieces to draw, in the text's local space.</summary>
    internal ReadOnlySpan<TextRun> runs => CollectionsMarshal.AsSpan(Layout().runs);

    /// <summary>Characters of the source string, markup included.</summary>
    public int characterCount => content.Length;

    /// <summary>Height of all lines at the current width: what the rectangle needs to show the whole text.</summary>
    public float preferredHeight => Layout().preferredHeight;

    /// <summary>Width of the widest line.</summary>
    public float preferredWidth => Layout().preferredWidth;

    /// <summary>
    /// The canvas-space box of a character of the source string: its advance by the line height for a shown
    /// character, an empty box at the pen for markup and line breaks.
    /// </summary>
    public Rect GetCharacterQuad(int index) => rectTransform.LocalToCanvas(Layout().localQuads[index]);

    /// <summary>The same box in the text's own local space, the space its rectangle is given in.</summary>
    public Rect GetLocalCharacterQuad(int index) => Layout().localQuads[index];

    /// <summary>What a run is drawn in before the canvas groups' tint.</summary>
    internal Color ColorOf(in TextRun run) => run.hasColor ? run.color.WithAlpha(run.color.a * color.a) : color;

    private TextLayout Layout()
    {
        layout ??= new TextLayout();
        layout.Update(new TextSettings(content, charsVersion, font, fontSize, fontStyle, alignment, lineSpacing, wordWrap, richText,
            rectTransform.rect, FontMetrics.version));
        return layout;
    }
}
