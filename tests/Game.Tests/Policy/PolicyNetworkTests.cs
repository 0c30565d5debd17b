/*
 * Runs the consent popup against a loopback HTTP server and checks what it shows when the policy
 * request succeeds, fails, redirects or stalls. A test sets server.answer, builds a scene with
 * Start, lets the downloads end with Settle, then reads the scene's state and log. Real time
 * passes only while the fetcher is awaited; game time moves only when the host is stepped, so a
 * finished download has no effect on the popup until frames follow it. Tests that start without a
 * cached copy end in the error window, and RetryLoads proves that its button recovers.
 */
using System.Text;
using Ridgerun.Desktop.Web;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using static Ridgerun.Game.Policy.PolicyView;
using static Ridgerun.Game.Tests.Policy.LoopbackServer;

namespace Ridgerun.Game.Tests.Policy;

/// <summary>
/// The consent popup against a real HTTP server on loopback. The test waits only for the network to finish
/// (each request ends by its answer or the fetcher's own limits) and steps the game's clock for everything else.
/// </summary>
public sealed class PolicyNetworkTests : IDisposable
{
    /// <summary>
    /// Ten seconds of game time at 60 frames a second, 600 frames.
    /// </summary>
    private const int TimeoutFrames = 10 * 60;

    private readonly LoopbackServer server = new();
    private readonly HttpWebFetcher http = new();
    /// <summary>
    /// Wraps http and adds what Settle needs: a count of the requests and a task to await until
    /// they have ended.
    /// </summary>
    private readonly AwaitedFetcher fetcher;
    private readonly string page = PolicyPage.ShippedDocument;

    public PolicyNetworkTests() => fetcher = new AwaitedFetcher(http);

    public void Dispose()
    {
        server.Dispose();
        http.Dispose();
    }

    public enum Fault { NotFound, ServerError, ResetMidBody, TenMegabytes, HttpRedirectLoop }

    /// <summary>
    /// The oversized answer is the valid page followed by 10,485,760 spaces, so its size is the
    /// only thing against it. The last arm redirects "/policy" to itself, which never reaches a
    /// document.
    /// </summary>
    private Reply Answer(Fault fault) => fault switch
    {
        Fault.NotFound => new Page(404, Encoding.UTF8.GetBytes("missing")),
        Fault.ServerError => new Page(500, Encoding.UTF8.GetBytes("broken")),
        Fault.ResetMidBody => new ResetMidBody(Encoding.UTF8.GetBytes(page)),
        Fault.TenMegabytes => new Page(200, Encoding.UTF8.GetBytes(page + new string(' ', 10 << 20))),
        _ => new Redirect("/policy"),
    };

    [Fact]
    public async Task The_served_document_is_shown()
    {
        server.answer = _ => Html(page);
        using var scene = Start();

        await Settle(scene);

        Assert.Equal(State.Loaded, scene.State);
        // The state is Loaded for the cached copy as well, so the missing "Reading Cached" line is
        // what proves that the served page was used.
        Assert.DoesNotContain(scene.Host.LogLines.Lines, l => l.Text.StartsWith("Reading Cached", StringComparison.Ordinal));
        Assert.Empty(scene.Host.LogLines.Errors);
    }

    [Theory]
    [InlineData(Fault.NotFound, "404 Not Found")]
    [InlineData(Fault.ServerError, "500 Internal Server Error")]
    public async Task A_failed_request_shows_the_shipped_copy(Fault fault, string error)
    {
        server.answer = _ => Answer(fault);
        using var scene = Start();

        await Settle(scene);

        Assert.Equal(State.Loaded, scene.State);
        var lines = LoaderLines(scene);
        // Exactly two lines, in this order: the request's error, then the fallback to the cache.
        Assert.Equal(2, lines.Count);
        Assert.Equal("WWW Error: " + error, lines[0]);
        Assert.Matches(@"^Reading Cached Policy Text \(UTC time: .+\)\.$", lines[1]);
    }

    [Theory]
    [InlineData(Fault.NotFound, "404 Not Found")]
    [InlineData(Fault.ServerError, "500 Internal Server Error")]
    [InlineData(Fault.ResetMidBody, null)]
    [InlineData(Fault.TenMegabytes, "the document is larger than 1 MB")]
    [InlineData(Fault.HttpRedirectLoop, "more than 5 redirects (302 Found)")]
    public async Task Without_a_copy_a_failed_request_opens_the_error_window_and_its_retry_loads_the_document(Fault fault, string? error)
    {
        server.answer = _ => Answer(fault);
        using var scene = Start(withCache: false);

        await Settle(scene);

        Assert.True(scene.StepUntil(State.Error, TimeoutFrames));
        var lines = LoaderLines(scene);
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("WWW Error: " + error, lines[0]);
        Assert.Equal(["Policy Text Cache NOT FOUND."], scene.Host.LogLines.Errors.Select(l => l.Text));
        await RetryLoads(scene);
    }

