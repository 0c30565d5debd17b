using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Game.Ads;

/// <summary>
/// Keeps a video of one service loaded by itself: it loads at once and after every show, and after a failed load
/// tries again after a growing pause. Each show ends in exactly one answer, on the service's thread: whether the
/// video was watched to its end.
/// </summary>
internal sealed class KeptLoadedVideo
{
    private readonly IVideoAdService service;
    private readonly LoadRetry retry = new();
    private Action<bool>? pending;
    private volatile bool isWatched;

    public KeptLoadedVideo(IVideoAdService service)
    {
        this.service = service;
        // raised on the service's thread: its handler works in the world that asked
        var world = GameWorld.Current;
        service.raised += e =>
        {
            using var entered = world.Enter();
            OnServiceEvent(e);
        };
        service.Load();
    }

    public bool IsLoaded => service.isLoaded;

    /// <summary>Shows the loaded video; false, and no answer, when none is loaded.</summary>
    public bool Show(Action<bool> ended)
    {
        if (!service.isLoaded) return false;
        isWatched = false;
        pending = ended;
        service.Show();
        return true;
    }

    private void OnServiceEvent(VideoAdEvent e)
    {
        switch (e)
        {
            case VideoAdEvent.Loaded:
                MainThread.Post(retry.Reset);
                break;
            case VideoAdEvent.FailedToLoad:
                MainThread.Post(() => Observable.Timer(retry.Next(), Clocks.Real).Subscribe(this, static (_, video) => video.service.Load()));
                break;
            case VideoAdEvent.Rewarded:
                isWatched = true;
                break;
            case VideoAdEvent.Closed:
                Interlocked.Exchange(ref pending, null)?.Invoke(isWatched);
                service.Load();
                break;
        }
    }
}
