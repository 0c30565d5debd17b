/*
 * Parses a WAV file into floating-point samples, one array per channel. Read checks the RIFF/WAVE
 * header, walks the chunks behind it while remembering the format fields and the data body, and
 * judges whether the format is supported only after the walk. The header, chunk-size and format
 * checks each end in an InvalidDataException that names the path.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ridgerun.Game.Tests.Sound;

/// <summary>A 16-bit PCM WAV file read into per-channel samples in -1..1.</summary>
internal sealed record WavClip(int SampleRate, int BitsPerSample, float[][] Channels)
{
    public int FrameCount => Channels[0].Length;

    public double Seconds => (double)FrameCount / SampleRate;

    public static WavClip Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Tag(bytes, 0) != "RIFF" || Tag(bytes, 8) != "WAVE")
        {
            throw new InvalidDataException($"{path}: not a RIFF/WAVE file");
        }

        int format = 0, channels = 0, sampleRate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool hasData = false;
        // Chunks are matched by tag, so their order is free and unknown ones are skipped; fewer
        // than eight bytes left cannot hold a chunk header and end the walk.
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = Tag(bytes, at);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (size < 0 || at + 8 + size > bytes.Length)
            {
                throw new InvalidDataException($"{path}: chunk '{id}' runs past the end of the file");
            }
            ReadOnlySpan<byte> body = bytes.AsSpan(at + 8, size);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                data = body;
                hasData = true;
            }
            // RIFF pads odd-sized chunks to an even length, so a size of 5 moves on by 14 bytes;
            // without the pad the next tag would be read one byte early.
            at += 8 + size + (size & 1);
        }

        // A file without a format chunk still has format 0 and is refused here. Requiring a
        // channel also keeps the division below from dividing by zero.
        if (format != 1 || bits != 16 || channels is < 1 or > 2 || !hasData)
        {
            throw new InvalidDataException($"{path}: expected 16-bit PCM with a data chunk (format {format}, {bits} bits, {channels} channels)");
        }
        int frames = data.Length / (2 * channels);
        var samples = new float[channels][];
        for (int c = 0; c < channels; c++)
        {
            samples[c] = new float[frames];
            for (int f = 0; f < frames; f++)
            {
                // Samples are interleaved: in stereo, frame 3 of channel 1 starts at byte (3 * 2 +
                // 1) * 2 = 14. Dividing by 32768 maps -32768 to exactly -1 and keeps 32767 just
                // below 1.
                samples[c][f] = BinaryPrimitives.ReadInt16LittleEndian(data[((f * channels + c) * 2)..]) / 32768f;
            }
        }
        return new WavClip(sampleRate, bits, samples);
    }

    private static string Tag(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);
}
