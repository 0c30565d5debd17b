namespace Ridgerun.Engine.Audio;

/// <summary>The current audio device and the voices open on it. Silent until a host installs a real device.</summary>
internal static class AudioSystem
{
    private static readonly List<AudioVoice> Voices = [];
    private static IAudioDevice current = new SilentAudioDevice();

    static AudioSystem() => ProcessState.Register(Shutdown);

    public static IAudioDevice device => current;

    /// <summary>Closes every voice of the old device, disposes it and switches to the given one.</summary>
    public static void UseDevice(IAudioDevice next)
    {
        foreach (var voice in Voices) voice.Dispose();
        Voices.Clear();
        current.Dispose();
        current = next;
    }

    /// <summary>Closes the current device and goes back to silence.</summary>
    public static void Shutdown() => UseDevice(new SilentAudioDevice());

    public static AudioVoice Open(AudioClip clip)
    {
        var voice = current.Open(clip);
        Voices.Add(voice);
        return voice;
    }

    public static void Close(AudioVoice voice)
    {
        Voices.Remove(voice);
        voice.Dispose();
    }

    /// <summary>Audio runs on real time: it goes on at time scale 0.</summary>
    internal static void Update(float realDelta)
    {
        for (int i = 0; i < Voices.Count; i++) Voices[i].Advance(realDelta);
    }
}
