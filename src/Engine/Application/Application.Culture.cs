using System.Buffers;
using System.Globalization;

namespace Ridgerun.Engine;

public static partial class Application
{
    private static readonly SearchValues<char> AsciiLetters =
        SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz");

    /// <summary>
    /// Makes the locale's number format (LC_ALL, then LC_NUMERIC, then LANG) the process's. The culture is built here
    /// rather than by the runtime, which aborts the process the first time a number is formatted under a locale it
    /// cannot parse ("_ru"). Call it before anything formats a number. Returns the line to log when the locale
    /// names no culture and numbers take the invariant format, else null.
    /// </summary>
    public static string? UseLocaleCulture()
    {
        // The runtime looks up its messages by the UI culture; settle that first, so no lookup can build the broken one.
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        var culture = CultureOfLocale(FirstSet(Environment.GetEnvironmentVariable, "LC_ALL", "LC_NUMERIC", "LANG"), out string? problem);
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = culture;
        return problem;
    }

    /// <summary>The culture of a POSIX locale "language[_TERRITORY][.codeset][@modifier]"; codeset and modifier do not change numbers.</summary>
    internal static CultureInfo CultureOfLocale(string locale, out string? problem)
    {
        problem = null;
        var name = locale.AsSpan(0, locale.IndexOfAny(['.', '@']) is var end and >= 0 ? end : locale.Length);
        if (name.IsEmpty || name is "C" or "POSIX") return CultureInfo.InvariantCulture;
        int split = name.IndexOf('_');
        var language = split < 0 ? name : name[..split];
        var territory = split < 0 ? [] : name[(split + 1)..];
        if (IsLanguage(language) && (split < 0 || IsTerritory(territory)))
        {
            try
            {
                return CultureInfo.GetCultureInfo(split < 0 ? language.ToString() : $"{language}-{territory}", predefinedOnly: true);
            }
            catch (CultureNotFoundException)
            {
                // Well formed but unknown: the same fallback as a malformed one.
            }
        }
        problem = $"The locale '{locale}' names no known culture; numbers use the invariant format";
        return CultureInfo.InvariantCulture;
    }

    private static bool IsLanguage(ReadOnlySpan<char> code) => code.Length is 2 or 3 && !code.ContainsAnyExcept(AsciiLetters);

    private static bool IsTerritory(ReadOnlySpan<char> code) =>
        (code.Length == 2 && !code.ContainsAnyExcept(AsciiLetters)) || (code.Length == 3 && !code.ContainsAnyExceptInRange('0', '9'));
}
