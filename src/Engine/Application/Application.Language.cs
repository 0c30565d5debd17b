namespace Ridgerun.Engine;

public static partial class Application
{
    private static readonly WorldSlot<Languages> LanguageSlot = new();

    private sealed class Languages
    {
        public string? chosen;
        public string? ofLocale;
    }

    /// <summary>
    /// The player's language as a lower-case code ("de"): the program's override, else the locale's. The texts
    /// decide whether they offer it; an empty code means the locale names none.
    /// </summary>
    public static string languageCode =>
        LanguageSlot.Value is var languages && languages.chosen is { } chosen ? chosen
            : languages.ofLocale ??= LanguageCodeOfLocale(Environment.GetEnvironmentVariable);

    /// <summary>The player's language among those the engine names: Russian for "ru", English for any other.</summary>
    public static SystemLanguage systemLanguage => languageCode == "ru" ? SystemLanguage.Russian : SystemLanguage.English;

    /// <summary>Takes a language code (the program's --lang option, any case) in place of the locale; false for one that is not two or three letters.</summary>
    public static bool SetLanguageOverride(string code)
    {
        if (!IsLanguageCode(code)) return false;
        LanguageSlot.Value.chosen = code.ToLowerInvariant();
        return true;
    }

    /// <summary>Two or three ASCII letters, as a locale starts ("de", "uk", "rue").</summary>
    public static bool IsLanguageCode(string code) => code.Length is 2 or 3 && code.All(char.IsAsciiLetter);

    /// <summary>The messages locale's language as POSIX decides it: LC_ALL, then LC_MESSAGES, then LANG ("ru_RU.UTF-8" gives "ru").</summary>
    internal static string LanguageCodeOfLocale(Func<string, string?> environment)
    {
        var locale = FirstSet(environment, "LC_ALL", "LC_MESSAGES", "LANG");
        var code = locale[..(locale.IndexOfAny(['_', '.', '@']) is var end and >= 0 ? end : locale.Length)];
        return IsLanguageCode(code) ? code.ToLowerInvariant() : "";
    }

    private static string FirstSet(Func<string, string?> environment, params string[] names)
    {
        foreach (var name in names)
        {
            var value = environment(name);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return "";
    }
}
