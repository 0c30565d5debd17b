using System.Net;
using Ridgerun.Engine.PlatformServices;
using WebResponse = Ridgerun.Engine.PlatformServices.WebResponse;

namespace Ridgerun.Desktop.Web;

/// <summary>
/// GET over HttpClient with bounds on everything the far end decides: the whole exchange has a time limit,
/// the body a size limit and redirects a count limit. Redirects are followed here and gzip is undone here, so
/// that a redirect off the web and a cut or spoiled gzip body are seen. Only a whole 200 answer with a text
/// body counts; every other answer, and anything the far end makes the client throw, comes back as a failure.
/// </summary>
public sealed class HttpWebFetcher : IWebFetcher, IDisposable
{
    public const int MaxBodyBytes = 1 << 20;
    public const int MaxRedirects = 5;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    private const string GZIP = "gzip";

    private readonly HttpClient client;
    private readonly TimeSpan timeout;

    public HttpWebFetcher(TimeSpan? timeout = null)
    {
        this.timeout = timeout ?? DefaultTimeout;
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false, AutomaticDecompression = DecompressionMethods.None };
        // The token below bounds the body too; the client's own limit would stop at the headers.
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.AcceptEncoding.ParseAdd(GZIP);
    }

    public async Task<WebResponse> Get(string url)
    {
        if (!IsWebAddress(url, out var uri)) return WebResponse.Failed($"not a web address: \"{url}\"");
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            return await Fetch(uri, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            return WebResponse.Failed($"no answer within {timeout.TotalSeconds:0} s");
        }
        catch (Exception e) // whatever the far end makes the client throw (a cut body, a broken gzip stream) is its failure
        {
            return WebResponse.Failed(e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message);
        }
    }

    public void Dispose() => client.Dispose();

    private async Task<WebResponse> Fetch(Uri uri, CancellationToken token)
    {
        for (int redirects = 0; ; redirects++)
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is < 300 or >= 400) return await Read(response, token).ConfigureAwait(false);
            string answer = $"{status} {response.ReasonPhrase}";
            if (redirects == MaxRedirects) return WebResponse.Failed($"more than {MaxRedirects} redirects ({answer})");
            if (response.Headers.Location is not { } where) return WebResponse.Failed($"a redirect without an address ({answer})");
            var next = where.IsAbsoluteUri ? where : new Uri(uri, where);
            if (!IsWebAddress(next.OriginalString, out uri)) return WebResponse.Failed($"a redirect to \"{where.OriginalString}\", not a web address ({answer})");
        }
    }

    private static async Task<WebResponse> Read(HttpResponseMessage response, CancellationToken token)
    {
        // 204, 206 and the like are no whole document.
        if (response.StatusCode != HttpStatusCode.OK) return WebResponse.Failed($"{(int)response.StatusCode} {response.ReasonPhrase}");
        var headers = response.Content.Headers;
        var encodings = headers.ContentEncoding.Where(static e => !e.Equals("identity", StringComparison.OrdinalIgnoreCase)).ToList();
        bool isGzip = encodings is [var only] && only.Equals(GZIP, StringComparison.OrdinalIgnoreCase);
        if (encodings.Count > 0 && !isGzip) return WebResponse.Failed($"unsupported content encoding \"{string.Join(", ", encodings)}\"");
        if (headers.ContentLength > MaxBodyBytes) return TooLarge();
        var sent = await ReadCapped(response.Content, token).ConfigureAwait(false);
        if (sent is null) return TooLarge();
        if (!isGzip) return WebDocumentText.Decode(sent, headers.ContentType);
        var body = GzipBody.Unpack(sent, out string error);
        return body is null ? WebResponse.Failed(error) : WebDocumentText.Decode(body, headers.ContentType);
    }

    private static bool IsWebAddress(string url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri!) && uri.Scheme is "http" or "https";

    internal static readonly string TooLargeError = $"the document is larger than {MaxBodyBytes / (1 << 20)} MB";

    private static WebResponse TooLarge() => WebResponse.Failed(TooLargeError);

    /// <summary>The body, or null as soon as it passes the size limit.</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        for (int read; (read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0;)
        {
            if (body.Length + read > MaxBodyBytes) return null;
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }
}
