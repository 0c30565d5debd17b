/*
 * Checks which links Application.OpenURL hands to the system handler, using a headless host that
 * records launched addresses and log lines. Fixed rows cover accepted web and mail links and
 * refused ones. A seeded fuzz run then plants hidden characters in valid links and stretches them
 * around the length limit. In each case a link is either launched in its parsed form with an empty
 * log, or not launched and reported in one line.
 */
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Tests.Shared;
using Xunit.Abstractions;

namespace Ridgerun.Engine.Tests.Application;

public sealed class OpenUrlTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("https://example.com/policy?lang=ru", "https://example.com/policy?lang=ru")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/Store", "https://example.com/Store")]
    [InlineData("https://example.com/a b?q=ж", "https://example.com/a%20b?q=%D0%B6")]
    [InlineData("mailto:reviews@example.com?subject=%20User%20Review&body=Too%20hard", "mailto:reviews@example.com?subject=%20User%20Review&body=Too%20hard")]
    public void Web_and_mail_links_go_to_the_system_handler_as_the_address_was_read(string url, string launched)
    {
        using var host = new HeadlessHost();

        Engine.Application.OpenURL(url);

        Assert.Equal([launched], host.OpenedUrls.launched);
        Assert.Empty(host.LogLines.Lines);
    }

    [Theory]
    [InlineData("market://search?q=pub:Someone")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("not a link")]
    [InlineData("")]
    [InlineData("https://e.example/\0nul")]
    [InlineData("https://e.example/\nSet-Cookie: x")]
    [InlineData("https://e.example/\u202Egpj.exe")]
    public void Any_other_link_is_refused_with_a_line_naming_it(string url)
    {
        using var host = new HeadlessHost();

        Engine.Application.OpenURL(url);

        Assert.Empty(host.OpenedUrls.launched);
        var line = Assert.Single(host.LogLines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // Some of these links hold a NUL, a line break or a direction mark, so the expected text
        // goes through the same one-line escaping as the log.
        Assert.Contains($"\"{LogText.OneLine(url)}\"", line.Text);
    }

    /// <summary>
    /// One link for each accepted scheme. They must be valid as they stand, so that a refusal in
    /// the fuzz run comes from what was added.
    /// </summary>
    private static readonly string[] Bases =
    [
        "https://e.example/policy?lang=ru",
        "http://e.example/",
        "mailto:reviews@e.example?subject=Hi&body=Text",
    ];

    /// <summary>
    /// Every hidden character at two places of each kind of link, and links of many lengths: a link is
    /// either refused with one short line, or handed on once, parsed, visible and within the limit.
    /// </summary>
    [Fact]
    public void Hidden_characters_anywhere_and_overlong_links_never_reach_the_handler()
    {
        using var host = new HeadlessHost();
        var tally = new FuzzTally("links");
        // The fixed seed makes each run build the same cases, so a failure can be repeated.
        var random = new System.Random(1605);
        var cases = new List<(string url, bool mustRefuse)>();
        foreach (string link in Bases)
        {
            int[] places = [0, 1, link.IndexOf(':'), link.IndexOf(':') + 1, link.Length / 2, link.Length - 1, link.Length];
            foreach (string hidden in HiddenCharacters.All)
            {
                for (int i = 0; i < 2; i++) cases.Add((link.Insert(places[random.Next(places.Length)], hidden), true));
            }
            int max = Engine.Application.maxUrlLength;
            // The two lengths built from max aim at the edge of the limit: added to the link, they
            // make a total of exactly max and of max + 1 characters.
            foreach (int length in (int[])[.. HiddenCharacters.Lengths, max - link.Length, max - link.Length + 1, 2 * max])
            {
                // False does not mean that the link must open, only that it may. An overlong link
                // without hidden characters can still be refused, and the checks below accept
                // either outcome.
                cases.Add((link + HiddenCharacters.Value(random, length, out _, most: 0), false));
                cases.Add((link + HiddenCharacters.Value(random, length, out int planted), planted > 0));
            }
        }

        foreach (var (url, mustRefuse) in cases)
        {
            tally.Try($"a link of {url.Length} characters: {LogText.OneLine(LogText.Cut(url, 80))}", () =>
            {
                // One host serves all cases and its launched list keeps growing, so the count is
                // taken before the call. The log is cleared so that it holds only this link's
                // lines.
                int opened = host.OpenedUrls.launched.Count;
                host.LogLines.Clear();
                Engine.Application.OpenURL(url);
                if (host.OpenedUrls.launched.Count == opened)
                {
                    // A refusal must leave exactly one line whose length stays bounded however
                    // long the link was.
                    Assert.InRange(Assert.Single(host.LogLines.Lines).Text.Length, 1, LogText.MaxValueLength + 200);
                    return false;
                }
                Assert.False(mustRefuse, "a link with a hidden character was opened");
                Assert.Equal(opened + 1, host.OpenedUrls.launched.Count);
                string launched = host.OpenedUrls.launched[^1];
                Assert.False(LogText.HasInvisible(launched));
                Assert.InRange(launched.Length, 1, Engine.Application.maxUrlLength);
                // Parsing the link again here shows that the handler received that same address
                // and not a shortened or altered one.
                Assert.Equal(new Uri(url).AbsoluteUri, launched);
                Assert.Empty(host.LogLines.Lines);
                return true;
            });
        }

        tally.Report(output);
        // At least one link must be accepted and one refused; otherwise an OpenURL that refused
        // everything would pass the loop.
        Assert.InRange(tally.Accepted, 1, tally.Tried - 1);
    }
}
