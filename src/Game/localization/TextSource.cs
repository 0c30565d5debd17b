using System.Xml;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Localization;

/// <summary>
/// Texts by key in the current language, from an XML resource with one element per key and one attribute per
/// language: the four of the language map and those the root's "languages" attribute declares. The language
/// comes from the player's at every <see cref="Init"/> unless told otherwise; English is the fallback. A resource that cannot be read costs one error line: every text then reads as its key.
/// </summary>
public partial class TextSource : Behaviour
{
    public const string DEFAULT_LANGUAGE_CODE = "EN";

    public readonly Dictionary<SystemLanguage, string> _SystemLanguagesToCodes = new()
    {
        [SystemLanguage.English] = "EN",
        [SystemLanguage.Russian] = "RU",
        [SystemLanguage.ChineseSimplified] = "CN",
        [SystemLanguage.Japanese] = "JP",
    };

    public Dictionary<Key, string> dictionary = new(Key.EqualityComparer.Instance);
    public string? resource;
    public List<string> extraKeys = [];
    public List<string> languageCodes = [];
    public string? language;
    public bool runtimeLanguageDefinition = true;
    public bool inited;

    private bool isResourceBroken;

    public void Init()
    {
        if (inited) return;
        Read(resource is null ? null : Resources.Load<TextAsset>(resource)?.text); // a missing resource: the loader has said why
    }

    /// <summary>Builds the dictionary from the resource's XML text; null reads as a resource that cannot be read.</summary>
    internal void Read(string? xml)
    {
        var root = xml is null ? null : ParseResource(xml);
        isResourceBroken = root is null;
        var first = root?.SelectSingleNode("*");
        var names = first?.Attributes?.Cast<XmlAttribute>().Select(static a => a.Name).ToList() ?? [];
        var declared = TextTable.DeclaredLanguages(root);
        bool IsLanguage(string name) => _SystemLanguagesToCodes.ContainsValue(name) || declared.Contains(name);
        languageCodes = names.Where(IsLanguage).ToList();
        extraKeys = names.Where(n => !IsLanguage(n)).ToList();
        if (runtimeLanguageDefinition) language = PlayersLanguage();
        if (string.IsNullOrEmpty(language) || !languageCodes.Contains(language)) language = DEFAULT_LANGUAGE_CODE;

        var entries = root?.SelectNodes("*[@" + language + "]")?.Cast<XmlElement>().ToList() ?? [];
        dictionary = new Dictionary<Key, string>(entries.Count, Key.EqualityComparer.Instance);
        foreach (var entry in entries) AddEntry(entry);
        inited = true;
    }

    /// <summary>The player's own language when this resource offers it, else the code of the system language.</summary>
    private string PlayersLanguage()
    {
        var own = Application.languageCode.ToUpperInvariant();
        return languageCodes.Contains(own) ? own : _SystemLanguagesToCodes.GetValueOrDefault(Application.systemLanguage, DEFAULT_LANGUAGE_CODE);
    }

    public string GetLocalText(string key, params string[] moreKeys)
    {
        Init();
        return GetLocalText(moreKeys.Length == 0 ? new Key(key) : new Key(moreKeys.Prepend(key)));
    }

    public string GetLocalText(Key key)
    {
        if (dictionary.TryGetValue(key, out var text)) return text;
        if (isResourceBroken) return key._allKeys.Count > 0 ? key._allKeys[0] : "";
        Log.Error("Не найден ключ локализации: " + key);
        return "";
    }

    public void ChangeLanguage(string other)
    {
        if (!languageCodes.Contains(other)) Log.Info("Язык сменён на неизвестый, будет использован язык по умолчанию.");
        language = other;
        inited = false;
        Init();
    }

    private void AddEntry(XmlElement entry)
    {
        var key = new Key(extraKeys.Select(name => entry.GetAttributeNode(name)?.InnerXml ?? "").Prepend(entry.Name));
        string text = entry.GetAttributeNode(language!)!.InnerXml;
        if (text.Length == 0) text = entry.GetAttributeNode(DEFAULT_LANGUAGE_CODE)?.InnerXml ?? "";
        if (!dictionary.TryAdd(key, text)) Log.Info("В словаре локализации есть дубликаты! Они будут пропущены.");
    }

    /// <summary>The resource's root element, or null after one error line.</summary>
    private XmlElement? ParseResource(string xml)
    {
        try
        {
            return SafeXml.Parse(xml).DocumentElement;
        }
        catch (XmlException e)
        {
            Log.Error($"Text resource \"{resource}\" cannot be read, texts show their keys: {e.Message}");
            return null;
        }
    }
}