    [Fact]
    public async Task A_document_that_points_to_itself_stops_after_a_few_redirects_and_fails()
    {
        server.answer = path => Html(PolicyPage.Html("", $"""<p><span><a href="{server.Url(path)}">here</a></span></p>"""));
        using var scene = Start(withCache: false);

        await Settle(scene);

        Assert.True(scene.StepUntil(State.Error, 3)); // at once, not after the timeout
        // The first request plus one for each redirect followed. These are 200 answers whose
        // document holds a link, so the loader's own limit is tested here and not the fetcher's
        // limit on HTTP redirects.
        Assert.Equal(1 + Ridgerun.Game.Policy.DocLoader.MAX_REDIRECTS, server.Requests);
        Assert.Equal(["The policy document points on more than 5 times", "Policy Text Cache NOT FOUND."],
            scene.Host.LogLines.Errors.Select(static l => l.Text[..Math.Min(l.Text.Length, 47)]));
        await RetryLoads(scene);
    }

    [Fact]
    public async Task A_redirect_follows_the_link_and_reads_the_part_the_next_paragraph_names()
    {
        // The first paragraph's link gives the next address, and the second paragraph gives the id
        // of the element to read there, which is why the second page is built with that divId.
        server.answer = path => path == "/policy"
            ? Html(PolicyPage.Html("", $"""<p><span><a href="{server.Url("/real")}">moved</a></span></p><p><span>ru-part</span></p>"""))
            : Html(PolicyPage.Html("", "<p><span>Real title</span></p><p><span>body</span></p>", divId: "ru-part"));
        using var scene = Start();

        await Settle(scene);

        Assert.Equal(State.Loaded, scene.State);
        Assert.Equal("Real title", scene.Window.headerText!.text);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task A_body_in_another_charset_is_decoded_by_it()
    {
        const string title = "Политика конфиденциальности — «Ridgerun»";
        var html = PolicyPage.Html("", $"<p><span>{title}</span></p><p><span>Ёжик</span></p>");
        // In this charset each Cyrillic letter is a single byte, so reading the body as UTF-8
        // would garble both the title and the text.
        server.answer = _ => new Page(200, Encoding.GetEncoding("windows-1251").GetBytes(html), "text/html; charset=windows-1251");
        using var scene = Start();

        await Settle(scene);

        Assert.Equal(State.Loaded, scene.State);
        Assert.Equal(title, scene.Window.headerText!.text);
        Assert.Equal("Ёжик", scene.Window.mainText!.text);
    }

    [Fact]
    public async Task A_server_that_trickles_a_byte_a_second_meets_the_ten_second_timeout_and_the_retry_still_works()
    {
        server.answer = _ => new Trickle();
        using var scene = Start(withCache: false);

        // Settle is not called first, because it would wait for a download that is meant to be
        // still running. Two frames beyond the limit leave room for the state to change.
        Assert.True(scene.StepUntil(State.Error, TimeoutFrames + 2)); // game time only: the download is still running

        server.answer = _ => Html(page);
        // Cancels the trickling answer, so the old download can end and RetryLoads does not wait
        // on it.
        server.DropSlowAnswers();
        await RetryLoads(scene);
    }

    /// <summary>
    /// An empty cache folder takes away the fallback, so a failed request must lead to the error
    /// window.
    /// </summary>
    private ConsentScene Start(bool withCache = true) =>
        new(policyUrl: server.Url("/policy"), fetcher: fetcher, assetsRoot: withCache ? null : ConsentFlowTests.EmptyCacheFolder());

    /// <summary>Lets every request end, documents that point on included, stepping a few frames after each.</summary>
    private async Task Settle(ConsentScene scene)
    {
        int count;
        do
        {
            // The count is taken before waiting, so a request started during the three steps shows
            // up as a difference. With one document that points on, the count goes from 1 to 2,
            // the loop runs again, and it stops when the count stays at 2.
            count = fetcher.Count;
            await fetcher.Settled();
            scene.Host.Step(3);
        } while (fetcher.Count != count);
    }

    /// <summary>
    /// Needs a scene that already shows the error window, since it clicks that window's button. The
    /// good answer is set before the click, so the new request gets the page.
    /// </summary>
    private async Task RetryLoads(ConsentScene scene)
    {
        server.answer = _ => Html(page);
        await fetcher.Settled(); // an earlier download that is still running ends first
        scene.Host.Step();
        scene.Click(scene.View.errorWindow!.okButton!);
        await Settle(scene);
        Assert.Equal(State.Loaded, scene.State);
    }

    /// <summary>
    /// Keeps the loader's own messages in the order they were logged, so that tests can count them
    /// without lines from other code.
    /// </summary>
    private static List<string> LoaderLines(ConsentScene scene) => scene.Host.LogLines.Lines
        .Where(static l => l.Text.StartsWith("WWW Error", StringComparison.Ordinal) || l.Text.StartsWith("Reading Cached", StringComparison.Ordinal)
                           || l.Text.StartsWith("Policy Text Cache", StringComparison.Ordinal))
        .Select(static l => l.Text).ToList();
}
