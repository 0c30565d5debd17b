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
/// The second rewarded-video service, asked by placement. It keeps a video loaded by itself (see
/// <see cref="KeptLoadedVideo"/>); each show gives exactly one result, on the service's thread.
/// </summary>
public static class AdService
{
    public const string PLACEMENT = "rewardedVideo";

    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public KeptLoadedVideo? video;
    }

    public static bool IsReady(string placementId) => placementId == PLACEMENT && Slot.Value.video?.IsLoaded == true;

    public static void Show(string placementId, ShowOptions options)
    {
        var callback = options.resultCallback;
        bool isShown = placementId == PLACEMENT && Slot.Value.video is { } video
            && video.Show(watched => callback?.Invoke(watched ? AdServiceResult.Finished : AdServiceResult.Skipped));
        if (!isShown) callback?.Invoke(AdServiceResult.Failed);
    }

    internal static void Initialize()
    {
        var state = Slot.Value;
        state.video ??= new KeptLoadedVideo(VideoAds.At(SecondVideoService.POSITION));
    }
}
