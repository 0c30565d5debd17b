/*
 * Checks the text file and fonts that lie in the assets folder beside the test binaries. One test
 * compares each language's text with the fallback language, key by key; the other checks each
 * character against the glyphs of the font faces, read by FontCharacters, and against the code
 * points baked into the atlas. Both gather their faults in a list and assert at the end, so one
 * run reports them all.
 */
using System.Text.RegularExpressions;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Localization;
using Ridgerun.Engine.Raylib.Fonts;
using Xunit.Abstractions;

namespace Ridgerun.Engine.Tests.Localization;

/// <summary>The rules the shipped texts must keep, whatever their words.</summary>
public sealed partial class ShippedTextsTests(ITestOutputHelper output)
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    private static TextTable Shipped() => TextTable.Parse(File.ReadAllText(Path.Combine(Assets, "Localization.xml")), Texts.RESOURCE);

    [Fact]
    public void Every_key_has_a_text_in_every_language_the_game_offers_with_the_same_placeholders()
    {
        // Created before the table is parsed, so that its log catches error lines from the parse,
        // which the last assertion looks at.
        using var host = new HeadlessHost();
        var table = Shipped();
        Assert.Contains(Texts.FALLBACK_LANGUAGE, table.Languages);
        // With the fallback language alone, the comparison below would hold the texts against
        // themselves and prove nothing.
        Assert.True(table.Languages.Count > 1);
        var faults = new List<string>();
        foreach (var key in table.Keys)
        {
            Assert.True(table.TryGet(key, Texts.FALLBACK_LANGUAGE, out var english), $"{key} has no English text");
            foreach (var language in table.Languages)
            {
                if (!table.TryGet(key, language, out var text) || text.Length == 0) faults.Add($"{key}: no {language} text");
                else if (!Placeholders(text).SetEquals(Placeholders(english))) faults.Add($"{key}: {language} placeholders differ from English");
            }
        }
        Assert.Empty(faults);
        Assert.Empty(host.LogLines.Errors);
    }

    [Fact]
    public void Every_character_of_every_text_is_baked_and_drawn_by_every_face()
    {
        var table = Shipped();
        var baked = FontCodepoints.All.ToHashSet();
        var faces = Directory.GetFiles(Path.Combine(Assets, "fonts"), "*.ttf").ToDictionary(f => Path.GetFileName(f), FontCharacters.Of);
        // Pins the number of faces, since with an empty set no character could be missing from a
        // face.
        Assert.Equal(3, faces.Count);
        int tried = 0, missing = 0;
        var faults = new List<string>();
        foreach (var key in table.Keys)
        {
            foreach (var language in table.Languages)
            {
                // A missing text is a fault for the test above to report, not for this one.
                if (!table.TryGet(key, language, out var text)) continue;
                // Runes keep a surrogate pair together as one code point. FontCharacters reads the
                // BMP only, so a character above U+FFFF counts as missing from the faces.
                foreach (var rune in text.EnumerateRunes())
                {
                    // A line break is laid out, not drawn, and needs no glyph.
                    if (rune.Value == '\n') continue;
                    tried++;
                    var lacking = faces.Where(f => !f.Value.Contains(rune.Value)).Select(f => f.Key).ToList();
                    if (!baked.Contains(rune.Value)) lacking.Add("the baked atlas");
                    if (lacking.Count == 0) continue;
                    missing++;
                    faults.Add($"{key} ({language}): U+{rune.Value:X4} '{rune}' missing from {string.Join(", ", lacking)}");
                }
            }
        }
        output.WriteLine($"characters checked {tried}, missing {missing}");
        // A character repeated within one text gives the same line each time; Distinct leaves one
        // of them.
        Assert.Empty(faults.Distinct());
    }

    private static HashSet<string> Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).ToHashSet();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
