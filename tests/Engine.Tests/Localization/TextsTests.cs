/*
 * Exercises the static Texts lookup over small tables parsed from strings. A test creates a
 * headless host, which supplies the world and the log that is inspected, then installs a table
 * with Texts.Use and reads it through Get or Format. Between them the tests cover the choice of
 * language, the fallback to English, missing keys, placeholders, decoding and unreadable input.
 * The last test installs no table, so the lookup has to go to the assets folder itself.
 */
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Engine.Tests.Localization;

public sealed class TextsTests
{
    /// <summary>
    /// Holds the odd cases on purpose: a UK text the root does not declare, a second play entry, a
    /// placeholder {1} that one argument cannot fill, and escaped markup with empty translations.
    /// </summary>
    private const string Table = """
        <texts languages="EN RU DE">
          <play EN="Play" RU="Играть" DE="Spielen" UK="Грати" />
          <wait EN="Wait {0} s" RU="Ждать {0} с" DE="Warte {0} s" />
          <broken EN="Wait {1} s" RU="Ждать {1} с" DE="Warte {1} s" />
          <tags EN="a &lt;b&gt;bold&lt;/b&gt; word&#10;and a line" RU="" DE="" />
          <play EN="Second" RU="Второй" DE="Zweiter" />
        </texts>
        """;

    [Theory]
    [InlineData("de", "DE", "Spielen")]
    [InlineData("RU", "RU", "Играть")]
    [InlineData("en", "EN", "Play")]
    [InlineData("uk", "EN", "Play")] // an attribute the root does not declare is no language of the game
    [InlineData("fr", "EN", "Play")]
    public void The_texts_are_in_the_players_language_when_offered_and_in_English_otherwise(string player, string language, string play)
    {
        using var host = new HeadlessHost();
        Engine.Application.SetLanguageOverride(player);
        Texts.Use(TextTable.Parse(Table, "test"));

        Assert.Equal(language, Texts.Language);
        Assert.Equal(play, Texts.Get("play")); // the first entry of a key wins
        Assert.Empty(host.LogLines.Errors);
    }

    [Fact]
    public void A_new_override_chooses_the_language_again()
    {
        using var host = new HeadlessHost();
        Texts.Use(TextTable.Parse(Table, "test"));
        // The table is already in use when the language is set, here and again below, so a choice
        // made once and kept would fail.
        Engine.Application.SetLanguageOverride("ru");
        Assert.Equal("Играть", Texts.Get("play"));

        Engine.Application.SetLanguageOverride("de");
        Assert.Equal("Spielen", Texts.Get("play"));
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_is_told_once()
    {
        using var host = new HeadlessHost();
        Texts.Use(TextTable.Parse(Table, "test"));

        Assert.Equal("no_such_key", Texts.Get("no_such_key"));
        Assert.Equal("no_such_key", Texts.Get("no_such_key")); // a text drawn every frame must not flood the log
        // Two lookups above, one line here; the comparison covers the whole list, so a second line
        // would fail it.
        Assert.Equal(["Не найден ключ локализации: [no_such_key]"], host.LogLines.Errors.Select(l => l.Text));
    }

    [Fact]
    public void Placeholders_are_filled_and_ones_that_do_not_fit_show_the_text_after_an_error_line()
    {
        using var host = new HeadlessHost();
        Engine.Application.SetLanguageOverride("de");
        Texts.Use(TextTable.Parse(Table, "test"));

        Assert.Equal("Warte 4 s", Texts.Format("wait", 4));
        // One argument fills index 0 only, so {1} is out of range. The text then comes back
        // unfilled, in the player's language, and no exception reaches the caller.
        Assert.Equal("Warte {1} s", Texts.Format("broken", 4));
        Assert.Single(host.LogLines.Errors);
    }

    [Fact]
    public void Texts_are_the_decoded_values_with_markup_and_line_breaks_kept()
    {
        using var host = new HeadlessHost();
        Texts.Use(TextTable.Parse(Table, "test"));

        // The line break is written as &#10; in the table because XML turns a literal line break
        // in an attribute into a space.
        Assert.Equal("a <b>bold</b> word\nand a line", Texts.Get("tags"));
    }

    /// <summary>
    /// An unclosed element, a document type with an entity, and an empty string, which has no root
    /// element.
    /// </summary>
    [Theory]
    [InlineData("<texts languages=\"EN\"><play EN=\"Play\"></texts>")]
    [InlineData("<!DOCTYPE t [<!ENTITY x \"y\">]><texts languages=\"EN\"><play EN=\"&x;\" /></texts>")]
    [InlineData("")]
    public void A_resource_that_cannot_be_read_costs_one_line_and_every_text_shows_its_key(string xml)
    {
        using var host = new HeadlessHost();
        Texts.Use(TextTable.Parse(xml, "test"));

        Assert.Equal("play", Texts.Get("play"));
        var errors = host.LogLines.Errors.Select(l => l.Text).ToList();
        // The first line is for the unreadable resource, the second for the key "play", which the
        // empty table does not have.
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Text resource \"test\" cannot be read", errors[0]);
    }

    [Fact]
    public void Without_a_resource_the_lookup_shows_keys_after_the_loaders_line()
    {
        using var host = new HeadlessHost();
        var empty = Directory.CreateTempSubdirectory("ridgerun-no-texts-");
        // Points the loader at an empty folder before the first lookup, as that lookup is what
        // triggers the load.
        Engine.Resources.assetsRoot = empty.FullName;
        try
        {
            Assert.Equal("play", Texts.Get("play"));
            Assert.Contains(host.LogLines.Errors, l => l.Text.StartsWith("Resource not found: \"Localization\"", StringComparison.Ordinal));
        }
        finally
        {
            // Deletes without recursion, which throws if anything was written into the folder.
            empty.Delete();
        }
    }
}
