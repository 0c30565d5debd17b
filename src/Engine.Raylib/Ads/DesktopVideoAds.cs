/*
 * Acts out a rewarded video: Load starts a timer whose callback marks a video ready, Show spends
 * it by opening the shared VideoScreen, and that screen reports back through OnWatched and
 * OnClosed. The gate guards the timer and the loaded flag. Events pass through a queue drained on
 * the thread pool, so handlers run outside the gate.
 */
using System.Collections.Concurrent;
using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Engine.Raylib.Ads;

/// <summary>
/// A rewarded-video service of the desktop: loading takes real time, showing plays a video on the shared
/// <see cref="VideoScreen"/>, and every event is raised on a thread-pool thread, as an advertising kit does.
/// </summary>
public sealed class DesktopVideoAds : IVideoAdService
{
    public static readonly TimeSpan LoadTime = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan SlowLoadTime = TimeSpan.FromSeconds(8);

    private readonly AdServiceMode mode;
    private readonly VideoScreen screen;
    private readonly TimeProvider clock;
    private readonly Lock gate = new();
    private readonly ConcurrentQueue<VideoAdEvent> outbox = new();
    private int draining;
    private ITimer? loading;
    private bool loaded;

    public DesktopVideoAds(AdServiceMode mode, VideoScreen screen, TimeProvider? clock = null)
    {
        this.mode = mode;
        this.screen = screen;
        this.clock = clock ?? TimeProvider.System;
    }

    public bool isLoaded
    {
        get { lock (gate) return loaded; }
    }

    public event Action<VideoAdEvent>? raised;

    public void Load()
    {
        lock (gate)
        {
            if (loaded || loading is not null || mode == AdServiceMode.Never) return;
            // Fires once, as the period is infinite. The callback takes the gate too, so on its
            // own thread it waits until loading is assigned.
            loading = clock.CreateTimer(static s => ((DesktopVideoAds)s!).FinishLoad(), this,
                mode == AdServiceMode.Slow ? SlowLoadTime : LoadTime, Timeout.InfiniteTimeSpan);
        }
    }

    public void Show()
    {
        lock (gate)
        {
            // The screen is claimed only with a video in hand. When another video holds it, this
            // one stays loaded for a later Show and no event is raised.
            if (!loaded || !screen.TryOpen(this)) return;
            loaded = false;
        }
        RaiseOnWorker(VideoAdEvent.Opened, VideoAdEvent.Started);
    }

    internal void OnWatched() => RaiseOnWorker(VideoAdEvent.Rewarded);
    internal void OnClosed() => RaiseOnWorker(VideoAdEvent.Closed);

    private void FinishLoad()
    {
        bool succeeded;
        lock (gate)
        {
            loading?.Dispose();
            loading = null;
            succeeded = loaded = mode != AdServiceMode.Fails;
        }
        RaiseOnWorker(succeeded ? VideoAdEvent.Loaded : VideoAdEvent.FailedToLoad);
    }

    // One worker at a time drains the queue, so the events keep their order.
    private void RaiseOnWorker(params VideoAdEvent[] events)
    {
        foreach (var e in events) outbox.Enqueue(e);
        if (Interlocked.CompareExchange(ref draining, 1, 0) == 0)
            ThreadPool.QueueUserWorkItem(static self => self.Drain(), this, preferLocal: false);
    }

    private void Drain()
    {
        do
        {
            while (outbox.TryDequeue(out var e)) raised?.Invoke(e);
            // An event queued after the last empty dequeue but before this write finds draining
            // still 1 and starts no worker, so the loop condition checks the queue again and
            // retakes the flag.
            Volatile.Write(ref draining, 0);
        }
        while (!outbox.IsEmpty && Interlocked.CompareExchange(ref draining, 1, 0) == 0);
    }
}
