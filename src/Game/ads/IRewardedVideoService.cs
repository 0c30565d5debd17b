namespace Ridgerun.Game.Ads;

/// <summary>How a show ended, as far as a prompt needs to know.</summary>
internal enum VideoOutcome
{
    /// <summary>Watched to its end: the reward is due.</summary>
    Watched,
    /// <summary>The player closed it early, and the service says so.</summary>
    Declined,
    /// <summary>An end the prompts let pass: a failed show, or an early close this service does not tell apart.</summary>
    Ignored,
}

/// <summary>One rewarded-video service, as the game asks it: has it a video, and show one.</summary>
internal interface IRewardedVideoService
{
    bool IsReady { get; }

    /// <summary>Shows a video; <paramref name="report"/> hears how it ended, on the service's thread.</summary>
    void Show(Action<VideoOutcome> report);
}
