namespace Ridgerun.Engine.PlatformServices;

/// <summary>
/// A video service that plays nothing: it keeps count of what the game asked and raises whatever the test
/// tells it to, on the calling thread (a test raises from a thread of its own to play an advertising kit).
/// </summary>
public sealed class RecordingVideoAds : IVideoAdService
{
    private int loads;
    private int shows;
    private volatile bool loaded;

    public bool isLoaded => loaded;
    public int loadRequests => Volatile.Read(ref loads);
    public int showRequests => Volatile.Read(ref shows);

    public event Action<VideoAdEvent>? raised;

    public void Load() => Interlocked.Increment(ref loads);

    public void Show()
    {
        if (!loaded) return;
        Interlocked.Increment(ref shows);
        loaded = false;
    }

    /// <summary>Reports an event as the service would; a load's outcome also sets <see cref="isLoaded"/>.</summary>
    public void Raise(VideoAdEvent e)
    {
        if (e == VideoAdEvent.Loaded) loaded = true;
        else if (e == VideoAdEvent.FailedToLoad) loaded = false;
        raised?.Invoke(e);
    }

    /// <summary>Raises the events in order on a new thread and waits for it to end.</summary>
    public void RaiseOnWorker(params VideoAdEvent[] events)
    {
        var worker = new Thread(() =>
        {
            foreach (var e in events) Raise(e);
        }) { Name = "video service" };
        worker.Start();
        worker.Join();
    }
}
