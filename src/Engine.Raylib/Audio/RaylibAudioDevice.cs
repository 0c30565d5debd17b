using Raylib_cs;
using Ridgerun.Engine.Audio;
using Ridgerun.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Audio;

/// <summary>
/// The sound card through Raylib. Short clips play as sounds (the samples loaded once per clip and shared by
/// aliases); long or looping clips play as music streams, which Raylib loops without a gap.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Clips at least this long are streamed rather than held in memory.</summary>
    internal const float StreamFromSeconds = 10f;

    // About 90 ms per half-buffer at 44.1 kHz: a slow frame does not starve a stream into a click.
    private const int StreamBufferFrames = 4096;

    private readonly Dictionary<AudioClip, Sound> sounds = [];

    private RaylibAudioDevice() { }

    /// <summary>
    /// Opens the sound card and makes it the current device; without one the game stays silent.
    /// <see cref="AudioSystem.Shutdown"/> closes it.
    /// </summary>
    internal static bool Install()
    {
        AlsaErrors.Capture();
        // Raylib's own warning would say again what the line below says.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        string? alsa = AlsaErrors.TakeSummary();
        if (!IsAudioDeviceReady())
        {
            Log.Warning(alsa is null
                ? "No audio device could be opened; the game runs without sound"
                : $"No audio device could be opened ({alsa}); the game runs without sound");
            return false;
        }
        if (alsa is not null) Log.Debug($"The sound card opened after {alsa}");
        SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        AudioSystem.UseDevice(new RaylibAudioDevice());
        return true;
    }

    public AudioVoice Open(AudioClip clip) =>
        clip.filePath is null ? new SilentVoice(clip) : new RaylibVoice(clip, this);

    /// <summary>The samples of a short clip, loaded on its first play; null when Raylib could not load them.</summary>
    internal Sound? SoundOf(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = LoadSound(clip.filePath!);
            sounds.Add(clip, sound);
            if (sound.Stream.Buffer == IntPtr.Zero) Log.Error($"Could not load the sound {clip.filePath}");
        }
        // An alias of a sound without samples would crash.
        return sound.Stream.Buffer == IntPtr.Zero ? null : sound;
    }

    public void Dispose()
    {
        foreach (var sound in sounds.Values) UnloadSound(sound);
        sounds.Clear();
        CloseAudioDevice();
    }
}
