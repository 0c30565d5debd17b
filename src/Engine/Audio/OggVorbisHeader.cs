/*
 * Builds a SoundFormat from the two ends of an Ogg file without decoding audio. Read takes
 * channels and rate from the start of the stream, then jumps to the tail for the sample count. The
 * stream must be seekable and stand at its beginning, and the identification has to be read first
 * because the tail search moves the position.
 */
using System.Buffers.Binary;

namespace Ridgerun.Engine.Audio;

/// <summary>
/// Reads channels and rate from the Vorbis identification header on the first Ogg page, and the length from
/// the granule position (the sample count) of the last page.
/// </summary>
internal static class OggVorbisHeader
{
    private const int PageHeaderSize = 27;
    private const int MaxPageSize = 65_307;
    private static ReadOnlySpan<byte> Capture => "OggS"u8;
    private static ReadOnlySpan<byte> VorbisIdentification => "\u0001vorbis"u8;

    public static SoundFormat Read(Stream stream)
    {
        var (channels, frequency) = ReadIdentification(stream);
        long samples = ReadLastGranule(stream);
        // A granule position of -1 marks a page on which no packet ends, so negative values are
        // refused along with counts too large for an int.
        if (samples is < 0 or > int.MaxValue) throw new InvalidDataException("The last Ogg page has no usable sample count");
        return new SoundFormat((int)samples, channels, frequency);
    }

    private static (int Channels, int Frequency) ReadIdentification(Stream stream)
    {
        var head = new byte[PageHeaderSize + 255 + 30];
        int read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        var span = head.AsSpan(0, read);
        if (read < PageHeaderSize || !span.StartsWith(Capture)) throw new InvalidDataException("Not an Ogg file");
        // Byte 26 counts the segment table entries, one byte each, that precede the body: with one
        // entry the body starts at 28, channels sit at 39 and the rate at 40 to 43.
        int body = PageHeaderSize + span[26];
        if (read < body + 16 || !span[body..].StartsWith(VorbisIdentification))
            throw new InvalidDataException("The Ogg file does not hold Vorbis audio");
        int channels = span[body + 11];
        int frequency = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 12)..]);
        if (channels < 1 || frequency < 1) throw new InvalidDataException("The Vorbis header is inconsistent");
        return (channels, frequency);
    }

    private static long ReadLastGranule(Stream stream)
    {
        long start = Math.Max(0, stream.Length - MaxPageSize);
        var tail = new byte[stream.Length - start];
        stream.Position = start;
        stream.ReadExactly(tail);
        // Searching backwards finds the last page first; starting a whole header before the end
        // keeps the eight-byte read at offset 6 inside the array.
        for (int at = tail.Length - PageHeaderSize; at >= 0; at--)
        {
            if (tail.AsSpan(at).StartsWith(Capture))
                return BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at + 6));
        }
        throw new InvalidDataException("No Ogg page found at the end of the file");
    }
}
