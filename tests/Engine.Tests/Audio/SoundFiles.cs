/*
 * Builds WAV and Ogg Vorbis bytes in memory for the clip loading tests. Wav writes a header and
 * zeroed samples, with parameters that can also produce formats the reader refuses. OggVorbis
 * joins three pages made by OggPage, holding headers and counts but no decodable sound.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ridgerun.Engine.Tests.Audio;

/// <summary>Writes the smallest sound files that the clip reader accepts.</summary>
internal static class SoundFiles
{
    public static byte[] Wav(int frames, int channels, int frequency, int bits = 16, int format = 1, bool extraChunk = false)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        // Bytes in one frame over all channels: 16-bit stereo gives 2 * 16 / 8 = 4. The byte rate
        // and the data size both derive from it.
        int blockAlign = channels * bits / 8;
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        // The size of the fmt body that follows: 2 + 2 + 4 + 4 + 2 + 2 bytes.
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(frequency);
        w.Write(frequency * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)bits);
        if (extraChunk)
        {
            // An odd-sized chunk, padded to even, before the data.
            w.Write("LIST"u8);
            // The size leaves out the pad byte, so a reader that skips just three bytes misses the
            // data chunk by one.
            w.Write(3);
            w.Write("abc\0"u8);
        }
        w.Write("data"u8);
        w.Write(frames * blockAlign);
        w.Write(new byte[frames * blockAlign]);
        return stream.ToArray();
    }

    /// <summary>An identification page, a filler page and a last page carrying the sample count.</summary>
    public static byte[] OggVorbis(long samples, int channels, int frequency)
    {
        // The packet type and signature fill bytes 0 to 6, and the version stays zero in 7 to 10.
        // The channel count and the little-endian sample rate follow at 11 and 12.
        var identification = new byte[30];
        "\u0001vorbis"u8.CopyTo(identification);
        identification[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(identification.AsSpan(12), frequency);
        // The middle page carries 1024, so a reader that stops before the last page gets a wrong
        // length.
        return [.. OggPage(0, identification), .. OggPage(1024, new byte[200]), .. OggPage(samples, new byte[50])];
    }

    private static byte[] OggPage(long granule, byte[] body)
    {
        var page = new byte[27 + 1 + body.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        // The page has a single segment, whose size is one byte. Bodies must stay under 255 bytes,
        // since 255 means that the packet continues in a further segment.
        page[27] = (byte)body.Length;
        body.CopyTo(page, 28);
        return page;
    }
}
