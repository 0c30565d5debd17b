using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Localization;
using Ridgerun.Game.Content;
using Ridgerun.Game.Localization;

namespace Ridgerun.Game.Tests.Localization;

public sealed class EntryTextsTests
{
    public static TheoryData<string> Languages()
    {
        using var host = new HeadlessHost();
        return [.. Texts.Load().Languages];
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_and_achievement_of_the_tuning_has_its_texts_in_every_language(string language)
    {
        using var host = new HeadlessHost();
        Engine.Application.SetLanguageOverride(language);
        var tuning = GameData.Tuning;
        var entries = tuning.characters.Select(c => (EntryTexts.CHARACTER, c.id))
            .Concat(tuning.achievements.Select(a => (EntryTexts.ACHIEVEMENT, a.id)));

        foreach (var (kind, id) in entries)
        {
            Assert.NotEqual(EntryTexts.Key(kind, id, "name"), EntryTexts.Name(kind, id));
            Assert.NotEqual(EntryTexts.Key(kind, id, "description"), EntryTexts.Description(kind, id));
        }
        Assert.Equal(language.ToUpperInvariant(), Texts.Language);
        Assert.Empty(host.LogLines.Errors);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_english_and_russian_texts_are_the_tunings_own_words(string language)
    {
        using var host = new HeadlessHost();
        Engine.Application.SetLanguageOverride(language);
        bool ru = language == "ru";
        var tuning = GameData.Tuning;

        foreach (var c in tuning.characters)
        {
            Assert.Equal(ru ? c.ruName : c.enName, EntryTexts.Name(EntryTexts.CHARACTER, c.id));
            Assert.Equal(ru ? c.ruDescription : c.enDescription, EntryTexts.Description(EntryTexts.CHARACTER, c.id));
        }
        foreach (var a in tuning.achievements)
        {
            Assert.Equal(ru ? a.ruName : a.enName, EntryTexts.Name(EntryTexts.ACHIEVEMENT, a.id));
            Assert.Equal(ru ? a.ruDescription : a.enDescription, EntryTexts.Description(EntryTexts.ACHIEVEMENT, a.id));
        }
        Assert.Equal(ru ? tuning.notificationSystemRu : tuning.notificationSystemEn, Texts.Get("notification_reminder"));
    }
}
