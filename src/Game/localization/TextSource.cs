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
        Read(resource is null ? null : TextDocument.Load(resource)); // a missing resource: the loader has said why
    }

    /// <summary>Builds the dictionary from the resource's XML text; null reads as a resource that cannot be read.</summary>
    internal void Read(string? xml) => Read(xml is null ? null : TextDocument.Parse(xml));

    private void Read(TextDocument? document)
    {
        var read = document?.IsRead(resource ?? "") == true ? document : null;
        isResourceBroken = read is null;
        var names = read?.Entries.FirstOrDefault()?.Attributes.Select(static a => a.Name).ToList() ?? [];
        var declared = read?.DeclaredLanguages ?? [];
        bool IsLanguage(string name) => _SystemLanguagesToCodes.ContainsValue(name) || declared.Contains(name);
        languageCodes = names.Where(IsLanguage).ToList();
        extraKeys = names.Where(n => !IsLanguage(n)).ToList();
        if (runtimeLanguageDefinition) language = PlayersLanguage();
        if (string.IsNullOrEmpty(language) || !languageCodes.Contains(language)) language = DEFAULT_LANGUAGE_CODE;

        var entries = read?.Entries.Where(e => e.Attribute(language) is not null).ToList() ?? [];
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

    private void AddEntry(TextEntry entry)
    {
        var key = new Key(extraKeys.Select(name => entry.Attribute(name)?.Markup ?? "").Prepend(entry.Name));
        string text = entry.Attribute(language!)!.Value.Markup;
        if (text.Length == 0) text = entry.Attribute(DEFAULT_LANGUAGE_CODE)?.Markup ?? "";
        if (!dictionary.TryAdd(key, text)) Log.Info("В словаре локализации есть дубликаты! Они будут пропущены.");
    }
}
