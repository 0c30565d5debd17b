/*
 * Runs the localization code against XML held in strings and against the shipped resource. Most
 * tests wrap a string in a disposable TextResource, take a source from it, ask for texts by key,
 * and compare the returned string together with the log lines of one level. The log matters as
 * much as the result, because a failed lookup or an unreadable resource shows up as a special
 * return value plus an error line, not as an exception. Tests that need the shipped XML point
 * Resources.assetsRoot back at the default root, and the last one feeds damaged copies of that XML
 * straight to Read.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Localization;
using Xunit.Abstractions;
using static Ridgerun.Engine.Diagnostics.LogLevel;

namespace Ridgerun.Game.Tests.Localization;

public sealed class TextSourceTests(ITestOutputHelper output)
{
    /// <summary>
    /// Start of the error line for a failed lookup; the printed form of the key follows it. The
    /// tests compare whole lines, so this must match the logged wording exactly.
    /// </summary>
    private const string Missing = "Не найден ключ локализации: ";

    [Fact]
    public void Extra_key_attributes_of_the_first_entry_become_part_of_every_key()
    {
        // The root declares no languages, yet EN and RU count as languages, while context does not
        // and so becomes the second string of the key. That is why two entries named title can
        // live side by side instead of being duplicates.
        using var texts = new TextResource("""
            <root>
              <title EN="Menu title" RU="Заголовок меню" context="menu" />
              <title EN="Shop title" RU="Заголовок магазина" context="shop" />
            </root>
            """);
        var source = texts.Source();

        Assert.Equal("Shop title", source.GetLocalText("title", "shop"));
        Assert.Equal(["EN", "RU"], source.languageCodes);
        Assert.Equal(["context"], source.extraKeys);
        Assert.Equal("Menu title", source.GetLocalText("title", "menu"));
        // A lookup by name alone makes a key of one string, which equals neither of the two-string
        // keys, so it gives an empty text and the single error line checked next.
        Assert.Equal("", source.GetLocalText("title"));
        Assert.Equal([Missing + "[title]"], texts.Lines(Error));
    }

    [Theory]
    [InlineData("ru", """<r><play EN="Play" RU="Играть" /></r>""", "Играть")]
    [InlineData("en", """<r><play EN="Play" RU="Играть" /></r>""", "Play")]
    [InlineData("ru", """<r><play EN="Play" /><quit EN="Quit" RU="Выход" /></r>""", "Play")] // the first entry offers no RU
    [InlineData("ru", """<r><play EN="Play" RU="" /></r>""", "Play")] // present but empty: English
    public void The_text_is_in_the_device_language_when_the_resource_offers_it_and_in_English_otherwise(string device, string xml, string expected)
    {
        using var texts = new TextResource(xml, device);

        Assert.Equal(expected, texts.Source().GetLocalText("play"));
        // Falling back to English is normal behaviour and leaves no error line, unlike a missing
        // key.
        Assert.Empty(texts.Lines(Error));
    }

    /// <summary>
    /// DE counts because the root lists it and RU counts without being listed. UK is neither, so
    /// its attribute value becomes part of the key, and a player set to "uk" gets English.
    /// </summary>
    [Theory]
    [InlineData("de", "DE", "Spielen")]
    [InlineData("uk", "EN", "Play")] // not declared: an extra key
    [InlineData("ru", "RU", "Играть")]
    public void Languages_the_root_declares_are_languages_too(string player, string language, string expected)
    {
        using var texts = new TextResource("""<r languages="EN DE"><play EN="Play" DE="Spielen" RU="Играть" UK="Грати" /></r>""", player);
        var source = texts.Source();

        // The second argument is the value of the UK attribute. Without it the key would be one
        // string short and the lookup would miss.
        Assert.Equal(expected, source.GetLocalText("play", "Грати"));
        Assert.Equal(language, source.language);
        Assert.Equal(["EN", "DE", "RU"], source.languageCodes);
        Assert.Equal(["UK"], source.extraKeys);
    }

    [Fact]
    public void An_entry_without_the_language_attribute_is_not_loaded()
    {
        // The first entry offers RU, so Russian is chosen for the whole resource. The second entry
        // has no RU attribute and is skipped rather than read in English; an attribute that is
        // present but empty does fall back to English.
        using var texts = new TextResource("""<r><play EN="Play" RU="Играть" /><quit EN="Quit" /></r>""", "ru");

        Assert.Equal("", texts.Source().GetLocalText("quit"));
        Assert.Equal([Missing + "[quit]"], texts.Lines(Error));
    }

    [Fact]
    public void The_first_of_duplicate_entries_wins_and_each_later_one_is_told()
    {
        using var texts = new TextResource("""<r><a EN="first" /><a EN="second" /><a EN="third" /><b EN="other" /></r>""");

        Assert.Equal("first", texts.Source().GetLocalText("a"));
        // Three entries share the name a: the first is kept, and the second and third each log one
        // line, hence 2. The filter lets other information lines pass uncounted.
        Assert.Equal(2, texts.Lines(Info).Count(l => l == "В словаре локализации есть дубликаты! Они будут пропущены."));
    }

    [Fact]
    public void Texts_read_back_as_their_markup_with_entity_references()
    {
        // The lookup returns the inner markup without decoding it, so a reference such as &amp;
        // comes back as five characters and not as one ampersand.
        using var texts = new TextResource("""<r><rule EN="a &amp; b &lt; c &gt; d" /></r>""");

        Assert.Equal("a &amp; b &lt; c &gt; d", texts.Source().GetLocalText("rule"));
    }

    [Fact]
    public void Changing_to_a_language_the_resource_lacks_loads_English_after_an_information_line()
    {
        using var texts = new TextResource("""<r><play EN="Play" RU="Играть" /></r>""");
        var source = texts.Source();
        // Both tests that switch languages by hand clear this flag before the first ChangeLanguage
        // call.
        source.runtimeLanguageDefinition = false;
        source.Init();

        source.ChangeLanguage("RU");
        Assert.Equal("Играть", source.GetLocalText("play"));
        // The step through Russian gives this check its meaning: without it, English afterwards
        // could simply be the language the source started with.
        source.ChangeLanguage("JP");

        Assert.Equal("EN", source.language);
        Assert.Equal("Play", source.GetLocalText("play"));
        Assert.Single(texts.Lines(Info), "Язык сменён на неизвестый, будет использован язык по умолчанию.");
    }

    [Theory]
    [InlineData("""<!DOCTYPE r [<!ENTITY boom "BOOM">]><r><play EN="&boom;" /></r>""")]
    [InlineData("""<!DOCTYPE r [<!ENTITY secret SYSTEM "{secret}">]><r><play EN="&secret;" /></r>""")]
    [InlineData("""<r><play EN="Play" </r>""")]
    [InlineData("")]
    public void A_resource_with_a_document_type_or_broken_markup_costs_one_error_line_and_texts_show_their_keys(string xml)
    {
        // The file exists and holds known words, so an external entity that got expanded would
        // leave a trace to look for. The name carries a new GUID so that parallel runs do not
        // share a file. Cases without the placeholder pass through Replace unchanged.
        var secret = Path.Combine(Path.GetTempPath(), $"ridgerun-secret-{Guid.NewGuid():N}.txt");
        File.WriteAllText(secret, "SECRET CONTENT");
        using var texts = new TextResource(xml.Replace("{secret}", new Uri(secret).AbsoluteUri));
        var source = texts.Source();

        // With an unreadable resource the lookup hands back the name it was asked for, whereas a
        // readable resource that lacks the key gives an empty string.
        Assert.Equal("play", source.GetLocalText("play"));
        Assert.Equal("agree", source.GetLocalText("agree"));
        // Two lookups were made but only one line is expected, so the failure is reported once and
        // not per lookup.
        var error = Assert.Single(texts.Lines(Error));
        Assert.StartsWith($"Text resource \"{TextResource.Name}\" cannot be read", error);
        Assert.DoesNotContain("SECRET CONTENT", string.Concat(texts.Host.LogLines.Lines.Select(l => l.Text)));
        File.Delete(secret);
    }

    [Fact]
    public void The_manager_creates_itself_once_and_LocalizeMe_fills_its_text_when_it_starts()
    {
        // An empty resource costs an error line when it is read, as the test above shows. The
        // empty error list at the end therefore also proves that the shipped resource was used,
        // which needs the root switched before the host steps.
        using var texts = new TextResource("");
        Resources.assetsRoot = Resources.DefaultRoot; // the shipped "Localization"
        var label = GameObject.CreateUI("label").AddComponent<Text>();
        label.gameObject.AddComponent<LocalizeMe>().code = "try_again";

        texts.Host.Step();

        Assert.Same(LocalizationManager.Instance, LocalizationManager.Instance);
        Assert.Single(Objects.FindObjectsOfTypeAll<LocalizationManager>());
        Assert.Equal(LocalizationManager.AUTO_OBJECT_NAME, LocalizationManager.Instance.gameObject.name);
        Assert.Equal(LocalizationManager.Instance.GetLocalText("try_again"), label.text);
        // Without this check the comparison above would also pass with two empty strings.
        Assert.NotEqual("", label.text);
        Assert.Empty(texts.Lines(Error));
    }

    /// <summary>
    /// This printed form is what ends the error line for a missing key, so a change here changes
    /// the log too.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "hello" }, "[hello]")]
    [InlineData(new[] { "a", "b", "c" }, "[a], b, c")]
    public void A_key_prints_its_first_string_in_brackets_and_the_others_after_commas(string[] strings, string expected) =>
        Assert.Equal(expected, new TextSource.Key(strings).ToString());

    [Fact]
    public void Keys_are_equal_string_by_string_and_case_sensitive()
    {
        var comparer = TextSource.Key.EqualityComparer.Instance;
        Assert.True(comparer.Equals(new TextSource.Key(["a", "b"]), new TextSource.Key(["a", "b"])));
        // Equal keys built from separate arrays must hash alike, or a hashed lookup with a freshly
        // made key would miss its entry.
        Assert.Equal(comparer.GetHashCode(new TextSource.Key(["a", "b"])), comparer.GetHashCode(new TextSource.Key(["a", "b"])));
        Assert.False(comparer.Equals(new TextSource.Key(["a", "b"]), new TextSource.Key(["a", "B"])));
        // Length counts: an extra attribute that is empty is not the same key as one that was left
        // out.
        Assert.False(comparer.Equals(new TextSource.Key(["a"]), new TextSource.Key(["a", ""])));
    }

    [Fact]
    public void The_shipped_resource_has_every_text_the_popup_asks_for_in_all_four_languages()
    {
        using var texts = new TextResource("");
        Resources.assetsRoot = Resources.DefaultRoot;
        var source = texts.Source();
        source.resource = LocalizationManager.AUTO_RESOURCE;
        source.runtimeLanguageDefinition = false;
        foreach (var language in new[] { "EN", "RU", "CN", "JP" })
        {
            source.ChangeLanguage(language);
            // A language the resource lacks falls back to EN, and its texts would then still be
            // non-empty. Checking the reported language is what proves that each of the four is
            // really offered.
            Assert.Equal(language, source.language);
            foreach (var key in new[] { "agree", "button_ok", "no_connection", "try_again", "policy_title" })
                Assert.NotEqual("", source.GetLocalText(key));
        }
        Assert.DoesNotContain(texts.Host.LogLines.Lines, l => l.Level != Info);
    }

    /// <summary>
    /// Fragments inserted into the XML: markup delimiters, unfinished openings, a reference to an
    /// undeclared entity, characters that XML 1.0 forbids, and a plain letter that may do no harm.
    /// </summary>
    private static readonly string[] XmlNoise = ["<", ">", "\"", "'", "&", "&#0;", "&bogus;", "=", "/", "?", "!", "[", "]]>", "<!--", "<?", "\u0001", "\uFFFE", "x"];

    [Fact]
    public void A_resource_cut_or_spoiled_at_any_offset_reads_or_costs_one_error_line_and_never_throws()
    {
        using var texts = new TextResource("");
        string shipped = File.ReadAllText(Path.Combine(Resources.DefaultRoot, LocalizationManager.AUTO_RESOURCE + ".xml"));
        // The fixed seed makes a run repeatable. The queries below are lazy, so the random
        // fragment is drawn as the loop reaches each item; enumerating them a second time would
        // draw different ones.
        var random = new System.Random(9);
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        string body = shipped[(shipped.IndexOf("?>", StringComparison.Ordinal) + 2)..];
        // Replaces the XML declaration with one holding a single attribute: 3 names times 9 values
        // give 27 variants in front of the unchanged body.
        var declarations = from attribute in new[] { "version", "encoding", "standalone" }
                           from value in new[] { "", "1", "1.", "1.0[N", "2.0", " 1.0", "utf-8", "no", "x" }
                           select $"<?xml {attribute}=\"{value}\"?>" + body;
        // Thins out the offsets and picks the damage by the remainder of 3. Multiples of 7 are
        // kept since their divisor is 1; offset 8 is kept because 8 % 2 is 0. Offset 7 then gets a
        // fragment inserted, 8 loses one character, and 9 cuts the text down to its first 9.
        var spoiled = Enumerable.Range(0, shipped.Length).Where(at => at % (1 + at % 7) == 0).Select(at => (at % 3) switch
        {
            0 => shipped[..at],
            1 => shipped.Insert(at, XmlNoise[random.Next(XmlNoise.Length)]),
            _ => shipped.Remove(at, 1),
        });
        foreach (var xml in declarations.Concat(spoiled))
        {
            tried++;
            // A new source for each text keeps the outcome of one from reaching the next.
            var source = new GameObject("texts").AddComponent<TextSource>();
            try
            {
                source.Read(xml);
                source.GetLocalText("agree");
            }
            catch (Exception e)
            {
                // Exceptions are counted instead of ending the loop, so the output lists each
                // offending text before the final assertion fails.
                crashed++;
                output.WriteLine($"{e.GetType().Name}: {e.Message} in {xml[..Math.Min(xml.Length, 60)]}");
            }
            // Only a line about the resource itself counts as refused. A text that reads but has
            // lost its agree entry logs the missing-key line instead and counts as read.
            if (texts.Lines(Error).Any(static l => l.StartsWith("Text resource", StringComparison.Ordinal))) refused++;
            else accepted++;
            // Without clearing, one refusal would make each later text count as refused.
            texts.Host.LogLines.Clear();
        }
        output.WriteLine($"spoiled resources: {tried} tried, {refused} refused, {accepted} read, {crashed} crashed");
        Assert.Equal(0, crashed);
    }
}
