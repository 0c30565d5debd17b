/*
 * Builds the whole file in one array, a 44-byte header followed by the samples, and writes it in
 * one call, replacing a file already at the path.
 */
using System.Buffers.Binary;
using Ridgerun.Tools.SoundSynth.Dsp;

namespace Ridgerun.Tools.SoundSynth;

/// <summary>Writes a mono buffer as a 16-bit PCM RIFF/WAVE file.</summary>
internal static class WavWriter
{
    private const short BitsPerSample = 16;
    private const short Channels = 1;

    public static void Write(string path, SampleBuffer buffer)
    {
        int dataBytes = buffer.Length * sizeof(short);
        var bytes = new byte[44 + dataBytes];
        Span<byte> header = bytes.AsSpan(0, 44);
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own eight leading bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], buffer.SampleRate);
        // Bytes per second: at 44100 Hz this is 44100 * 1 * 16 / 8 = 88200.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], buffer.SampleRate * Channels * BitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], Channels * BitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], BitsPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);

        Span<byte> data = bytes.AsSpan(44);
        for (int i = 0; i < buffer.Length; i++)
        {
            // Clamping first keeps louder samples from wrapping around in the cast to short. Full
            // scale is symmetric: 1 becomes 32767 and -1 becomes -32767.
            double scaled = Math.Round(Math.Clamp(buffer.Samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)scaled);
        }
        File.WriteAllBytes(path, bytes);
    }
}
