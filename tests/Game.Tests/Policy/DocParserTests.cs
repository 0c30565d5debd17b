/*
 * Checks how DocLoader turns the policy page's HTML into a header and rich text with bold, italic,
 * bullets and coloured links. Parse sets a three-valued Result: true with the text loaded, false
 * with the reason logged, or null while the page has sent the loader on to another one. The rule
 * behind most tests is that a page is either read whole or refused, since a policy shown in part
 * would mislead the player. Small pages pin down single rules, and two sweeps then damage the
 * shipped document in many places and print how many variants were refused or accepted.
 */
using Ridgerun.Engine;
using Ridgerun.Game.Policy;
using Ridgerun.PolicyTools;
using Xunit.Abstractions;

namespace Ridgerun.Game.Tests.Policy;

public sealed class DocParserTests(ITestOutputHelper output)
{
    /// <summary>
    /// A stylesheet rule that gives the items of class lst their bullet. The escape comes out as
    /// "●", and both blanks after it stay in the text.
    /// </summary>
    private const string Bullets = """.lst>li:before{content:"\0025cf  "}""";

    /// <summary>
    /// A span may name several classes; their declarations apply in order, so a later weight
    /// replaces an earlier one. In the last case the blank after the colon belongs to the value,
    /// which then does not equal 700, and the text stays plain.
    /// </summary>
    [Theory]
    [InlineData(".c1{font-weight:700}.c2{font-weight:400}", "c1 c2", "x")] // the last declaration wins
    [InlineData(".c1{font-weight:400}.c2{font-weight:700}", "c1 c2", "<b>x</b>")]
    [InlineData(".c1{font-weight:700;font-style:italic}", "c1", "<i><b>x</b></i>")] // bold goes on first
    [InlineData(".c1{font-style:italic}.c1{font-weight:700}", "c1", "<i><b>x</b></i>")] // rules of one class merge
    [InlineData(".c1{font-weight: 700}", "c1", "x")] // values are taken as they stand
    public void Classes_make_the_text_bold_or_italic_by_their_last_declaration(string css, string classes, string expected)
    {
        using var page = new PolicyPage();

        page.Loader.Parse(PolicyPage.WithTitle(css, $"<p><span class=\"{classes}\">x</span></p>"));

        Assert.True(page.Loader.Result);
        Assert.Equal("Title", page.Loader.LoadedHeader);
        Assert.Equal(expected, page.Loader.LoadedText);
    }

    [Fact]
    public void A_list_item_reads_as_a_tab_the_bullet_of_its_class_and_its_text_on_a_line_of_its_own()
    {
        using var page = new PolicyPage();

        // The bullet is found through the class of the list, not of the item: the first item's own
        // class x has no rule and changes nothing.
        page.Loader.Parse(PolicyPage.WithTitle(Bullets + ".b{font-weight:700}",
            """<ul class="lst"><li class="x"><span>one</span></li><li><span class="b">two</span></li></ul><p><span>after</span></p>"""));

        Assert.Equal("\t●  one\n\t●  <b>two</b>\nafter", page.Loader.LoadedText);
    }

    [Fact]
    public void A_link_is_coloured_queued_for_the_link_layer_and_character_references_are_decoded()
    {
        using var page = new PolicyPage();

        // The two kinds of reference are treated differently: &amp; in the text becomes an
        // ampersand, while the one in the address stays as written.
        page.Loader.Parse(PolicyPage.WithTitle("", """<p><span>Tom &amp; Jerry, see </span><span><a href="https://ridgerun.example/a?b=1&amp;c=2">here</a></span><span>.</span></p>"""));

        string link = PolicyPage.OpenLink + "here</color>";
        Assert.Equal("Tom & Jerry, see " + link + ".", page.Loader.LoadedText);
        var href = Assert.Single(page.Links.m_HrefInfos);
        Assert.Equal("https://ridgerun.example/a?b=1&amp;c=2", href.link); // the address as the page wrote it
        int start = page.Loader.LoadedText!.IndexOf(PolicyPage.OpenLink, StringComparison.Ordinal);
        // Positions are vertex indices, four to a character, with the markup counted too. The link
        // starts at character 17, so its first vertex is 68. The end is the last vertex, hence +
        // 3, of the character right after the closing tag, here the full stop.
        Assert.Equal((4 * start, 4 * (start + link.Length) + 3), (href.startVertexIndex, href.endVertexIndex));
    }

