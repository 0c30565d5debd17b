namespace Ridgerun.Game.Ads;

/// <summary>The service tried first: its early close counts as the player's no.</summary>
internal sealed class FirstVideoService : IRewardedVideoService
{
    /// <summary>Its place among the host's video services.</summary>
    public const int POSITION = 0;

    public bool IsReady => AdmobController.isRewardLoaded;

    public void Show(Action<VideoOutcome> report) => AdmobController.ShowReward(result => report(result switch
    {
        ShowResult.Finished => VideoOutcome.Watched,
        ShowResult.Skipped => VideoOutcome.Declined,
        _ => VideoOutcome.Ignored,
    }));
}
