/*
 * Builds a catalogue of server answers, each paired with what the popup must show afterwards. All
 * joins the groups, from status codes to pages that are not the policy, and every group is an
 * iterator that makes its cases as they are read. Most vary a single thing about one small valid
 * page, so the outcome can be put down to that thing. At wraps a fixed reply, while cases that
 * need a second address choose their reply by path. The tables record the loader's rules as well:
 * a change in what it accepts has to be matched here.
 */
using System.IO.Compression;
using System.Text;
using static Ridgerun.Game.Tests.Policy.LoopbackServer;

namespace Ridgerun.Game.Tests.Policy;

/// <summary>
/// Ways a server can answer the policy request, each with what the popup must end up showing: the served page
/// whole, the shipped copy, or (for cuts whose outcome depends on where they fall) one of the two. The answers
/// for the page's own address are given by path, so a case can send the client on to a second address.
/// </summary>
internal static class ServerBehaviours
{
    public enum Shows { Served, Cache, ServedOrCache }

    /// <summary>
    /// The answer is a function of the request path, so one case can serve several addresses and
    /// can be assigned to a LoopbackServer as it stands.
    /// </summary>
    public sealed record Case(string name, Func<string, Reply> answer, Shows shows)
    {
        /// <summary>
        /// The name identifies a case wherever it is printed, so it should be unique; loops put
        /// their changing value into it.
        /// </summary>
        public override string ToString() => name;
    }

    public const string ServedTitle = "Served title";
    public const string ServedBody = "served body, all of it";
    /// <summary>
    /// The first paragraph is the title and the second the body. Both are needed, and so is the
    /// style element that PolicyPage.Html adds even for empty css: NotThePolicy expects the cache
    /// when any of them is missing.
    /// </summary>
    public static readonly string Page = PolicyPage.Html("", $"<p><span>{ServedTitle}</span></p><p><span>{ServedBody}</span></p>");
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below Page and above
    /// WholeAt.
    /// </summary>
    private static readonly byte[] PageBytes = Encoding.UTF8.GetBytes(Page);

    /// <summary>The page has come through whole once every byte up to the end of its contents has.</summary>
    private static readonly int WholeAt = Encoding.UTF8.GetByteCount(Page[..(Page.IndexOf("</div>", StringComparison.Ordinal) + "</div>".Length)]);

    /// <summary>
    /// The url function turns a path into a full address on the test's server. It is called only
    /// inside the answers, when a request arrives.
    /// </summary>
    public static IEnumerable<Case> All(Func<string, string> url) =>
        Statuses().Concat(Types()).Concat(Charsets()).Concat(Encodings()).Concat(Lengths()).Concat(Redirects(url)).Concat(NotThePolicy(url));

    /// <summary>
    /// Gives the same reply whatever the path, so a client that is redirected meets that reply
    /// again.
    /// </summary>
    private static Case At(string name, Reply reply, Shows shows) => new(name, _ => reply, shows);

    /// <summary>
    /// States the true length of the bytes given, even when they are a damaged or shortened body.
    /// The HTTP message is then complete, and only its content is at fault.
    /// </summary>
    private static Raw Ok(byte[] body, params string[] headers) =>
        Answer("200 OK", body, [$"Content-Length: {body.Length}", .. headers]);

    private static IEnumerable<Case> Statuses()
    {
        yield return At("200 with the page", Ok(PageBytes, "Content-Type: text/html; charset=utf-8"), Shows.Served);
        // Each of these carries the whole page with a correct length, so the status alone must
        // send the popup to the cache. Other successes, such as 201 and 206, count as failures
        // too.
        foreach (int status in new[] { 201, 202, 203, 205, 206, 226, 300, 400, 401, 403, 404, 410, 418, 429, 500, 502, 503 })
            yield return At($"{status} with the page", Answer($"{status} Whatever", PageBytes, $"Content-Length: {PageBytes.Length}"), Shows.Cache);
        yield return At("204", Answer("204 No Content", []), Shows.Cache);
        yield return At("304", Answer("304 Not Modified", []), Shows.Cache);
        yield return At("empty 200", Ok([], "Content-Type: text/html"), Shows.Cache);
        yield return At("empty 200 without a length", Answer("200 OK", [], "Content-Type: text/html"), Shows.Cache);
        yield return At("reset in the middle of the body", new ResetMidBody(PageBytes), Shows.Cache);
    }

