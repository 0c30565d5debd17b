namespace Ridgerun.Engine.Localization;

/// <summary>
/// The player's texts, read from XML with one element per key and one attribute per language code. The root's
/// "languages" attribute names the languages the game offers ("EN RU"); every entry must carry each of them.
/// </summary>
public sealed class TextTable
{
    private readonly Dictionary<(string Key, string Language), string> texts;

    private TextTable(IReadOnlyList<string> languages, IReadOnlyList<string> keys, Dictionary<(string, string), string> texts)
    {
        Languages = languages;
        Keys = keys;
        this.texts = texts;
    }

    public static TextTable Empty { get; } = new([], [], []);

    /// <summary>The offered language codes, in the order the root names them.</summary>
    public IReadOnlyList<string> Languages { get; }

    /// <summary>Every key, in document order.</summary>
    public IReadOnlyList<string> Keys { get; }

    public bool Offers(string language) => Languages.Contains(language, StringComparer.Ordinal);

    public bool TryGet(string key, string language, out string text) => texts.TryGetValue((key, language), out text!);

    /// <summary>The table of the XML text; the empty table, after one error line naming the resource, when it cannot be read.</summary>
    public static TextTable Parse(string xml, string resourceName) => From(TextDocument.Parse(xml), resourceName);

    /// <summary>The table of a read resource; the empty table, after one error line naming the resource, when it could not be read.</summary>
    public static TextTable From(TextDocument document, string resourceName)
    {
        if (!document.IsRead(resourceName)) return Empty;

        var languages = document.DeclaredLanguages;
        var keys = new List<string>();
        var texts = new Dictionary<(string, string), string>();
        foreach (var entry in document.Entries)
        {
            if (keys.Contains(entry.Name, StringComparer.Ordinal)) continue; // the first entry of a key wins
            keys.Add(entry.Name);
            foreach (var language in languages)
            {
                if (entry.Attribute(language) is { } text) texts[(entry.Name, language)] = text.Value;
            }
        }
        return new TextTable(languages, keys, texts);
    }
}
