namespace Ridgerun.Engine.Audio;

/// <summary>No sound card: voices keep their state and clip time as a real device would, and make no sound.</summary>
internal sealed class SilentAudioDevice : IAudioDevice
{
    public AudioVoice Open(AudioClip clip) => new SilentVoice(clip);

    public void Dispose() { }
}

internal sealed class SilentVoice(AudioClip clip) : AudioVoice(clip);
