using System.Net;

namespace Ridgerun.Engine;

/// <summary>
/// GET over HttpClient with bounds on everything the far end decides: the whole exchange has a time limit,
/// the body a size limit and redirects a count limit. Only a whole 200 answer with a text body counts; every
/// other answer, and anything the far end makes the client throw, comes back as a failure.
/// </summary>
public sealed class HttpWebFetcher : IWebFetcher, IDisposable
{
    public const int MaxBodyBytes = 1 << 20;
    public const int MaxRedirects = 5;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient client;
    private readonly TimeSpan timeout;

    public HttpWebFetcher(TimeSpan? timeout = null)
    {
        this.timeout = timeout ?? DefaultTimeout;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            AutomaticDecompression = DecompressionMethods.All,
        };
        // The token below bounds the body too; the client's own limit would stop at the headers.
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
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
        using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        int status = (int)response.StatusCode;
        if (status is >= 300 and < 400) return NotFollowed(response);
        // 204, 206 and the like are no whole document.
        if (response.StatusCode != HttpStatusCode.OK) return WebResponse.Failed($"{status} {response.ReasonPhrase}");
        var headers = response.Content.Headers;
        // The handler takes off each encoding it decoded; one left over is one it cannot read.
        if (headers.ContentEncoding.FirstOrDefault(static e => !e.Equals("identity", StringComparison.OrdinalIgnoreCase)) is { } encoding)
            return WebResponse.Failed($"unsupported content encoding \"{encoding}\"");
        if (headers.ContentLength > MaxBodyBytes) return TooLarge();
        var body = await ReadCapped(response.Content, token).ConfigureAwait(false);
        return body is null ? TooLarge() : WebDocumentText.Decode(body, headers.ContentType);
    }

    private static WebResponse NotFollowed(HttpResponseMessage response)
    {
        var where = response.Headers.Location;
        string answer = $"{(int)response.StatusCode} {response.ReasonPhrase}";
        if (where is null) return WebResponse.Failed($"a redirect without an address ({answer})");
        if (where.IsAbsoluteUri && !IsWebAddress(where.OriginalString, out _))
            return WebResponse.Failed($"a redirect to \"{where.OriginalString}\", not a web address ({answer})");
        return WebResponse.Failed($"more than {MaxRedirects} redirects ({answer})");
    }

    private static bool IsWebAddress(string url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri!) && uri.Scheme is "http" or "https";

    private static WebResponse TooLarge() => WebResponse.Failed($"the document is larger than {MaxBodyBytes / (1 << 20)} MB");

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
