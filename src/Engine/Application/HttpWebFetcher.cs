using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Ridgerun.Engine;

/// <summary>
/// GET over HttpClient with bounds on everything the far end decides: the whole exchange has a time limit,
/// the body a size limit and redirects a count limit. The body is decoded by the charset its headers name
/// (a byte-order mark wins), UTF-8 when they name none.
/// </summary>
public sealed class HttpWebFetcher : IWebFetcher, IDisposable
{
    public const int MaxBodyBytes = 1 << 20;
    public const int MaxRedirects = 5;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient client;
    private readonly TimeSpan timeout;

    static HttpWebFetcher() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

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
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return WebResponse.Failed($"not a web address: \"{url}\"");
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is >= 300 and < 400) return WebResponse.Failed($"more than {MaxRedirects} redirects ({status} {response.ReasonPhrase})");
            if (!response.IsSuccessStatusCode) return WebResponse.Failed($"{status} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > MaxBodyBytes) return TooLarge();
            var body = await ReadCapped(response.Content, limit.Token).ConfigureAwait(false);
            if (body is null) return TooLarge();
            return Decode(body, response.Content.Headers.ContentType);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            return WebResponse.Failed($"no answer within {timeout.TotalSeconds:0} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return WebResponse.Failed(e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message);
        }
    }

    public void Dispose() => client.Dispose();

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

    private static WebResponse Decode(byte[] body, MediaTypeHeaderValue? type)
    {
        Encoding encoding;
        try
        {
            encoding = type?.CharSet is { Length: > 0 } charset ? Encoding.GetEncoding(charset.Trim('"', '\'')) : Encoding.UTF8;
        }
        catch (ArgumentException)
        {
            return WebResponse.Failed($"unknown charset \"{type!.CharSet}\"");
        }
        using var reader = new StreamReader(new MemoryStream(body), encoding, detectEncodingFromByteOrderMarks: true);
        return WebResponse.Ok(reader.ReadToEnd());
    }
}
