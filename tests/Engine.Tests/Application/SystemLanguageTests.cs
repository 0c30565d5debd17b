/*
 * Checks how the language code is chosen from the locale variables, how a program override
 * replaces it, and how the text table follows. The locale is read through a delegate, so the tests
 * supply variables without touching the process environment. The fuzz test joins the steps: a
 * random locale gives a code, the code becomes the override, and Texts must then settle on a
 * language that its table offers.
 */
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Localization;
using Ridgerun.Tests.Shared;
using Xunit.Abstractions;

namespace Ridgerun.Engine.Tests.Application;

public sealed class SystemLanguageTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("ru_RU.UTF-8", null, "en_US.UTF-8", "ru")]
    [InlineData("en_GB.UTF-8", null, "ru_RU.UTF-8", "en")]
    [InlineData("", "ru_UA", "en_US", "ru")]
    [InlineData(null, "de_DE", "ru_RU", "de")]
    [InlineData(null, null, "ru", "ru")]
    [InlineData(null, null, "RU_ru@latin", "ru")]
    [InlineData(null, null, "uk_UA.UTF-8", "uk")]
    [InlineData(null, null, "rue_UA", "rue")]
    [InlineData(null, null, "C", "")]
    [InlineData(null, null, "C.UTF-8", "")]
    [InlineData(null, null, "POSIX", "")]
    [InlineData(null, null, "x1_YY", "")]
    [InlineData(null, null, null, "")]
    public void The_locale_reads_LC_ALL_then_LC_MESSAGES_then_LANG(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        // The first usable variable in the order LC_ALL, LC_MESSAGES, LANG decides, so ru_RU in
        // LC_ALL wins over en_US in LANG. The result is the bare language part in lower case.
        Assert.Equal(expected, Engine.Application.LanguageCodeOfLocale(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("ru", "ru", SystemLanguage.Russian)]
    [InlineData("EN", "en", SystemLanguage.English)]
    [InlineData("De", "de", SystemLanguage.English)]
    [InlineData("uk", "uk", SystemLanguage.English)]
    public void The_program_override_replaces_the_locale(string code, string expected, SystemLanguage language)
    {
        using var host = new HeadlessHost();

        Assert.True(Engine.Application.SetLanguageOverride(code));
        Assert.Equal(expected, Engine.Application.languageCode);
        // The two properties differ for languages other than Russian: de stays de in languageCode,
        // while systemLanguage reports English.
        Assert.Equal(language, Engine.Application.systemLanguage);
    }

    [Theory]
    [InlineData("")]
    [InlineData("d")]
    [InlineData("deutsch")]
    [InlineData("d3")]
    [InlineData("de_DE")]
    public void An_override_that_is_no_language_code_is_refused_and_changes_nothing(string code)
    {
        using var host = new HeadlessHost();
        var before = Engine.Application.languageCode;

        Assert.False(Engine.Application.SetLanguageOverride(code));
        // A refused code must leave the earlier language in force, so the value is compared with
        // the one read before the call and not with a fixed code.
        Assert.Equal(before, Engine.Application.languageCode);
    }

    [Fact]
    public void Any_locale_gives_a_language_code_or_none_and_the_texts_an_offered_language()
    {
        using var host = new HeadlessHost();
        // The table must be in use before the loop, since the checks on Texts.Language rest on its
        // three languages.
        Texts.Use(TextTable.Parse("""<texts languages="EN RU DE"><play EN="Play" RU="Играть" DE="Spielen" /></texts>""", "test"));
        var random = new System.Random(1607);
        string[] parts = ["ru", "de", "uk", "en", "RU", "rue", "C", "POSIX", "_", ".", "@", "-", "UTF-8", "ё", "1", " ", "", "\0", "zh_Hans"];
        var tally = new FuzzTally("locales");
        for (int i = 0; i < 400; i++)
        {
            // The upper bound of Next is exclusive, so a locale has zero to four parts, and zero
            // parts give an empty one.
            var locale = string.Concat(Enumerable.Range(0, random.Next(0, 5)).Select(_ => parts[random.Next(parts.Length)]));
            tally.Try(locale, () =>
            {
                // Only LANG answers; the variables read before it give null and so cannot hide the
                // locale under test.
                var code = Engine.Application.LanguageCodeOfLocale(name => name == "LANG" ? locale : null);
                Assert.True(code.Length == 0 || (Engine.Application.IsLanguageCode(code) && code == code.ToLowerInvariant()), $"'{locale}' gave '{code}'");
                // Without a code the override is left alone, and the one from an earlier pass may
                // still be set. The text checks therefore run only after this pass has set its
                // own.
                if (code.Length == 0 || !Engine.Application.SetLanguageOverride(code)) return false;
                Assert.Contains(Texts.Language, (string[])["EN", "RU", "DE"]);
                // Only ru and de lead to their own columns; en, and codes without a column such as
                // uk or rue, must give EN.
                Assert.Equal(code is "ru" or "de" ? code.ToUpperInvariant() : "EN", Texts.Language);
                return true;
            });
        }
        tally.Report(output);
    }
}
