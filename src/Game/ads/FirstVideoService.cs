namespace Ridgerun.Game.Ads;

/// <summary>The service tried first: its early close counts as the player's no.</summary>
internal sealed class FirstVideoService : IRewardedVideoService
{
    public bool IsReady => AdmobController.isRewardLoaded;

    public void Show(Action<VideoOutcome> report) => AdmobController.ShowReward(result => report(result switch
    {
        ShowResult.Finished => VideoOutcome.Watched,
        ShowResult.Skipped => VideoOutcome.Declined,
        _ => VideoOutcome.Ignored,
    }));
}