    private static IEnumerable<Case> Types()
    {
        // The type is matched without regard to case, and a missing or unreadable one is not held
        // against the page. A readable type that is not text is refused, even though the bytes are
        // the same.
        foreach (var type in new[] { "text/html", "text/plain", "application/xhtml+xml", "TEXT/HTML; charset=UTF-8" })
            yield return At($"type {type}", Ok(PageBytes, "Content-Type: " + type), Shows.Served);
        yield return At("no type", Ok(PageBytes), Shows.Served);
        foreach (var type in new[] { "image/png", "application/octet-stream", "application/json", "video/mp4" })
            yield return At($"type {type}", Ok(PageBytes, "Content-Type: " + type), Shows.Cache);
        yield return At("a type that does not parse", Ok(PageBytes, "Content-Type: ;;=="), Shows.Served);
        yield return At("a charset that does not parse", Ok(PageBytes, "Content-Type: text/html; charset=\"\"\""), Shows.Served);
    }

    private static IEnumerable<Case> Charsets()
    {
        // The page is pure ASCII, so all of these charsets decode it to the same text.
        foreach (var charset in new[] { "utf-8", "\"utf-8\"", "us-ascii", "iso-8859-1", "windows-1251" })
            yield return At($"charset {charset}", Ok(PageBytes, "Content-Type: text/html; charset=" + charset), Shows.Served);
        foreach (var charset in new[] { "utf-7", "UTF8", "bogus-9", "x-unknown", "utf-32" })
            yield return At($"charset {charset}", Ok(PageBytes, "Content-Type: text/html; charset=" + charset), Shows.Cache);
        // The byte-order mark outranks the label.
        yield return At("UTF-16 with its byte-order mark, labelled UTF-8", Ok([.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(Page)], "Content-Type: text/html; charset=utf-8"), Shows.Served);
        yield return At("UTF-8 with its byte-order mark", Ok([.. Encoding.UTF8.GetPreamble(), .. PageBytes]), Shows.Served);
        // Without a mark the label is believed. The bytes are valid UTF-8 but have a zero after
        // every letter, so no tag is recognised.
        yield return At("UTF-16 without a mark, labelled UTF-8", Ok(Encoding.Unicode.GetBytes(Page), "Content-Type: text/html; charset=utf-8"), Shows.Cache);
        // Here pairs of bytes merge into single characters, and the 156 bytes become 78 characters
        // with no markup among them.
        yield return At("UTF-8 bytes labelled UTF-16", Ok(PageBytes, "Content-Type: text/html; charset=utf-16"), Shows.Cache);
        // The byte 0xFF never occurs in UTF-8. It is inserted at 0, 7, 14 and on to 154, and the
        // cache is expected even past the end of the contents at 142, so one bad byte anywhere
        // rejects the whole body.
        for (int at = 0; at < PageBytes.Length; at += 7)
            yield return At($"a byte that is not UTF-8 at {at}", Ok([.. PageBytes[..at], 0xFF, .. PageBytes[at..]], "Content-Type: text/html; charset=utf-8"), Shows.Cache);
    }

