using Ridgerun.Engine.Audio;

namespace Ridgerun.Engine;

/// <summary>A sound asset: its shape (samples, channels, rate) and, for a clip read from a file, where its data lives.</summary>
public sealed class AudioClip : IAsset
{
    private AudioClip(string name, int samples, int channels, int frequency, string? filePath)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        this.filePath = filePath;
    }

    public string name { get; }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Seconds the clip plays.</summary>
    public float length => (float)((double)samples / frequency);

    /// <summary>The sound file; null for a clip made in code, which a device plays as silence.</summary>
    internal string? filePath { get; }

    /// <summary>A clip with the given shape and no sound data: it plays silently for its length.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, lengthSamples, channels, frequency, null);

    /// <summary>Reads the header of a .wav or .ogg file; the samples stay in the file until a device loads them.</summary>
    internal static AudioClip Load(string path)
    {
        using var stream = File.OpenRead(path);
        var format = Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".wav" => WavHeader.Read(stream),
            ".ogg" => OggVorbisHeader.Read(stream),
            var other => throw new InvalidDataException($"Sound files of type '{other}' are not supported"),
        };
        return new AudioClip(Path.GetFileNameWithoutExtension(path), format.Samples, format.Channels, format.Frequency, path);
    }
}
