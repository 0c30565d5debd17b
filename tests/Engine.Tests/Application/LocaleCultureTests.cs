/*
 * Checks how CultureOfLocale maps a POSIX locale name to a .NET culture. Well-formed names give
 * the culture and a null problem; the rest give the invariant culture and a problem text, which
 * the test then logs to see it as a reader of the log would.
 */
using System.Globalization;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Application;

public sealed class LocaleCultureTests
{
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru-RU")]
    [InlineData("de_DE", "de-DE")]
    [InlineData("ru@latin", "ru")]
    [InlineData("RU_ru.utf8@latin", "ru-RU")]
    [InlineData("es_419.UTF-8", "es-419")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("", "")]
    public void A_well_formed_locale_gives_its_culture_without_a_word(string locale, string culture)
    {
        // The codeset and the modifier are dropped and the letter case is normalised, so
        // RU_ru.utf8@latin gives ru-RU.
        Assert.Equal(culture, Engine.Application.CultureOfLocale(locale, out string? problem).Name);
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("_ru", "'_ru'")]
    [InlineData("ru\nx", @"'ru\u000Ax'")]
    [InlineData("ru_RU\n", @"'ru_RU\u000A'")]
    [InlineData("xx_YY.UTF-8", "'xx_YY.UTF-8'")]
    [InlineData("r", "'r'")]
    [InlineData("ru_R", "'ru_R'")]
    [InlineData("ru-RU", "'ru-RU'")]
    public void Any_other_locale_gives_the_invariant_culture_and_one_printable_line_naming_it(string locale, string named)
    {
        using var host = new HeadlessHost();
        Assert.Same(CultureInfo.InvariantCulture, Engine.Application.CultureOfLocale(locale, out string? problem));
        Assert.NotNull(problem);

        Log.Warning(problem);

        Assert.Contains(named, Assert.Single(host.LogLines.Lines).Text);
    }
}