    private static IEnumerable<Case> Encodings()
    {
        var gzip = Compress(static s => new GZipStream(s, CompressionLevel.Optimal));
        yield return At("gzip", Ok(gzip, "Content-Encoding: gzip"), Shows.Served);
        // Only gzip is asked for, so only gzip is undone.
        yield return At("deflate", Ok(Compress(static s => new ZLibStream(s, CompressionLevel.Optimal)), "Content-Encoding: deflate"), Shows.Cache);
        yield return At("brotli", Ok(Compress(static s => new BrotliStream(s, CompressionLevel.Optimal)), "Content-Encoding: br"), Shows.Cache);
        // Two megabytes of zeros pack into a small body, so the limit has to be applied to the
        // unpacked size.
        yield return At("gzip that unpacks past the size limit", Ok(Compress(static s => new GZipStream(s, CompressionLevel.Optimal), new byte[2 << 20]), "Content-Encoding: gzip"), Shows.Cache);
        yield return At("gzip with something after it", Ok([.. gzip, .. "trailing"u8], "Content-Encoding: gzip"), Shows.Cache);
        yield return At("identity", Ok(PageBytes, "Content-Encoding: identity"), Shows.Served);
        // The body is packed once with gzip, so none of these labels describes it truly, "gzip,
        // gzip" included.
        foreach (var encoding in new[] { "compress", "x-unknown", "zstd", "gzip, gzip" })
            yield return At($"encoding {encoding}", Ok(gzip, "Content-Encoding: " + encoding), Shows.Cache);
        yield return At("gzip that is not gzip", Ok(PageBytes, "Content-Encoding: gzip"), Shows.Cache);
        yield return At("brotli that is not brotli", Ok(PageBytes, "Content-Encoding: br"), Shows.Cache);
        for (int at = 0; at < gzip.Length; at++)
        {
            // A fresh copy for each case; changing gzip itself would pile up the changes of
            // earlier rounds.
            var flipped = gzip.ToArray();
            // The mask is not zero, so the byte always changes: the leading 0x1F becomes 0x45 and
            // the body is no longer gzip. A change to a header field such as the time stamp may
            // leave the page intact, hence the two allowed outcomes.
            flipped[at] ^= 0x5A;
            yield return At($"gzip with byte {at} changed", Ok(flipped, "Content-Encoding: gzip"), Shows.ServedOrCache);
        }
        // A cut in the last eight bytes loses only the checksum and size, after the page's data,
        // so either outcome is accepted.
        for (int length = 0; length < gzip.Length; length += 3)
            yield return At($"gzip cut at {length}", Ok(gzip[..length], "Content-Encoding: gzip"), Shows.ServedOrCache);
    }

    private static IEnumerable<Case> Lengths()
    {
        // The connection closes before the promised number of bytes has come, so the body counts
        // as broken although the page in it is whole.
        foreach (int extra in new[] { 1, 17, 4096 })
            yield return At($"a length {extra} over the body", Answer("200 OK", PageBytes, $"Content-Length: {PageBytes.Length + extra}"), Shows.Cache);
        // The client reads no further than the stated length. The page has 156 bytes and its
        // contents end at 142, so lengths up to 140 give the cache, while 145, 150 and 155 lose
        // only closing tags and are served.
        for (int length = 0; length < PageBytes.Length; length += 5)
            yield return At($"a length of {length} for the whole body", Answer("200 OK", PageBytes, $"Content-Length: {length}"),
                length == 0 || length < WholeAt ? Shows.Cache : Shows.Served);
        // With no length stated, the closing connection marks the end and the cut cannot be
        // noticed in HTTP; the loader has to find out from the contents.
        for (int length = 0; length < PageBytes.Length; length += 5)
            yield return At($"a body cut at {length} without a length", Answer("200 OK", PageBytes[..length]), length < WholeAt ? Shows.Cache : Shows.Served);
        yield return At("chunked", Answer("200 OK", Chunked(PageBytes), "Transfer-Encoding: chunked"), Shows.Served);
        yield return At("chunked with a size that is not hex", Answer("200 OK", [.. "zz\r\n"u8, .. PageBytes], "Transfer-Encoding: chunked"), Shows.Cache);
        // The five bytes removed are the final zero chunk, so all of the page arrives but its end
        // is never confirmed.
        yield return At("chunked without its last chunk", Answer("200 OK", Chunked(PageBytes)[..^5], "Transfer-Encoding: chunked"), Shows.Cache);
        yield return At("a length that is not a number", Answer("200 OK", PageBytes, "Content-Length: lots"), Shows.Served);
        yield return At("two lengths that disagree", Answer("200 OK", PageBytes, $"Content-Length: {PageBytes.Length}", "Content-Length: 3"), Shows.ServedOrCache);
    }

