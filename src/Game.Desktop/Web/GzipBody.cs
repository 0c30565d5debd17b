using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Ridgerun.Desktop.Web;

/// <summary>
/// A gzip body unpacked and checked against its trailer: the length and CRC it names must be those of what came
/// out, because the decompressor itself stops quietly at a cut and passes some spoiled streams.
/// </summary>
internal static class GzipBody
{
    private const int TrailerBytes = 8;

    /// <summary>The unpacked body, or null with the reason.</summary>
    public static byte[]? Unpack(byte[] packed, out string error)
    {
        error = "";
        using var output = new MemoryStream();
        try
        {
            using var input = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            var buffer = new byte[16 * 1024];
            for (int read; (read = input.Read(buffer)) > 0;)
            {
                if (output.Length + read > HttpWebFetcher.MaxBodyBytes) // a small body may unpack to a great deal
                {
                    error = HttpWebFetcher.TooLargeError;
                    return null;
                }
                output.Write(buffer, 0, read);
            }
        }
        catch (InvalidDataException e)
        {
            error = $"the gzip body is broken ({e.Message})";
            return null;
        }
        var body = output.ToArray();
        if (packed.Length < TrailerBytes
            || BinaryPrimitives.ReadUInt32LittleEndian(packed.AsSpan(^4)) != (uint)body.Length
            || BinaryPrimitives.ReadUInt32LittleEndian(packed.AsSpan(^TrailerBytes)) != Crc32.HashToUInt32(body))
        {
            error = "the gzip body is cut or spoiled";
            return null;
        }
        return body;
    }
}
