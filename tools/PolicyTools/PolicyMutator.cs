/*
 * Turns one document into a stream of damaged variants, each starting from the original text and
 * not from the variant before. Next calls Mutate one to four times, and each call draws a
 * position, a length and one of eight edits. One Random serves all draws, so adding or reordering
 * a draw changes the inputs a seed gives.
 */
using System.Text;

namespace Ridgerun.PolicyTools;

/// <summary>
/// Seeded mutations of a policy document: cuts, copies, markup noise, unclosed quotes, lost brackets, deep
/// nesting and very long lines, one to four at a time. The same seed gives the same inputs.
/// </summary>
public sealed class PolicyMutator(string document, int seed)
{
    private static readonly string[] Noise =
    [
        "<", ">", "\"", "=", "/", " ", "{", "}", ".", ":", ";", "\n", "&amp;", "&#", "&#x1F600;", "&bogus;",
        "<p>", "</p>", "<span>", "</span>", "<a href=\"", "</a>", "<ul>", "<li>", "</li>", "</ul>", "<br>",
        "<div id=\"contents\">", "<style type=\"text/css\">", "</style>", ">li:before", "\\0025cf", "<color=#",
    ];

    private readonly Random random = new(seed);

    public string Next()
    {
        var text = new StringBuilder(document);
        int mutations = random.Next(1, 5);
        for (int i = 0; i < mutations; i++) Mutate(text);
        return text.ToString();
    }

    private void Mutate(StringBuilder text)
    {
        // The position may equal the text length, even 0 for an emptied text; length is then 0,
        // and a cut or copy changes nothing.
        int at = random.Next(text.Length + 1);
        int length = Math.Min(text.Length - at, random.Next(1, 200));
        switch (random.Next(8))
        {
            case 0: text.Remove(at, length); break;
            case 1: text.Insert(at, text.ToString(at, length)); break;
            case 2: text.Insert(at, Noise[random.Next(Noise.Length)]); break;
            case 3: RemoveOne(text, '"'); break;
            case 4: RemoveOne(text, '>'); break;
            case 5: text.Length = at; break;
            case 6: Nest(text, at, random.Next(2, 3000)); break;
            default: text.Insert(at, new string((char)random.Next(32, 0x500), random.Next(1, 200_000))); break;
        }
    }

    private void RemoveOne(StringBuilder text, char c)
    {
        // Probes random positions and gives up after 64 misses, so a rare character may survive.
        for (int tries = 0; tries < 64 && text.Length > 0; tries++)
        {
            int at = random.Next(text.Length);
            if (text[at] != c) continue;
            text.Remove(at, 1);
            return;
        }
    }

    private static void Nest(StringBuilder text, int at, int depth)
    {
        const string open = "<span class=\"c1\">", close = "</span>";
        // Each insert lands at the same position and pushes the earlier ones right, so the parts
        // go in back to front: closers, text, openers.
        text.Insert(at, string.Concat(Enumerable.Repeat(close, depth)));
        text.Insert(at, "x");
        text.Insert(at, string.Concat(Enumerable.Repeat(open, depth)));
    }
}
