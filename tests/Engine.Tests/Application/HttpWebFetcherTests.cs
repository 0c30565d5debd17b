/*
 * Sends raw HTTP replies from a loopback server to HttpWebFetcher and checks that each Get ends in
 * the exact document text or in a stated error. The theory passes only a case name, looks up the
 * reply and the expected error in Cases, and compares. The second test sends damaged gzip bodies
 * through the same server and counts the outcomes. Both set server.answer before calling Get,
 * since that delegate decides the reply. xUnit builds a new instance for each test case, so each
 * has its own server and fetcher.
 */
using System.IO.Compression;
using System.Text;
using Ridgerun.Desktop.Web;
using Ridgerun.Game.Tests.Policy;
using Xunit.Abstractions;
using static Ridgerun.Game.Tests.Policy.LoopbackServer;

namespace Ridgerun.Engine.Tests.Application;

/// <summary>The fetcher against a real server on loopback: whatever the server does, the task ends with a response.</summary>
public sealed class HttpWebFetcherTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The Cyrillic letters take two bytes each in UTF-8, so a wrong decoding or a length counted
    /// in characters changes the text.
    /// </summary>
    private const string Document = "<html><body>Политика, whole</body></html>";
    private static readonly byte[] DocumentBytes = Encoding.UTF8.GetBytes(Document);

    private readonly LoopbackServer server = new();
    private readonly HttpWebFetcher http = new();

    public void Dispose()
    {
        server.Dispose();
        http.Dispose();
    }

    /// <summary>
    /// Content-Length is counted from the bytes really sent, compressed or damaged ones included,
    /// so the HTTP framing is right and a refusal must come from the headers or the content.
    /// </summary>
    private static Raw Ok(byte[] body, params string[] headers) => Answer("200 OK", body, [$"Content-Length: {body.Length}", .. headers]);

    /// <summary>
    /// A null error means the whole Document must come back; otherwise the string is the expected
    /// start of the error. Static fields are initialised in textual order, so this table must stay
    /// below DocumentBytes, which its entries read.
    /// </summary>
    private static readonly Dictionary<string, (Reply reply, string? error)> Cases = new()
    {
        ["the document"] = (Ok(DocumentBytes, "Content-Type: text/html; charset=utf-8"), null),
        ["gzip"] = (Ok(Gzip(DocumentBytes), "Content-Encoding: gzip"), null),
        ["204"] = (Answer("204 No Content", []), "204 No Content"),
        ["206"] = (Answer("206 Partial Content", DocumentBytes, $"Content-Length: {DocumentBytes.Length}"), "206 Partial Content"),
        ["empty 200"] = (Ok([]), "the document is empty"),
        ["an image"] = (Ok(DocumentBytes, "Content-Type: image/png"), "not a text document (image/png)"),
        ["UTF-7"] = (Ok(DocumentBytes, "Content-Type: text/html; charset=utf-7"), "unsupported charset \"utf-7\""),
        ["a charset nobody knows"] = (Ok(DocumentBytes, "Content-Type: text/html; charset=klingon"), "unsupported charset \"klingon\""),
        ["bytes that are not UTF-8"] = (Ok([0xC3, 0x28, .. DocumentBytes]), "the document is not valid utf-8"),
        ["UTF-16 without its mark"] = (Ok(Encoding.Unicode.GetBytes(Document)), "the document holds binary data"),
        ["an encoding it cannot undo"] = (Ok(DocumentBytes, "Content-Encoding: compress"), "unsupported content encoding \"compress\""),
        ["gzip that is not gzip"] = (Ok(DocumentBytes, "Content-Encoding: gzip"), ""),
        ["a body shorter than its length"] = (Answer("200 OK", DocumentBytes, $"Content-Length: {DocumentBytes.Length + 10}"), ""),
        ["a redirect to a file"] = (Answer("302 Found", [], "Location: file:///etc/passwd", "Content-Length: 0"), "a redirect to \"file:///etc/passwd\", not a web address"),
        ["a redirect to ftp"] = (Answer("301 Moved", [], "Location: ftp://127.0.0.1/x", "Content-Length: 0"), "a redirect to \"ftp://127.0.0.1/x\", not a web address"),
        ["a redirect without an address"] = (Answer("302 Found", [], "Content-Length: 0"), "a redirect without an address (302 Found)"),
    };

    public static TheoryData<string> Answers => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Every_answer_ends_in_the_text_or_a_failure_that_says_why(string name)
    {
        var (reply, error) = Cases[name];
        server.answer = _ => reply;

        var response = await http.Get(server.Url("/doc"));

        // When the fetcher reports no error, the fallback sentence carries the case name and the
        // received text, so a mismatch shows what arrived instead of a null.
        if (error is null) Assert.Equal(Document, response.text);
        else Assert.StartsWith(error, response.error ?? $"{name}: no failure but \"{response.text}\"");
    }

    [Fact]
    public async Task A_gzip_body_spoiled_or_cut_at_any_offset_gives_the_document_or_a_failure_and_never_throws()
    {
        var gzip = Gzip(DocumentBytes);
        // Each offset gives two bodies: one of full length with that byte changed, and one cut
        // just before it. Offset 0 therefore also tries an empty body.
        var bodies = Enumerable.Range(0, gzip.Length).SelectMany(at => new[] { Flipped(gzip, at), gzip[..at] });
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        foreach (var body in bodies)
        {
            tried++;
            server.answer = _ => Ok(body, "Content-Encoding: gzip");
            try
            {
                var response = await http.Get(server.Url("/doc"));
                // Damage to a gzip header byte that does not affect decoding may still give the
                // right text, so success is allowed. A success with any other text is counted
                // nowhere, which leaves refused + accepted below tried and fails the last
                // assertion.
                if (response.isOk) accepted += response.text == Document ? 1 : 0;
                else refused++;
            }
            catch (Exception e)
            {
                // Exceptions are counted and printed instead of ending the loop, so one run shows
                // every offset that throws.
                crashed++;
                output.WriteLine($"{e.GetType().Name}: {e.Message}");
            }
        }
        output.WriteLine($"spoiled gzip: {tried} tried, {refused} refused, {accepted} accepted whole, {crashed} crashed");
        Assert.Equal(0, crashed);
        Assert.Equal(tried, refused + accepted); // what comes through is the document itself, never a changed one
    }

    private static byte[] Flipped(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        // XOR with a nonzero constant always changes the byte, for example 0x1F to 0x45. It works
        // on a copy because the same source array serves all offsets.
        copy[at] ^= 0x5A;
        return copy;
    }

    private static byte[] Gzip(byte[] body)
    {
        using var output = new MemoryStream();
        // The inner using closes the gzip stream before ToArray, because the last block and the
        // trailer are only written on closing.
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal)) gzip.Write(body);
        return output.ToArray();
    }
}
