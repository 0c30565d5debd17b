using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Game.Ads;

/// <summary>
/// A video service a host lists after the two the game names: the game keeps a video of it loaded and, as with
/// the fallback, only a finished video is an answer.
/// </summary>
internal sealed class ListedVideoService(int position) : IRewardedVideoService
{
    private readonly KeptLoadedVideo video = new(VideoAds.At(position));

    public bool IsReady => video.IsLoaded;

    public void Show(Action<VideoOutcome> report)
    {
        if (!video.Show(watched => report(watched ? VideoOutcome.Watched : VideoOutcome.Ignored))) report(VideoOutcome.Ignored);
    }
}
