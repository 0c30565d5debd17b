namespace Ridgerun.Engine.Audio;

/// <summary>
/// One clip on a device. The play state and the clip time are kept here, on real time, the same for every device;
/// a device only mirrors them through the hooks.
/// </summary>
internal abstract class AudioVoice(AudioClip clip) : IDisposable
{
    private bool isLoop;
    private float level = 1f;

    public AudioClip clip { get; } = clip;
    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }
    public bool isClosed { get; private set; }

    /// <summary>Seconds into the clip; held while paused, 0 when stopped or run out.</summary>
    public float time { get; private set; }

    public bool loop
    {
        get => isLoop;
        set
        {
            if (isLoop == value) return;
            isLoop = value;
            OnLoopChanged();
        }
    }

    /// <summary>The level heard, 0..1 (a muted source sets 0).</summary>
    public float volume
    {
        get => level;
        set
        {
            level = value;
            OnVolumeChanged();
        }
    }

    /// <summary>Starts from the beginning when playing, goes on from the held time when paused.</summary>
    public void Play()
    {
        if (isPaused)
        {
            UnPause();
            return;
        }
        time = 0f;
        isPlaying = true;
        OnStart();
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
        OnPause();
    }

    public void UnPause()
    {
        if (!isPaused) return;
        isPaused = false;
        isPlaying = true;
        OnResume();
    }

    public void Stop()
    {
        if (!isPlaying && !isPaused) return;
        isPlaying = isPaused = false;
        time = 0f;
        OnStop();
    }

    /// <summary>Moves the clip time on by a frame of real time: a clip runs out after its length, a looping one wraps.</summary>
    internal void Advance(float realSeconds)
    {
        if (!isPlaying) return;
        float length = clip.length;
        float next = time + realSeconds;
        if (next < length)
        {
            time = next;
        }
        else if (isLoop && length > 0f)
        {
            time = next % length;
            OnWrapped();
        }
        else
        {
            isPlaying = false;
            time = 0f;
            OnRanOut();
            return;
        }
        OnFrame();
    }

    public void Dispose()
    {
        if (isClosed) return;
        isClosed = true;
        isPlaying = isPaused = false;
        OnClose();
    }

    protected virtual void OnStart() { }
    protected virtual void OnPause() { }
    protected virtual void OnResume() { }
    protected virtual void OnStop() { }
    protected virtual void OnLoopChanged() { }
    protected virtual void OnVolumeChanged() { }

    /// <summary>A looping clip passed its end and goes on from the start.</summary>
    protected virtual void OnWrapped() { }

    /// <summary>A clip that does not loop reached its end.</summary>
    protected virtual void OnRanOut() { }

    /// <summary>Once a frame while playing, after the time has moved on.</summary>
    protected virtual void OnFrame() { }

    protected virtual void OnClose() { }
}
