using System.Text;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Game.Policy;

public sealed partial class DocLoader
{
    /// <summary>Tags nest this deep at most; a deeper page is refused, so none can run the parser out of stack.</summary>
    public const int MAX_DEPTH = 16;

    private readonly List<Tag> parents = [];
    private readonly List<string> classes = [];

    /// <summary>The top level: paragraphs and lists, each followed by a line break; a tag it does not know cuts the document.</summary>
    private string ParseLevelMain(ref ReadOnlySpan<char> content)
    {
        isFirstLine = true;
        isRedirect = false;
        var text = new StringBuilder();
        while (Tag.Next(content) is { } tag)
        {
            parents.Clear();
            parents.Add(tag);
            if (tag.name == Tag.PARAGRAPH) ParseParagraph(Inside(ref content, tag), text).Append(NEWLINE);
            else if (tag.name == Tag.LIST) ParseList(Inside(ref content, tag), text);
            else
            {
                UnknownTag(tag);
                break;
            }
            isFirstLine = false;
            if (isRedirect) break;
        }
        if (isRedirect) TakeNextDivId(ref content);
        int end = text.Length;
        while (end > 0 && text[end - 1] == NEWLINE) end--;
        return text.ToString(0, end);
    }

    /// <summary>After a link on the first line, the next paragraph's first span names the part of the linked page to read.</summary>
    private void TakeNextDivId(ref ReadOnlySpan<char> content)
    {
        if (Tag.Next(content) is not { name: Tag.PARAGRAPH } paragraph) return;
        var inside = Inside(ref content, paragraph);
        if (Tag.Next(inside) is not { name: Tag.SPAN } span) return;
        var id = Inside(ref inside, span).Trim();
        if (!id.IsEmpty) DIV_ID = id.ToString();
    }

    private StringBuilder ParseParagraph(ReadOnlySpan<char> content, StringBuilder text)
    {
        if (Tag.Next(content) is not { } first) return text.Append(DecorateByCss(content));
        for (var tag = first; tag is not null; tag = Tag.Next(content))
        {
            if (tag.name is not (Tag.SPAN or Tag.HYPERLINK))
            {
                UnknownTag(tag);
                break;
            }
            var inside = Inside(ref content, tag);
            if (!Enter(tag)) break;
            if (tag.name == Tag.SPAN) ParseParagraph(inside, text);
            else if (AddLink(tag, inside, text)) content = [];
            Leave();
        }
        return text;
    }

    /// <summary>A link's text, coloured and queued for the link layer; true when it makes the page a redirect.</summary>
    private bool AddLink(Tag link, ReadOnlySpan<char> inside, StringBuilder text)
    {
        var linkText = ParseParagraph(inside, new StringBuilder()).ToString();
        if (link[Parameter.HREF] is not { } href)
        {
            text.Append(linkText);
            return false;
        }
        if (isFirstLine)
        {
            isRedirect = true;
            redirectUrl = href;
            return true;
        }
        hrefValues.Enqueue(href);
        text.Append(AddHrefColorTag(linkText));
        return false;
    }

    private void ParseList(ReadOnlySpan<char> content, StringBuilder text)
    {
        var bullet = CheckForSubstitution().Trim(QUOTE);
        if (bullet.Length > 0) text.Append(TAB).Append(bullet);
        if (Tag.Next(content) is not { } first)
        {
            text.Append(DecorateByCss(content));
            return;
        }
        for (var tag = first; tag is not null; tag = Tag.Next(content))
        {
            if (tag.name is not (Tag.LIST_ITEM or Tag.SPAN))
            {
                UnknownTag(tag);
                break;
            }
            var inside = Inside(ref content, tag);
            if (!Enter(tag)) break;
            if (tag.name == Tag.LIST_ITEM)
            {
                ParseList(inside, text);
                text.Append(NEWLINE);
            }
            else ParseParagraph(inside, text);
            Leave();
        }
    }

    /// <summary>The "content" of the last class rule of the parents whose selector names the innermost parent's tag.</summary>
    private string CheckForSubstitution()
    {
        CollectClasses();
        string tagName = parents[^1].name;
        CssData.Unit? last = null;
        foreach (var name in classes)
        {
            if (cssData.Find(name) is { } unit && unit.substitute?.name == tagName && (last is null || unit.order > last.order)) last = unit;
        }
        return last?.parameters.FindLast(static p => p.name == CssData.SUBSTITUTE_PARAM_NAME)?.value ?? "";
    }

    /// <summary>The text in bold and then italic when the parents' rules say so; the last declaration of a property wins.</summary>
    private string DecorateByCss(ReadOnlySpan<char> content)
    {
        // Such pages write every bracket of their text as a reference; a bare one is a tag broken in two.
        if (content.IndexOfAny(Tag.TAG_OPEN, Tag.TAG_CLOSE) is var at and >= 0)
            Cut($"The policy document has broken markup: <b>{content[Math.Max(0, at - 20)..Math.Min(content.Length, at + 20)]}</b>");
        CollectClasses();
        var text = content.ToString();
        foreach (var decoration in (ReadOnlySpan<CssData.Decoration>)[CssData.Decoration.Bold, CssData.Decoration.Italic])
        {
            string property = CssData.Properties[decoration];
            string? value = null;
            foreach (var name in classes)
            {
                if (cssData.Find(name)?.parameters.FindLast(p => p.name == property) is { } declared) value = declared.value;
            }
            if (value != CssData.Values[decoration]) continue;
            var (open, close) = CssData.Markup[decoration];
            text = open + text + close;
        }
        return text;
    }

    private void CollectClasses()
    {
        classes.Clear();
        foreach (var parent in parents)
        {
            if (parent[Parameter.CLASS] is { } names) classes.AddRange(names.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }
    }

    private bool Enter(Tag tag)
    {
        if (parents.Count >= MAX_DEPTH)
        {
            Cut($"The policy document nests deeper than {MAX_DEPTH} tags");
            return false;
        }
        parents.Add(tag);
        return true;
    }

    private void Leave() => parents.RemoveAt(parents.Count - 1);

    private void UnknownTag(Tag tag) => Cut($"Unknown Tag: <b>{tag}</b>");
}
