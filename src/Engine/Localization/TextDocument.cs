using System.Xml;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine.Localization;

/// <summary>
/// A text resource's XML as read: the languages its root declares and each entry's attributes in document order.
/// Immutable, so every world that reads the same file shares one parse (<see cref="ParsedFiles"/>).
/// </summary>
public sealed class TextDocument : IAsset
{
    public const string LanguagesAttribute = "languages";

    static TextDocument() =>
        Resources.RegisterLoader(static file => ParsedFiles.Get(file, static f => Parse(File.ReadAllText(f))), ".xml");

    private TextDocument(IReadOnlyList<string> languages, IReadOnlyList<TextEntry> entries, string? fault)
    {
        DeclaredLanguages = languages;
        Entries = entries;
        Fault = fault;
    }

    /// <summary>The language codes the root's "languages" attribute names, in its order.</summary>
    public IReadOnlyList<string> DeclaredLanguages { get; }

    /// <summary>Every element under the root, in document order.</summary>
    public IReadOnlyList<TextEntry> Entries { get; }

    /// <summary>Why the XML cannot be read (then there are no entries); null when it was read.</summary>
    public string? Fault { get; }

    /// <summary>Whether the XML was read; false after one error line naming the resource, whose texts then show their keys.</summary>
    public bool IsRead(string resourceName)
    {
        if (Fault is null) return true;
        Log.Error($"Text resource \"{resourceName}\" cannot be read, texts show their keys: {Fault}");
        return false;
    }

    /// <summary>The resource by its path under the assets folder, or null when the loader has said why not.</summary>
    public static TextDocument? Load(string resource) => Resources.Load<TextDocument>(resource);

    public static TextDocument Parse(string xml)
    {
        XmlElement root;
        try
        {
            root = SafeXml.Parse(xml).DocumentElement!;
        }
        catch (XmlException e)
        {
            return new TextDocument([], [], e.Message);
        }
        var languages = root.GetAttribute(LanguagesAttribute).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var entries = new List<TextEntry>();
        foreach (var element in root.ChildNodes.OfType<XmlElement>())
        {
            var attributes = new TextAttribute[element.Attributes.Count];
            for (int i = 0; i < attributes.Length; i++)
            {
                var attribute = element.Attributes[i];
                attributes[i] = new TextAttribute(attribute.Name, attribute.Value, attribute.InnerXml);
            }
            entries.Add(new TextEntry(element.Name, attributes));
        }
        return new TextDocument(languages, entries, null);
    }
}

/// <summary>One element of a text resource: its name and its attributes in document order.</summary>
public sealed record TextEntry(string Name, IReadOnlyList<TextAttribute> Attributes)
{
    public TextAttribute? Attribute(string name)
    {
        foreach (var attribute in Attributes)
        {
            if (attribute.Name == name) return attribute;
        }
        return null;
    }
}

/// <summary>An attribute's decoded value, and its markup as written, entity references kept ("a &amp;amp; b").</summary>
public readonly record struct TextAttribute(string Name, string Value, string Markup);
