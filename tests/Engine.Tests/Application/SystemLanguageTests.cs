using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Application;

public sealed class SystemLanguageTests
{
    [Theory]
    [InlineData("ru_RU.UTF-8", null, "en_US.UTF-8", SystemLanguage.Russian)]
    [InlineData("en_GB.UTF-8", null, "ru_RU.UTF-8", SystemLanguage.English)]
    [InlineData("", "ru_UA", "en_US", SystemLanguage.Russian)]
    [InlineData(null, "de_DE", "ru_RU", SystemLanguage.English)]
    [InlineData(null, null, "ru", SystemLanguage.Russian)]
    [InlineData(null, null, "RU_ru@latin", SystemLanguage.Russian)]
    [InlineData(null, null, "de_DE.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, "rue_UA", SystemLanguage.English)]
    [InlineData(null, null, "C", SystemLanguage.English)]
    [InlineData(null, null, null, SystemLanguage.English)]
    public void The_locale_reads_LC_ALL_then_LC_MESSAGES_then_LANG(
        string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, Engine.Application.LanguageOfLocale(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("EN", SystemLanguage.English)]
    public void The_program_override_replaces_the_locale(string code, SystemLanguage expected)
    {
        using var host = new HeadlessHost();

        Assert.True(Engine.Application.SetLanguageOverride(code));
        Assert.Equal(expected, Engine.Application.systemLanguage);
    }

    [Fact]
    public void An_unknown_override_is_refused_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        var before = Engine.Application.systemLanguage;

        Assert.False(Engine.Application.SetLanguageOverride("de"));
        Assert.Equal(before, Engine.Application.systemLanguage);
    }
}
