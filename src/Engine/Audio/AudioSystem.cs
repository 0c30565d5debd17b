namespace Ridgerun.Engine.Audio;

/// <summary>The current audio device and the voices open on it. Silent until a host installs a real device.</summary>
internal static class AudioSystem
{
    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public readonly List<AudioVoice> voices = [];
        public IAudioDevice device = new SilentAudioDevice();
    }

    private static List<AudioVoice> Voices => Slot.Value.voices;

    public static IAudioDevice device => Slot.Value.device;

    /// <summary>Closes every voice of the old device, disposes it and switches to the given one.</summary>
    public static void UseDevice(IAudioDevice next)
    {
        foreach (var voice in Voices) voice.Dispose();
        Voices.Clear();
        var state = Slot.Value;
        state.device.Dispose();
        state.device = next;
    }

    /// <summary>Closes the current device and goes back to silence.</summary>
    public static void Shutdown() => UseDevice(new SilentAudioDevice());

    public static AudioVoice Open(AudioClip clip)
    {
        var voice = device.Open(clip);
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
        var voices = Voices;
        for (int i = 0; i < voices.Count; i++) voices[i].Advance(realDelta);
    }
}
