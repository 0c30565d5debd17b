namespace Ridgerun.Engine.Raylib.Fonts;

/// <summary>The characters baked into the font atlases: those of the game's texts (Latin, Cyrillic) and of the policy document.</summary>
internal static class FontCodepoints
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1: « » © × …
        (0x0400, 0x045F), // Cyrillic, Ё and ё included
        (0x0490, 0x0491), // Ukrainian Ґ and ґ
        (0x2010, 0x2015), // dashes
        (0x2018, 0x201E), // quotes
        (0x2022, 0x2022), // bullet
        (0x2026, 0x2026), // ellipsis
        (0x208B, 0x208B), // subscript minus, a list mark of the policy document
        (0x20BD, 0x20BD), // rouble sign
        (0x2116, 0x2116), // numero sign
        (0x2122, 0x2122), // trade mark
        (0x2190, 0x2193), // arrows
        (0x25CF, 0x25CF), // black circle, the policy document's bullet
        (0x2605, 0x2606), // stars
        (0x2699, 0x2699), // gear
        (0x2713, 0x2714), // check marks
    ];

    public static int[] All { get; } = Build();

    private static int[] Build()
    {
        var codepoints = new List<int>();
        foreach (var (first, last) in Ranges)
        {
            for (int c = first; c <= last; c++) codepoints.Add(c);
        }
        return [.. codepoints];
    }
}
