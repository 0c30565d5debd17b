namespace Ridgerun.Game.Ads;

/// <summary>The service the game falls back on: only a finished video is an answer.</summary>
internal sealed class SecondVideoService : IRewardedVideoService
{
    /// <summary>Its place among the host's video services.</summary>
    public const int POSITION = 1;

    public bool IsReady => AdService.IsReady(AdService.PLACEMENT);

    public void Show(Action<VideoOutcome> report) => AdService.Show(AdService.PLACEMENT, new ShowOptions
    {
        resultCallback = result => report(result == AdServiceResult.Finished ? VideoOutcome.Watched : VideoOutcome.Ignored),
    });
}
