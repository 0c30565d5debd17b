using System.Text;

namespace Ridgerun.Tests.Shared;

/// <summary>The characters that hide, move or break text, and a generator that plants them in values of many lengths.</summary>
internal static class HiddenCharacters
{
    /// <summary>Every C0 control, DEL, a few C1 ones, the bidi and other format controls, the line separators,
    /// halves of surrogate pairs and format characters beyond the first plane.</summary>
    public static readonly string[] All =
    [
        .. Enumerable.Range(0, 32).Select(c => ((char)c).ToString()),
        "\u007F", "\u0085", "\u009B",
        "\u061C", "\u200B", "\u200C", "\u200D", "\u200E", "\u200F",
        "\u202A", "\u202B", "\u202C", "\u202D", "\u202E", "\u2060", "\u2066", "\u2067", "\u2068", "\u2069", "\uFEFF",
        "\u2028", "\u2029",
        "\uD800", "\uDBFF", "\uDC00", "\uDFFF",
        char.ConvertFromUtf32(0xE0041), char.ConvertFromUtf32(0x1D173),
    ];

    private static readonly string[] Visible = ["a", "Z", "7", " ", "/", "ж", "Ё", "€", "é", "😀", "日"];

    /// <summary>Lengths at and around the limits a value meets, and a couple far past them.</summary>
    public static readonly int[] Lengths = [0, 1, 2, 3, 10, 64, 199, 200, 201, 1000, 2047, 3999, 4000, 4001, 20_000, 200_000];

    /// <summary>A value of about the length, of visible characters, with up to the most hidden ones at the start, the end or between.</summary>
    public static string Value(System.Random random, int length, out int hidden, int most = 4)
    {
        var text = new StringBuilder(length + 8);
        while (text.Length < length) text.Append(Visible[random.Next(Visible.Length)]);
        hidden = random.Next(most + 1);
        for (int i = 0; i < hidden; i++)
        {
            int at = random.Next(3) switch { 0 => 0, 1 => text.Length, _ => random.Next(text.Length + 1) };
            if (at > 0 && at < text.Length && char.IsLowSurrogate(text[at])) at--; // between pairs, never inside one
            text.Insert(at, All[random.Next(All.Length)]);
        }
        return text.ToString();
    }
}
