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

    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public readonly HashSet<string> toldMissing = [];
        public TextTable? table;
        public string language = FALLBACK_LANGUAGE;
        public string? languageChosenFor;
    }

    /// <summary>The code of the language the texts are in ("DE").</summary>
    public static string Language
    {
        get
        {
            Load();
            return Slot.Value.language;
        }
    }

    public static string Get(string key)
    {
        var state = Slot.Value;
        if (Load().TryGet(key, state.language, out var text)) return text;
        if (state.toldMissing.Add(key)) Log.Error(MissingKeyLine + "[" + key + "]");
        return key;
    }

    /// <summary>Whether every language the texts offer has the key.</summary>
    public static bool IsComplete(string key)
    {
        var table = Load();
        foreach (var language in table.Languages)
        {
            if (!table.TryGet(key, language, out _)) return false;
        }
        return true;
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
            Log.Error($"Text \"{key}\" ({Slot.Value.language}) has placeholders that do not fit: {text}");
            return text;
        }
    }

    /// <summary>The table read from the text resource, or the one given with <see cref="Use"/>.</summary>
    internal static TextTable Load()
    {
        var state = Slot.Value;
        if (state.table is null)
        {
            var document = TextDocument.Load(RESOURCE); // a missing resource: the loader has said why
            Use(document is null ? TextTable.Empty : TextTable.From(document, RESOURCE));
        }
        // The same string while the player's language stands; a new override picks again.
        if (!ReferenceEquals(state.languageChosenFor, Application.languageCode)) ChooseLanguage(state);
        return state.table!;
    }

    /// <summary>Takes these texts and picks the player's language among them.</summary>
    internal static void Use(TextTable texts)
    {
        var state = Slot.Value;
        state.table = texts;
        ChooseLanguage(state);
    }

    private static void ChooseLanguage(State state)
    {
        state.languageChosenFor = Application.languageCode;
        var own = state.languageChosenFor.ToUpperInvariant();
        state.language = state.table!.Offers(own) ? own : FALLBACK_LANGUAGE;
        state.toldMissing.Clear();
    }
}
