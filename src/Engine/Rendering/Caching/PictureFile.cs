using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;

namespace Ridgerun.Engine;

/// <summary>A kept picture as read back from its file: its pixels lie in <see cref="Data"/> from <see cref="PixelOffset"/>.</summary>
internal readonly record struct KeptPicture(string Key, int Width, int Height, byte[] Data, int PixelOffset)
{
    public ReadOnlySpan<Color32> Pixels => MemoryMarshal.Cast<byte, Color32>(Data.AsSpan(PixelOffset, Width * Height * 4));
}

/// <summary>
/// One painted picture in a file of its own: a mark, the format, the picture's key, its size, its pixels and a
/// checksum of all that. The file is named by a hash of the key, so a picture finds its file without a list.
/// </summary>
internal static class PictureFile
{
    public const string Extension = ".picture";
    public const int Format = 1;

    private const uint Mark = 0x43495052; // "RPIC"
    private const int MaxSide = 8192;
    private const int ChecksumSize = sizeof(ulong);

    public static string NameOf(string key) => $"{XxHash3.HashToUInt64(Encoding.UTF8.GetBytes(key)):x16}{Extension}";

    public static byte[] Encode(string key, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var pixelBytes = MemoryMarshal.AsBytes(pixels);
        int headerSize = HeaderSize(keyBytes.Length);
        var file = new byte[headerSize + pixelBytes.Length + ChecksumSize];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Mark);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Format);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], (ushort)keyBytes.Length);
        keyBytes.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[(8 + keyBytes.Length)..], width);
        BinaryPrimitives.WriteInt32LittleEndian(span[(12 + keyBytes.Length)..], height);
        pixelBytes.CopyTo(span[headerSize..]);
        int checksumAt = file.Length - ChecksumSize;
        BinaryPrimitives.WriteUInt64LittleEndian(span[checksumAt..], XxHash3.HashToUInt64(span[..checksumAt]));
        return file;
    }

    /// <summary>The picture in <paramref name="file"/>, read from a file named <paramref name="fileName"/>; else why not.</summary>
    public static string? TryRead(byte[] file, string fileName, out KeptPicture picture)
    {
        picture = default;
        var span = file.AsSpan();
        if (span.Length < HeaderSize(0) + ChecksumSize) return $"{span.Length} bytes is shorter than any picture";
        if (BinaryPrimitives.ReadUInt32LittleEndian(span) != Mark) return "not a picture file";
        if (BinaryPrimitives.ReadUInt16LittleEndian(span[4..]) is var format and not Format) return $"format {format}, not {Format}";
        int keyLength = BinaryPrimitives.ReadUInt16LittleEndian(span[6..]);
        int headerSize = HeaderSize(keyLength);
        if (span.Length < headerSize + ChecksumSize) return "cut short in its header";
        int width = BinaryPrimitives.ReadInt32LittleEndian(span[(8 + keyLength)..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(span[(12 + keyLength)..]);
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) return $"a size of {width}x{height}";
        long expected = headerSize + (long)width * height * 4 + ChecksumSize;
        if (span.Length != expected) return $"{span.Length} bytes where its size needs {expected}";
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
        if (NameOf(key) != fileName) return "it holds another picture than its name says";
        picture = new KeptPicture(key, width, height, file, headerSize);
        return null;
    }

    private static int HeaderSize(int keyLength) => 16 + keyLength;
}
