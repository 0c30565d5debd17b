/*
 * Writes generated sound bytes to a temporary folder and loads them with AudioClip.Load, checking
 * the name, format and length that result, or the InvalidDataException for unsupported and broken
 * files. Each test case has its own folder, deleted in Dispose.
 */
namespace Ridgerun.Engine.Tests.Audio;

public sealed class AudioClipLoadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("clips").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The loader takes a path, so the bytes must be on disk first. The file name matters too: its
    /// extension tells wav from ogg rows, and its stem becomes the clip's name.
    /// </summary>
    private AudioClip Load(string fileName, byte[] bytes)
    {
        var path = Path.Combine(folder, fileName);
        File.WriteAllBytes(path, bytes);
        return AudioClip.Load(path);
    }

    [Theory]
    [InlineData(44_100, 1, 44_100, false, 1.0f)]
    [InlineData(11_025, 2, 22_050, false, 0.5f)]
    [InlineData(4_800, 1, 48_000, true, 0.1f)]
    public void A_wav_header_gives_the_length(int frames, int channels, int frequency, bool extraChunk, float seconds)
    {
        // Length is frames divided by frequency, whatever the channel count: 11,025 stereo frames
        // at 22,050 Hz last 0.5 seconds.
        var clip = Load("jump.wav", SoundFiles.Wav(frames, channels, frequency, extraChunk: extraChunk));

        Assert.Equal("jump", clip.name);
        Assert.Equal(frames, clip.samples);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(frequency, clip.frequency);
        Assert.Equal(seconds, clip.length, 4);
    }

    [Fact]
    public void An_ogg_vorbis_length_comes_from_its_last_page()
    {
        // 66,150 samples at 44,100 Hz make 1.5 seconds. The filler page before the last carries a
        // smaller count, which would give a far shorter clip.
        var clip = Load("theme.ogg", SoundFiles.OggVorbis(samples: 66_150, channels: 2, frequency: 44_100));

        Assert.Equal(2, clip.channels);
        Assert.Equal(44_100, clip.frequency);
        Assert.Equal(1.5f, clip.length, 4);
    }

    /// <summary>
    /// The cut file ends at byte 30, inside the fmt chunk, whose 16-byte body starts at byte 20.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "8bit.wav", SoundFiles.Wav(100, 1, 8000, bits: 8) },
        { "float.wav", SoundFiles.Wav(100, 1, 8000, bits: 32, format: 3) },
        { "cut.wav", SoundFiles.Wav(100, 1, 8000)[..30] },
        { "text.wav", "not a sound"u8.ToArray() },
        { "text.ogg", "not a sound"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_16_bit_pcm_or_vorbis_is_refused(string fileName, byte[] bytes) =>
        Assert.Throws<InvalidDataException>(() => Load(fileName, bytes));
}
