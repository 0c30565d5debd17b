using System.Globalization;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine.Localization;

/// <summary>
/// The player's texts by key, in the player's language when the texts offer it and in English otherwise. Read
/// from the text resource at first use. A missing key shows as itself, after one error line per key.
/// </summary>
public static class Texts
{
    public const string RESOURCE = "Localization";
    public const string FALLBACK_LANGUAGE = "EN";
    private const string MissingKeyLine = "Не найден ключ локализации: ";

    private static readonly HashSet<string> ToldMissing = [];
    private static TextTable? table;
    private static string language = FALLBACK_LANGUAGE;
    private static string? languageChosenFor;

    static Texts() => ProcessState.Register(Forget);

    /// <summary>The code of the language the texts are in ("DE").</summary>
    public static string Language
    {
        get
        {
            Load();
            return language;
        }
    }

    public static string Get(string key)
    {
        if (Load().TryGet(key, language, out var text)) return text;
        if (ToldMissing.Add(key)) Log.Error(MissingKeyLine + "[" + key + "]");
        return key;
    }

    /// <summary>The text with its "{0}", "{1}"… filled in; a text whose placeholders do not fit shows unfilled after an error line.</summary>
    public static string Format(string key, params object[] values)
    {
        var text = Get(key);
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, values);
        }
        catch (FormatException)
        {
            Log.Error($"Text \"{key}\" ({language}) has placeholders that do not fit: {text}");
            return text;
        }
    }

    /// <summary>The table read from the text resource, or the one given with <see cref="Use"/>.</summary>
    internal static TextTable Load()
    {
        if (table is null)
        {
            var xml = Resources.Load<TextAsset>(RESOURCE)?.text; // a missing resource: the loader has said why
            Use(xml is null ? TextTable.Empty : TextTable.Parse(xml, RESOURCE));
        }
        // The same string while the player's language stands; a new override picks again.
        if (!ReferenceEquals(languageChosenFor, Application.languageCode)) ChooseLanguage();
        return table!;
    }

    /// <summary>Takes these texts and picks the player's language among them.</summary>
    internal static void Use(TextTable texts)
    {
        table = texts;
        ChooseLanguage();
    }

    private static void ChooseLanguage()
    {
        languageChosenFor = Application.languageCode;
        var own = languageChosenFor.ToUpperInvariant();
        language = table!.Offers(own) ? own : FALLBACK_LANGUAGE;
        ToldMissing.Clear();
    }

    private static void Forget()
    {
        table = null;
        languageChosenFor = null;
        language = FALLBACK_LANGUAGE;
        ToldMissing.Clear();
    }
}