    private static IEnumerable<Case> Redirects(Func<string, string> url)
    {
        // Addresses with other schemes, one that does not parse, one where the connection fails,
        // and an empty one. None may leave the popup without a text.
        foreach (var target in new[] { "ftp://127.0.0.1/policy", "file:///etc/passwd", "mailto:someone@ridgerun.example", "javascript:alert(1)",
                     "data:text/html,<p>x</p>", "http://[::1", "https://127.0.0.1:1/", "" })
            yield return At($"redirect to \"{target}\"", Answer("302 Found", [], $"Location: {target}", "Content-Length: 0"), Shows.Cache);
        yield return At("redirect without an address", Answer("302 Found", [], "Content-Length: 0"), Shows.Cache);
        // "/policy" is the address asked for first, and any other path gets the target's answer.
        yield return new("redirect to the page", path => path == "/policy" ? new Redirect("/page") : Ok(PageBytes), Shows.Served);
        yield return new("redirect to an error", path => path == "/policy" ? new Redirect("/page") : Answer("500 Broken", [], "Content-Length: 0"), Shows.Cache);
        yield return At("redirect to itself", new Redirect("/policy"), Shows.Cache);
        // An HTTP success each time: the link in the document, not a Location header, sends the
        // client back to the same path.
        yield return new("a page that points to itself", path => Html(PolicyPage.Html("", $"""<p><span><a href="{url(path)}">here</a></span></p>""")), Shows.Cache);
        yield return new("a page that points on to a page that fails",
            path => path == "/policy"
                ? Html(PolicyPage.Html("", $"""<p><span><a href="{url("/real")}">moved</a></span></p><p><span>ru-part</span></p>"""))
                : Answer("503 Busy", [], "Content-Length: 0"),
            Shows.Cache);
        yield return new("a page that points on to a page not of the policy",
            path => path == "/policy"
                ? Html(PolicyPage.Html("", $"""<p><span><a href="{url("/real")}">moved</a></span></p><p><span>ru-part</span></p>"""))
                : Html("<html><body>Sign in to the network</body></html>"),
            Shows.Cache);
    }

    /// <summary>
    /// Apart from the portal's redirect, these are plain 200 answers in UTF-8 HTML, so only the
    /// content can tell them from the policy.
    /// </summary>
    private static IEnumerable<Case> NotThePolicy(Func<string, string> url)
    {
        var portal = Html("<html><head><title>Guest Wi-Fi</title></head><body><form action=\"/login\"><input name=\"room\"></form></body></html>");
        yield return At("a captive portal's sign-in page", portal, Shows.Cache);
        yield return new("a captive portal that redirects", path => path == "/policy" ? new Redirect(url("/portal")) : portal, Shows.Cache);
        yield return At("the contents without their style", Html("<div id=\"contents\"><p><span>x</span></p><p><span>y</span></p></div>"), Shows.Cache);
        yield return At("only a header", Html(PolicyPage.Html("", "<p><span>only a header</span></p>")), Shows.Cache);
        // The declaration has a name but no value. The paragraphs are in order, so the style sheet
        // alone causes the fallback.
        yield return At("a style sheet that cannot be read", Html(PolicyPage.Html(".c{color}", "<p><span>a</span></p><p><span>b</span></p>")), Shows.Cache);
        yield return At("json", Html("{\"policy\": \"none\"}"), Shows.Cache);
        yield return At("a single space", Html(" "), Shows.Cache);
    }

    /// <summary>
    /// Packs the given body, or the page when body is null. The compressor is disposed before
    /// ToArray because it writes its last block and trailer only then; the memory stream can still
    /// be read after that closes it.
    /// </summary>
    private static byte[] Compress(Func<Stream, Stream> compressor, byte[]? body = null)
    {
        using var output = new MemoryStream();
        using (var stream = compressor(output)) stream.Write(body ?? PageBytes);
        return output.ToArray();
    }

    /// <summary>
    /// One chunk with its size in hex, then the empty chunk that ends the body. For the page's 156
    /// bytes the size line is "9c".
    /// </summary>
    private static byte[] Chunked(byte[] body) =>
        [.. Encoding.ASCII.GetBytes($"{body.Length:x}\r\n"), .. body, .. "\r\n0\r\n\r\n"u8];
}
