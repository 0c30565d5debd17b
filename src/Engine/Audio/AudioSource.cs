using Ridgerun.Engine.Audio;

namespace Ridgerun.Engine;

/// <summary>
/// Plays one clip on the current audio device, on real time. A muted source goes on playing unheard.
/// Play restarts a playing clip, resumes a paused one and starts a stopped one from the beginning.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? audioClip;
    [SerializeField] private bool isLoop;
    [SerializeField] private bool isMuted;
    [SerializeField] private float level = 1f;

    private AudioVoice? voice;

    /// <summary>Plays the clip when the source becomes active.</summary>
    public bool playOnAwake;

    /// <summary>Changing the clip stops the one that plays.</summary>
    public AudioClip? clip
    {
        get => audioClip;
        set
        {
            if (ReferenceEquals(audioClip, value)) return;
            CloseVoice();
            audioClip = value;
        }
    }

    public bool loop
    {
        get => isLoop;
        set
        {
            isLoop = value;
            if (voice is not null) voice.loop = value;
        }
    }

    public bool mute
    {
        get => isMuted;
        set
        {
            isMuted = value;
            ApplyVolume();
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => level;
        set
        {
            level = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool isPlaying => voice is { isClosed: false, isPlaying: true };

    /// <summary>Seconds into the clip.</summary>
    public float time => voice is { isClosed: false } ? voice.time : 0f;

    public void Play()
    {
        if (audioClip is null) return;
        if (voice is null || voice.isClosed)
        {
            voice = AudioSystem.Open(audioClip);
            voice.loop = isLoop;
            ApplyVolume();
        }
        voice.Play();
    }

    public void Pause() => voice?.Pause();
    public void UnPause() => voice?.UnPause();
    public void Stop() => voice?.Stop();

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => CloseVoice();

    private void ApplyVolume()
    {
        if (voice is not null) voice.volume = isMuted ? 0f : level;
    }

    private void CloseVoice()
    {
        if (voice is null) return;
        AudioSystem.Close(voice);
        voice = null;
    }
}
