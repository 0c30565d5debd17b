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

    private static IVideoAdService? service;
    private static Action<AdServiceResult>? pending;
    private static volatile bool isWatched;
    private static readonly LoadRetry Retry = new();

    static AdService() => ProcessState.Register(static () =>
    {
        if (service is not null) service.raised -= OnServiceEvent;
        service = null;
        pending = null;
    });

    public static bool IsReady(string placementId) => placementId == PLACEMENT && service?.isLoaded == true;

    public static void Show(string placementId, ShowOptions options)
    {
        if (!IsReady(placementId))
        {
            options.resultCallback?.Invoke(AdServiceResult.Failed);
            return;
        }
        isWatched = false;
        pending = options.resultCallback;
        service!.Show();
    }

    internal static void Initialize()
    {
        if (service is not null) return;
        service = VideoAds.second;
        service.raised += OnServiceEvent;
        service.Load();
    }

    private static void OnServiceEvent(VideoAdEvent e)
    {
        switch (e)
        {
            case VideoAdEvent.Loaded:
                MainThread.Post(Retry.Reset);
                break;
            case VideoAdEvent.FailedToLoad:
                MainThread.Post(static () => Observable.Timer(Retry.Next(), Clocks.Real).Subscribe(static _ => service?.Load()));
                break;
            case VideoAdEvent.Rewarded:
                isWatched = true;
                break;
            case VideoAdEvent.Closed:
                var callback = Interlocked.Exchange(ref pending, null);
                callback?.Invoke(isWatched ? AdServiceResult.Finished : AdServiceResult.Skipped);
                service?.Load();
                break;
        }
    }
}
