namespace Ridgerun.Engine.UI;

/// <summary>The rich-text tags a text understands: &lt;b&gt;, &lt;i&gt; and &lt;color=#RRGGBB(AA)&gt;, each with its closing tag.</summary>
internal enum TagKind { OpenBold, CloseBold, OpenItalic, CloseItalic, OpenColor, CloseColor }

internal static class TextMarkup
{
    private const string ColorPrefix = "<color=";

    /// <summary>Reads a tag at the start of the text: its kind, length and, for a colour, the colour.</summary>
    public static bool TryRead(ReadOnlySpan<char> text, out TagKind kind, out int length, out Color color)
    {
        color = default;
        length = 0;
        kind = default;
        if (text.Length < 3 || text[0] != '<') return false;
        if (Matches(text, "<b>", TagKind.OpenBold, ref kind, ref length)
            || Matches(text, "</b>", TagKind.CloseBold, ref kind, ref length)
            || Matches(text, "<i>", TagKind.OpenItalic, ref kind, ref length)
            || Matches(text, "</i>", TagKind.CloseItalic, ref kind, ref length)
            || Matches(text, "</color>", TagKind.CloseColor, ref kind, ref length))
            return true;
        if (!text.StartsWith(ColorPrefix, StringComparison.Ordinal)) return false;
        int end = text.IndexOf('>');
        if (end < 0 || !Color.TryParseHtml(text[ColorPrefix.Length..end], out color)) return false;
        kind = TagKind.OpenColor;
        length = end + 1;
        return true;
    }

    private static bool Matches(ReadOnlySpan<char> text, string tag, TagKind tagKind, ref TagKind kind, ref int length)
    {
        if (!text.StartsWith(tag, StringComparison.Ordinal)) return false;
        kind = tagKind;
        length = tag.Length;
        return true;
    }
}
