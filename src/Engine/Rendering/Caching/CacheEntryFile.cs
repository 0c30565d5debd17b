using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Ridgerun.Engine;

/// <summary>
/// A kept entry as read back from its file, which it owns: its payload lies in <see cref="File"/> from
/// <see cref="Offset"/>. Disposing it gives the file's bytes back.
/// </summary>
internal sealed class CacheEntry(string key, NativeBytes file, int offset, int length) : IDisposable
{
    public string Key { get; } = key;
    public int Length { get; } = length;
    public ReadOnlySpan<byte> Payload => file.Span.Slice(offset, Length);

    public void Dispose() => file.Dispose();
}

/// <summary>
/// One kept entry (a painted picture, a baked font) in a file of its own: a mark, the format, the entry's key,
/// the payload's length, the payload and a checksum of all that. The file is named by a hash of the key, so an
/// entry finds its file without a list.
/// </summary>
internal static class CacheEntryFile
{
    public const string Extension = ".kept";
    public const int Format = 1;

    private const uint Mark = 0x4B505252; // "RRPK"
    private const int ChecksumSize = sizeof(ulong);

    public static string NameOf(string key) => $"{XxHash3.HashToUInt64(Encoding.UTF8.GetBytes(key)):x16}{Extension}";

    public static byte[] Encode(string key, ReadOnlySpan<byte> payload)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        int headerSize = HeaderSize(keyBytes.Length);
        var file = new byte[headerSize + payload.Length + ChecksumSize];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Mark);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Format);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], (ushort)keyBytes.Length);
        keyBytes.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[(8 + keyBytes.Length)..], payload.Length);
        payload.CopyTo(span[headerSize..]);
        int checksumAt = file.Length - ChecksumSize;
        BinaryPrimitives.WriteUInt64LittleEndian(span[checksumAt..], XxHash3.HashToUInt64(span[..checksumAt]));
        return file;
    }

    /// <summary>
    /// The entry in <paramref name="file"/>, read from a file named <paramref name="fileName"/>, owning it; else
    /// why not, and the file is the caller's still.
    /// </summary>
    public static string? TryRead(NativeBytes file, string fileName, out CacheEntry? entry)
    {
        entry = null;
        ReadOnlySpan<byte> span = file.Span;
        if (span.Length < HeaderSize(0) + ChecksumSize) return $"{span.Length} bytes is shorter than any entry";
        if (BinaryPrimitives.ReadUInt32LittleEndian(span) != Mark) return "not a kept entry";
        if (BinaryPrimitives.ReadUInt16LittleEndian(span[4..]) is var format and not Format) return $"format {format}, not {Format}";
        int keyLength = BinaryPrimitives.ReadUInt16LittleEndian(span[6..]);
        int headerSize = HeaderSize(keyLength);
        if (span.Length < headerSize + ChecksumSize) return "cut short in its header";
        int length = BinaryPrimitives.ReadInt32LittleEndian(span[(8 + keyLength)..]);
        long expected = headerSize + (long)length + ChecksumSize;
        if (length < 0 || span.Length != expected) return $"{span.Length} bytes where its length needs {expected}";
        int checksumAt = span.Length - ChecksumSize;
        if (BinaryPrimitives.ReadUInt64LittleEndian(span[checksumAt..]) != XxHash3.HashToUInt64(span[..checksumAt])) return "its checksum does not match";
        string key;
        try
        {
            key = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span.Slice(8, keyLength));
        }
        catch (DecoderFallbackException)
        {
            return "its key is not text";
        }
        if (NameOf(key) != fileName) return "it holds another entry than its name says";
        entry = new CacheEntry(key, file, headerSize, length);
        return null;
    }

    private static int HeaderSize(int keyLength) => 12 + keyLength;
}
