/*
 * Checks the text table against the game's tuning: for each language in the table, the characters
 * and achievements listed there must have a name and a description.
 */
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Localization;
using Ridgerun.Game.Content;
using Ridgerun.Game.Localization;

namespace Ridgerun.Game.Tests.Localization;

public sealed class EntryTextsTests
{
    /// <summary>
    /// Loading the texts needs a live host, and the test's own does not exist yet when the cases
    /// are listed, so a short-lived one is made here.
    /// </summary>
    public static TheoryData<string> Languages()
    {
        using var host = new HeadlessHost();
        return [.. Texts.Load().Languages];
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_and_achievement_of_the_tuning_has_its_texts_in_every_language_and_each_achievement_a_place_for_its_target(string language)
    {
        using var host = new HeadlessHost();
        Engine.Application.SetLanguageOverride(language);
        var tuning = GameData.Tuning;
        var entries = tuning.characters.Select(c => (EntryTexts.CHARACTER, c.id))
            .Concat(tuning.achievements.Select(a => (EntryTexts.ACHIEVEMENT, a.id)));

        foreach (var (kind, id) in entries)
        {
            // A missing text comes back as its own key, so a result equal to the key means that
            // there is none.
            Assert.NotEqual(EntryTexts.Key(kind, id, "name"), EntryTexts.Name(kind, id));
            Assert.NotEqual(EntryTexts.Key(kind, id, "description"), EntryTexts.Description(kind, id));
        }
        Assert.All(tuning.achievements, a => Assert.Contains("#", EntryTexts.Description(EntryTexts.ACHIEVEMENT, a.id), StringComparison.Ordinal));
        // Confirms that the language was really in use, since a fallback would have passed the
        // checks above with another language's texts.
        Assert.Equal(language.ToUpperInvariant(), Texts.Language);
        Assert.Empty(host.LogLines.Errors);
    }
}
