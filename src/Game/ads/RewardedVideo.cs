using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Game.Content;
using Ridgerun.Game.Localization;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Ads;

/// <summary>What a prompt hears of a request for a rewarded video.</summary>
internal enum VideoAnswer
{
    /// <summary>Watched to its end.</summary>
    Watched,
    /// <summary>Closed early, on a service that tells.</summary>
    Declined,
    /// <summary>Test mode: no video, the request succeeds at once.</summary>
    Granted,
    /// <summary>No service has a video; the player has been told.</summary>
    Unavailable,
}

/// <summary>
/// The one way to a rewarded video: the first service, in order, that has one shows it; test mode grants the
/// request without a video, and with none ready the player is told so.
/// </summary>
internal static class RewardedVideo
{
    public const string TEST_MODE_TOAST = "Награда за рекламу.\nВ тестовом режиме";
    public const string FAILED_PHRASE = "adsvc_failed";

    /// <summary>The world's services, tried in this order: the two the game names, then any more the host lists.</summary>
    private static readonly WorldSlot<List<IRewardedVideoService>> Services = new();

    /// <summary>Lists the world's services once, and starts keeping videos of those the host lists after the named two.</summary>
    public static void StartServices()
    {
        var services = Services.Value;
        if (services.Count > 0) return;
        services.Add(new FirstVideoService());
        services.Add(new SecondVideoService());
        for (int position = services.Count; position < VideoAds.Count; position++) services.Add(new ListedVideoService(position));
    }

    /// <summary>
    /// Asks for a video. <paramref name="answer"/> hears, on the main thread, the first end of the show (one the
    /// prompts let pass is not passed on), or at once the grant of test mode or the lack of any video. The show's
    /// wait is added to <paramref name="pending"/>, so that clearing it drops the answer.
    /// </summary>
    public static void Request<TState>(TState state, Action<VideoAnswer, TState> answer, CompositeDisposable pending)
    {
        if (Stats.Inst!.stats.isTestMode)
        {
            VToast.Show(TEST_MODE_TOAST);
            answer(VideoAnswer.Granted, state);
            return;
        }
        StartServices();
        foreach (var service in Services.Value)
        {
            if (!service.IsReady) continue;
            var results = new Subject<VideoOutcome>();
            results.Take(1).Where(static o => o != VideoOutcome.Ignored).ObserveOnMainThread()
                .Subscribe((state, answer), static (o, s) => s.answer(o == VideoOutcome.Watched ? VideoAnswer.Watched : VideoAnswer.Declined, s.state))
                .AddTo(pending);
            service.Show(results.OnNext);
            return;
        }
        answer(VideoAnswer.Unavailable, state);
        Log.Info("No rewarded video is ready on either service: the player is told so");
        VToast.Show(LanguageController.GetString(FAILED_PHRASE));
    }
}
