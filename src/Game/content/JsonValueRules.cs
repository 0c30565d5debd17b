using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ridgerun.Game.Content;

/// <summary>
/// What every value of every data file must be, whatever its field: not null, and a string is a text a player or a
/// lookup can use — not blank, not padded, with no control or invisible characters.
/// </summary>
internal static class JsonValueRules
{
    /// <summary>Longer than any name, description or address the game shows or opens.</summary>
    public const int LongestText = 1000;

    /// <param name="nullableLists">The key of the lists whose entries may be null; null when no list may hold one.</param>
    public static void Check(DataCheck check, JsonElement root, string? nullableLists) => Walk(check, root, "", nullableLists, false, false);

    private static void Walk(DataCheck check, JsonElement value, string place, string? nullableLists, bool mayBeNull, bool entriesMayBeNull)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in value.EnumerateObject())
                {
                    bool nullable = string.Equals(property.Name, nullableLists, StringComparison.OrdinalIgnoreCase);
                    Walk(check, property.Value, Join(place, property.Name), nullableLists, false, nullable);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var entry in value.EnumerateArray())
                {
                    string at = string.Create(CultureInfo.InvariantCulture, $"{place}[{i++}]");
                    Walk(check, entry, at, nullableLists, entriesMayBeNull, false);
                }
                break;
            case JsonValueKind.Null when !mayBeNull:
                check.Refuse(place, "is null");
                break;
            case JsonValueKind.String:
                if (TextFault(value) is { } fault) check.Refuse(place, fault);
                break;
        }
    }

    private static string? TextFault(JsonElement value)
    {
        string text;
        try
        {
            text = value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            return "holds an escape that is no character";
        }
        if (string.IsNullOrWhiteSpace(text)) return "must hold a text, not a blank";
        if (text.Length > LongestText) return $"must be at most {LongestText} characters long, not {text.Length}";
        if (char.IsWhiteSpace(text[0]) || char.IsWhiteSpace(text[^1])) return "must not begin or end with a space";
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune == Rune.ReplacementChar) return "holds a broken character";
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
            {
                return string.Create(CultureInfo.InvariantCulture, $"holds the invisible or control character U+{rune.Value:X4}");
            }
        }
        return null;
    }

    private static string Join(string place, string name) => place.Length == 0 ? name : place + "." + name;
}
