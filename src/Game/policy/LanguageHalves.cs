using System.Text;

namespace Ridgerun.Game.Policy;

/// <summary>
/// A policy document may carry its text in more than one language, each half opened by a line that names its
/// language in bold. The player's half is moved up to stand first after the common lines at the top; the other
/// halves follow in the document's order, and the links move with the text they sit in.
/// </summary>
internal static class LanguageHalves
{
    private static readonly Dictionary<string, string> LanguageOfHeading = new(StringComparer.OrdinalIgnoreCase)
    {
        ["<b>English</b>"] = "en",
        ["<b>Русский</b>"] = "ru",
    };

    private readonly record struct Half(int start, int end, string? language);

    /// <summary>The body with the half in <paramref name="language"/> first; <paramref name="links"/> are reordered to match, counted by <paramref name="linkOpening"/>.</summary>
    public static string PlayerFirst(string body, Queue<string> links, string linkOpening, string language)
    {
        var lines = body.Split(DocLoader.NEWLINE);
        var halves = HalvesOf(lines);
        int own = halves.FindIndex(h => h.language == language);
        if (own <= 1) return body; // the player's half is first already, or there is none
        var order = new List<Half>(halves);
        order.RemoveAt(own);
        order.Insert(1, halves[own]);

        var pending = new Queue<string>(links);
        var linksOfHalf = halves.Select(h => TakeLinks(pending, CountLinks(lines, h, linkOpening))).ToList();
        links.Clear();
        var text = new StringBuilder(body.Length + 1);
        foreach (var half in order)
        {
            foreach (var link in linksOfHalf[halves.IndexOf(half)]) links.Enqueue(link);
            if (text.Length > 0 && half.language is not null && !EndsWithBlankLine(text)) text.Append(DocLoader.NEWLINE);
            for (int i = half.start; i < half.end; i++) text.Append(lines[i]).Append(DocLoader.NEWLINE);
        }
        while (text.Length > 0 && text[^1] == DocLoader.NEWLINE) text.Length--;
        return text.ToString();
    }

    /// <summary>The common lines at the top (maybe none), then one half per language heading, each up to the next.</summary>
    private static List<Half> HalvesOf(string[] lines)
    {
        var halves = new List<Half>();
        int start = 0;
        string? language = null;
        for (int i = 0; i < lines.Length; i++)
        {
            if (!LanguageOfHeading.TryGetValue(lines[i].Trim(), out var next)) continue;
            halves.Add(new Half(start, TrimBlankEnd(lines, start, i), language));
            (start, language) = (i, next);
        }
        halves.Add(new Half(start, TrimBlankEnd(lines, start, lines.Length), language));
        return halves;
    }

    // The blank line between two halves is put back between them in their new order.
    private static int TrimBlankEnd(string[] lines, int start, int end)
    {
        while (end > start && string.IsNullOrWhiteSpace(lines[end - 1])) end--;
        return end;
    }

    private static bool EndsWithBlankLine(StringBuilder text) => text.Length >= 2 && text[^1] == DocLoader.NEWLINE && text[^2] == DocLoader.NEWLINE;

    private static List<string> TakeLinks(Queue<string> pending, int count)
    {
        var taken = new List<string>(count);
        while (taken.Count < count && pending.TryDequeue(out var link)) taken.Add(link);
        return taken;
    }

    private static int CountLinks(string[] lines, Half half, string linkOpening)
    {
        int count = 0;
        for (int i = half.start; i < half.end; i++)
        {
            for (int at = lines[i].IndexOf(linkOpening, StringComparison.Ordinal); at >= 0; at = lines[i].IndexOf(linkOpening, at + linkOpening.Length, StringComparison.Ordinal)) count++;
        }
        return count;
    }
}
