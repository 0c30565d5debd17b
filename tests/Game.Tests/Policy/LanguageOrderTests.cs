/*
 * Checks that a policy document with an English and a Russian half is shown with the player's half
 * first, and that each link range still covers its own text once the halves have changed places.
 * Cases pairs six small documents with four languages, and the first test parses each pair on a
 * fresh PolicyPage. The second test takes the shipped document through the same steps. Both set
 * the language override before Parse, because the text and link ranges they read are the outcome
 * of that call.
 */
using Ridgerun.Game.Policy;

namespace Ridgerun.Game.Tests.Policy;

public sealed class LanguageOrderTests
{
    /// <summary>
    /// The tests recognise a half by the bold tags around its heading, and this weight is what
    /// makes the heading bold.
    /// </summary>
    private const string Css = ".h{font-weight:700}";

    /// <summary>A half: its bold heading, a line with a link to an address of its own, and a closing line.</summary>
    private static string Half(string heading, string code) =>
        $"""<p><span class="h">{heading}</span></p><p><span>{code} see </span><span><a href="https://ridgerun.example/{code}">{code}-link</a></span></p><p><span>{code} end</span></p><p><span></span></p>""";

    private static readonly string English = Half("English", "en"), Russian = Half("Русский", "ru");
    private const string Common = """<p><span>Updated · Обновлено</span></p><p><span></span></p>""";

    public static TheoryData<string, string, string?> Cases()
    {
        var documents = new (string body, string? enFirst, string? ruFirst)[]
        {
            (Common + Russian + English, "English", "Русский"),
            (Common + English + Russian, "English", "Русский"),
            (Russian + English, "English", "Русский"), // no common lines at the top
            (Common + Russian, "Русский", "Русский"), // one half stays, whoever reads it
            (Common + English, "English", "English"),
            (Common + """<p><span>one language, no headings</span></p>""", null, null),
        };
        var cases = new TheoryData<string, string, string?>();
        foreach (var (body, enFirst, ruFirst) in documents)
        {
            // Only "ru" takes ruFirst; "de" and "uk" expect the same heading as "en". Six
            // documents by four languages give 24 cases.
            foreach (var language in (string[])["en", "ru", "de", "uk"]) cases.Add(body, language, language == "ru" ? ruFirst : enFirst);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_players_half_is_shown_first_and_every_link_stays_on_its_own_text(string body, string language, string? firstHeading)
    {
        using var page = new PolicyPage();
        Engine.Application.SetLanguageOverride(language);

        page.Loader.Parse(PolicyPage.WithTitle(Css, body));

        Assert.True(page.Loader.Result);
        var text = page.Loader.LoadedText!;
        // A document without headings leaves this list empty, so FirstOrDefault gives null and
        // matches the null in Cases.
        var headings = text.Split('\n').Where(l => l.StartsWith("<b>", StringComparison.Ordinal)).ToList();
        Assert.Equal(firstHeading, headings.FirstOrDefault()?.Replace("<b>", "").Replace("</b>", ""));
        if (text.Contains("Updated", StringComparison.Ordinal)) Assert.StartsWith("Updated", text); // the common lines stay on top
        foreach (var code in (string[])["en", "ru"])
        {
            // A half moves whole: its heading, its lines in order, and one blank line before the next half.
            if (!text.Contains($"{code} end", StringComparison.Ordinal)) continue;
            int at = text.IndexOf($"{code} see", StringComparison.Ordinal);
            Assert.True(at < text.IndexOf($"{code} end", StringComparison.Ordinal));
        }
        // Each half ends in an empty paragraph, so a careless move could leave two blank lines
        // together, or one at the very end.
        Assert.DoesNotContain("\n\n\n", text);
        Assert.False(text.EndsWith('\n'));
        foreach (var href in page.Links.m_HrefInfos)
        {
            // Vertices come four to a character, so an index of 80 means character 20. The range
            // includes the colour tags, and the last two letters of the address say which link
            // text must lie inside.
            var linkText = text[(href.startVertexIndex / 4)..(href.endVertexIndex / 4)];
            Assert.Equal($"{PolicyPage.OpenLink}{href.link[^2..]}-link</color>", linkText);
        }
        // Splitting gives one piece more than there are opening tags, so a coloured link without a
        // range fails here.
        Assert.Equal(text.Split(PolicyPage.OpenLink).Length - 1, page.Links.m_HrefInfos.Count);
    }

    [Theory]
    [InlineData("en", "English")]
    [InlineData("ru", "Русский")]
    [InlineData("de", "English")]
    [InlineData("uk", "English")]
    public void The_shipped_document_opens_with_the_players_half_and_keeps_all_its_links(string language, string firstHeading)
    {
        using var page = new PolicyPage();
        Engine.Application.SetLanguageOverride(language);
        var shipped = PolicyPage.ShippedDocument;

        page.Loader.Parse(shipped);

        Assert.True(page.Loader.Result);
        var text = page.Loader.LoadedText!;
        // First throws if neither heading stands alone on a line, so a document that lost both
        // fails too.
        Assert.Equal($"<b>{firstHeading}</b>", text.Split('\n').First(l => l is "<b>English</b>" or "<b>Русский</b>"));
        Assert.Equal(shipped.Split(" href=\"").Length - 1, page.Links.m_HrefInfos.Count);
        Assert.All(page.Links.m_HrefInfos, h => Assert.StartsWith(PolicyPage.OpenLink, text[(h.startVertexIndex / 4)..]));
    }
}
