namespace Ridgerun.Engine;

public static partial class Application
{
    private static readonly WorldSlot<Languages> LanguageSlot = new();

    private sealed class Languages
    {
        public SystemLanguage? chosen;
        public SystemLanguage? ofLocale;
    }

    /// <summary>The player's language: the program's override, else the locale's (Russian, or English for any other).</summary>
    public static SystemLanguage systemLanguage =>
        LanguageSlot.Value is var languages && languages.chosen is { } chosen ? chosen
            : languages.ofLocale ??= LanguageOfLocale(Environment.GetEnvironmentVariable);

    /// <summary>Takes "ru" or "en" (the program's --lang option) in place of the locale; false for any other code.</summary>
    public static bool SetLanguageOverride(string code)
    {
        SystemLanguage? language = code.ToLowerInvariant() switch
        {
            "ru" => SystemLanguage.Russian,
            "en" => SystemLanguage.English,
            _ => null,
        };
        if (language is null) return false;
        LanguageSlot.Value.chosen = language;
        return true;
    }

    /// <summary>The messages locale as POSIX decides it: LC_ALL, then LC_MESSAGES, then LANG ("ru_RU.UTF-8").</summary>
    internal static SystemLanguage LanguageOfLocale(Func<string, string?> environment)
    {
        var locale = FirstSet(environment, "LC_ALL", "LC_MESSAGES", "LANG");
        var code = locale.AsSpan(0, locale.IndexOfAny(['_', '.', '@']) is var end and >= 0 ? end : locale.Length);
        return code.Equals("ru", StringComparison.OrdinalIgnoreCase) ? SystemLanguage.Russian : SystemLanguage.English;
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
