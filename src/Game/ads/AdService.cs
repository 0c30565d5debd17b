using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Game.Ads;

/// <summary>What a show of the second video service gave its caller.</summary>
public enum AdServiceResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>How to show a placement: the callback hears the show's one result.</summary>
public sealed class ShowOptions
{
    public Action<AdServiceResult>? resultCallback;
}

/// <summary>
/// The second rewarded-video service, asked by placement. It keeps a video loaded by itself: it loads when it
/// starts and after every show, and after a failed load tries again after a growing pause. Each show gives
/// exactly one result, on the service's thread.
/// </summary>
public static class AdService
{
    public const string PLACEMENT = "rewardedVideo";

    private static readonly WorldSlot<State> Slot = new();
    private static State S => Slot.Value;

    private sealed class State
    {
        public IVideoAdService? service;
        public Action<AdServiceResult>? pending;
        public volatile bool isWatched;
        public readonly LoadRetry retry = new();
    }

    public static bool IsReady(string placementId) => placementId == PLACEMENT && S.service?.isLoaded == true;

    public static void Show(string placementId, ShowOptions options)
    {
        if (!IsReady(placementId))
        {
            options.resultCallback?.Invoke(AdServiceResult.Failed);
            return;
        }
        S.isWatched = false;
        S.pending = options.resultCallback;
        S.service!.Show();
    }

    internal static void Initialize()
    {
        if (S.service is not null) return;
        S.service = VideoAds.At(SecondVideoService.POSITION);
        // raised on the service's thread: its handler works in the world that asked
        var world = GameWorld.Current;
        S.service.raised += e =>
        {
            using var entered = world.Enter();
            OnServiceEvent(e);
        };
        S.service.Load();
    }

    private static void OnServiceEvent(VideoAdEvent e)
    {
        switch (e)
        {
            case VideoAdEvent.Loaded:
                MainThread.Post(S.retry.Reset);
                break;
            case VideoAdEvent.FailedToLoad:
                MainThread.Post(static () => Observable.Timer(S.retry.Next(), Clocks.Real).Subscribe(static _ => S.service?.Load()));
                break;
            case VideoAdEvent.Rewarded:
                S.isWatched = true;
                break;
            case VideoAdEvent.Closed:
                var callback = Interlocked.Exchange(ref S.pending, null);
                callback?.Invoke(S.isWatched ? AdServiceResult.Finished : AdServiceResult.Skipped);
                S.service?.Load();
                break;
        }
    }
}