    [Fact]
    public void The_shipped_document_loads_with_a_header_its_list_and_a_link_for_each_address_it_holds()
    {
        using var page = new PolicyPage();
        var cache = PolicyTextCache.Instance;
        Assert.NotNull(cache);
        Assert.True(cache.HasData);

        page.Loader.Parse(cache.Read());

        Assert.True(page.Loader.Result);
        Assert.Empty(page.Errors);
        Assert.False(string.IsNullOrWhiteSpace(page.Loader.LoadedHeader));
        Assert.Contains("\t●", page.Loader.LoadedText);
        // Splitting gives one piece more than there are addresses. The check that follows rules
        // out zero, which would make the comparison of counts pass without testing anything.
        int hrefs = cache.textData.Split(" href=\"").Length - 1;
        Assert.True(hrefs > 0);
        Assert.Equal(hrefs, page.Links.m_HrefInfos.Count);
        Assert.All(page.Links.m_HrefInfos, h => Assert.Matches("^(https|mailto):", h.link));
        Assert.DoesNotMatch("<(p|span|a|ul|li)[ >]|&[a-z]+;", page.Loader.LoadedText);
    }

    /// <summary>
    /// Each page comes with the exact line it must log: no contents element, no stylesheet at its
    /// start, a child selector without the bullet form, a declaration without a value, and a page
    /// whose only line was used up as the header.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { PolicyPage.Html("", "<p><span>x</span></p>", divId: "elsewhere"), "Wrong Tag! Expected: <b><style type=\"text/css\"></b>; found: <b></b>" },
        { "<div id=\"contents\"><p><span>x</span></p></div>", "Wrong Tag! Expected: <b><style type=\"text/css\"></b>; found: <b><p></b>" },
        { PolicyPage.WithTitle(".c1>li{content:x}", "<p><span>x</span></p>"), "CSS cannot parse <b>c1>li</b> (<b>li</b>)" },
        { PolicyPage.WithTitle(".c1{color}", "<p><span>x</span></p>"), "CSS cannot parse <b>c1</b> (<b>color</b>)" },
        { PolicyPage.Html("", "<p><span>only a header</span></p>"), "The policy document has no line after its header" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_page_it_cannot_read_fails_at_once_with_its_reason(string html, string error)
    {
        using var page = new PolicyPage();

        page.Loader.Parse(html);

        // No frame is stepped between Parse and this check, so the refusal has to be settled
        // inside the call.
        Assert.False(page.Loader.Result); // at once: the popup need not wait for its timeout
        Assert.Equal([error], page.Errors);
    }

    /// <summary>
    /// Snippets to insert into the document: elements the loader does not know, a known one in
    /// capitals, a closing tag without its opening, a comment and a tag that breaks off.
    /// </summary>
    private static readonly string[] UnknownElements =
    [
        "<br>", "<hr/>", "<img src=\"x.png\">", "<script>var p = \"<p>\";</script>", "<b>bold</b>", "<div>inner</div>",
        "<table><tr><td>cell</td></tr></table>", "<SPAN>shouting</SPAN>", "</span>", "<!-- a comment -->", "<p",
    ];

    [Fact]
    public void An_unknown_element_anywhere_in_the_contents_refuses_the_page_or_leaves_its_text_whole()
    {
        using var page = new PolicyPage();
        string document = PolicyTextCache.Instance!.textData;
        page.Loader.Parse(document);
        var whole = (page.Loader.LoadedHeader, page.Loader.LoadedText);
        // Starts behind the stylesheet, so the insertions fall in the contents or after them and
        // not in the CSS.
        int from = document.IndexOf("</style>", StringComparison.Ordinal) + "</style>".Length;
        int tried = 0, refused = 0, accepted = 0;
        var cut = new List<string>();

        // The stride runs from 1 to 37 and starts over, so offsets begin at +0, +1, +3, +6, and 37
        // insertions cover 703 characters. The 11 snippets rotate on their own, so the pairing of
        // snippet and stride shifts from round to round. The end of the document is included.
        for (int at = from, step = 0; at <= document.Length; at += 1 + (step++ % 37), tried++)
        {
            string element = UnknownElements[tried % UnknownElements.Length];
            var loader = new GameObject("loader").AddComponent<DocLoader>();
            // The colour is written into the loaded text, so it has to be the same as for the
            // undamaged page or no comparison with it could succeed.
            loader.hyperlinkColor = PolicyPage.LinkColor;
            loader.Parse(document.Insert(at, element));
            if (loader.Result == false) refused++;
            else if (loader.Result == true && (loader.LoadedHeader, loader.LoadedText) == whole) accepted++;
            else cut.Add($"{element} at {at}: Result {loader.Result}, text of {loader.LoadedText?.Length} characters");
            page.Host.LogLines.Clear();
        }

        output.WriteLine($"unknown elements: {tried} tried, {refused} refused, {accepted} accepted whole, {cut.Count} shown cut or unsettled");
        Assert.True(cut.Count == 0, string.Join("\n", cut));
        Assert.True(refused > 0 && accepted > 0); // both sides of the rule were met: inside the contents and after them
    }

    [Fact]
    public void An_unknown_tag_refuses_the_page_with_its_name()
    {
        using var page = new PolicyPage();

        // The first paragraph alone could be shown, but the text after the script would be
        // missing, so the page is refused and the tag named.
        page.Loader.Parse(PolicyPage.WithTitle("", "<p><span>kept</span></p><script>x</script><p><span>lost</span></p>"));

        Assert.False(page.Loader.Result);
        Assert.Equal(["Unknown Tag: <b><script></b>"], page.Errors);
    }

    /// <summary>
    /// Broken quotes, endless text, and deep or repeated nesting. The sizes matter: parsing 100,000
    /// nested spans by recursion could exhaust the stack, which in .NET ends the whole test process
    /// and cannot be caught.
    /// </summary>
    public static TheoryData<string> Malformed => new()
    {
        PolicyPage.WithTitle("", "<p><span class=\"c1>never closed</span></p><p><span>next</span></p>"),
        PolicyPage.WithTitle("", "<p><span class=\"c1\"never closed</span></p>"),
        PolicyPage.WithTitle("", "<p><span>" + new string('x', 10 << 20) + "</span></p>"),
        PolicyPage.WithTitle("", "<p>" + new string('<', 1 << 20)),
        PolicyPage.WithTitle("", "<p>" + string.Concat(Enumerable.Repeat("<span>", 100_000)) + "deep" + string.Concat(Enumerable.Repeat("</span>", 100_000)) + "</p>"),
        PolicyPage.WithTitle("", string.Concat(Enumerable.Repeat("<ul><li>", 50_000))),
        PolicyPage.WithTitle(string.Concat(Enumerable.Repeat(".c{a:b}", 100_000)), "<p><span class=\"c\">x</span></p>"),
        "<div id=\"contents\"><style type=\"text/css\">",
        "<",
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_markup_gives_false_or_a_cut_text_and_never_throws(string html)
    {
        using var page = new PolicyPage();

        page.Loader.Parse(html);

        // Either outcome will do, but there must be one. If the page is accepted, the words
        // swallowed by the broken attribute must not appear in its text.
        Assert.NotNull(page.Loader.Result);
        if (page.Loader.Result == true) Assert.DoesNotContain("never closed", page.Loader.LoadedText);
    }

    [Fact]
    public void Seeded_mutations_of_the_shipped_document_settle_and_are_never_shown_with_markup_left_in()
    {
        using var page = new PolicyPage();
        // The fixed seed yields the same 300 variants on each run, so a failure can be repeated.
        var mutator = new PolicyMutator(PolicyTextCache.Instance!.textData, seed: 12);
        int refused = 0, accepted = 0, pointing = 0;
        for (int i = 0; i < 300; i++)
        {
            var loader = new GameObject("loader").AddComponent<DocLoader>();
            loader.Parse(mutator.Next());
            if (loader.Result == true)
            {
                accepted++;
                Assert.DoesNotMatch("<(p|span|a|ul|li|div|style)[ >]|</(p|span|a|ul|li|div|style)>", loader.LoadedText);
            }
            else if (loader.Result == false) refused++;
            else pointing++;
            page.Host.LogLines.Clear();
        }
        output.WriteLine($"mutations: 300 tried, {refused} refused, {accepted} accepted, {pointing} pointing on, 0 crashed");
        Assert.Equal(pointing, page.Host.WebRequests.requested.Count); // an unsettled parse is always one that asked for the next page
    }

    [Fact]
    public void A_tag_reads_its_name_and_quoted_parameters_and_prints_them_back()
    {
        // Next skips the text in front of the first tag and stops at its end, so the later b tag
        // is not looked at.
        var tag = DocLoader.Tag.Next("text <a  class=\"c1 c2\" href=\"https://x.example/?q=1\"> more <b>")!;

        Assert.Equal("a", tag.name);
        Assert.Equal([new DocLoader.Parameter("class", "c1 c2"), new DocLoader.Parameter("href", "https://x.example/?q=1")], tag.parameters);
        Assert.Equal("<a class=\"c1 c2\" href=\"https://x.example/?q=1\">", tag.ToString());
        // Length is that of the printed form, with one blank after the name, although the input
        // has two.
        Assert.Equal(tag.ToString().Length, tag.Length);
        Assert.Equal("/p", DocLoader.Tag.Next("</p>")!.name);
        // Null means that no complete tag is left: either there is no opening bracket or it is not
        // followed by a closing one.
        Assert.Null(DocLoader.Tag.Next("no tag > here"));
        Assert.Null(DocLoader.Tag.Next("<never closed"));
    }
}
