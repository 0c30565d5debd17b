/*
 * Walks the chunks of a RIFF WAVE stream from its current position until the data chunk, whose
 * size and the earlier fmt chunk give the SoundFormat. The samples themselves are not read, and
 * the stream stays open for the caller. The loop ends only by returning at the data chunk or by an
 * exception, such as the one ReadTag throws when the stream runs out.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ridgerun.Engine.Audio;

/// <summary>Reads the format and data size of a RIFF WAVE file holding 16-bit PCM.</summary>
internal static class WavHeader
{
    private const int PcmFormat = 1;
    private const int SupportedBitsPerSample = 16;

    public static SoundFormat Read(Stream stream)
    {
        using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        if (ReadTag(reader) != "RIFF") throw new InvalidDataException("Not a RIFF file");
        reader.ReadUInt32();
        if (ReadTag(reader) != "WAVE") throw new InvalidDataException("Not a WAVE file");

        // A block align of zero means no fmt chunk has been accepted yet, since an accepted one
        // has at least one channel and so at least 2 bytes per frame.
        int channels = 0, frequency = 0, blockAlign = 0;
        while (true)
        {
            var tag = ReadTag(reader);
            uint size = reader.ReadUInt32();
            if (tag == "fmt ")
            {
                var fmt = reader.ReadBytes((int)size);
                if (fmt.Length < 16) throw new InvalidDataException("The fmt chunk is too short");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(12));
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                if (format != PcmFormat || bits != SupportedBitsPerSample)
                    throw new InvalidDataException($"Only 16-bit PCM is supported (format {format}, {bits} bits)");
                if (channels < 1 || frequency < 1 || blockAlign != channels * 2)
                    throw new InvalidDataException("The fmt chunk is inconsistent");
            }
            else if (tag == "data")
            {
                if (blockAlign == 0) throw new InvalidDataException("The data chunk comes before the fmt chunk");
                // Block align is the bytes of one sample frame over all channels, so 176,400 bytes
                // of stereo at 4 bytes a frame give 44,100 frames per channel.
                return new SoundFormat((int)(size / (uint)blockAlign), channels, frequency);
            }
            else
            {
                // Chunks are padded to an even size.
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
    }

    private static string ReadTag(BinaryReader reader)
    {
        var bytes = reader.ReadBytes(4);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
        // length check is what stops the chunk loop there.
        if (bytes.Length < 4) throw new InvalidDataException("The file ends before its data chunk");
        return Encoding.ASCII.GetString(bytes);
    }
}
