using System.Net.Http.Headers;
using System.Text;
using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Desktop.Web;

/// <summary>
/// A fetched body as text: decoded strictly by the charset its headers name (a byte-order mark wins), UTF-8
/// when they name none. A body that is empty, not text, or not valid in its charset is a failure, not a text.
/// </summary>
internal static class WebDocumentText
{
    static WebDocumentText() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    public static WebResponse Decode(byte[] body, MediaTypeHeaderValue? type)
    {
        if (body.Length == 0) return WebResponse.Failed("the document is empty");
        if (type?.MediaType is { } media && !IsText(media)) return WebResponse.Failed($"not a text document ({media})");
        var (encoding, bom) = ByteOrderMark(body) ?? (Named(type?.CharSet), 0);
        if (encoding is null) return WebResponse.Failed($"unsupported charset \"{type!.CharSet}\"");
        string text;
        try
        {
            text = encoding.GetString(body, bom, body.Length - bom);
        }
        catch (DecoderFallbackException)
        {
            return WebResponse.Failed($"the document is not valid {encoding.WebName}");
        }
        return text.Contains('\0') ? WebResponse.Failed("the document holds binary data") : WebResponse.Ok(text);
    }

    private static bool IsText(string media) =>
        media.StartsWith("text/", StringComparison.OrdinalIgnoreCase) || media.Equals("application/xhtml+xml", StringComparison.OrdinalIgnoreCase);

    private static (Encoding, int)? ByteOrderMark(byte[] body) => body switch
    {
        [0xEF, 0xBB, 0xBF, ..] => (Strict(Encoding.UTF8), 3),
        [0xFF, 0xFE, ..] => (Strict(Encoding.Unicode), 2),
        [0xFE, 0xFF, ..] => (Strict(Encoding.BigEndianUnicode), 2),
        _ => null,
    };

    /// <summary>The charset the headers name, UTF-8 when they name none, null when it is one this runtime lacks.</summary>
    private static Encoding? Named(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset)) return Strict(Encoding.UTF8);
        try
        {
            return Strict(Encoding.GetEncoding(charset.Trim('"', '\'', ' ')));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static Encoding Strict(Encoding encoding) =>
        Encoding.GetEncoding(encoding.CodePage, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
}
