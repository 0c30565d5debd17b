using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Content;
using Ridgerun.Game.Localization;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Ads;

/// <summary>
/// A button that offers a reward for watching a video. Outcomes of every such button travel on
/// <see cref="eventReward"/> as (success, reward name); each feature listens for its own name.
/// A click asks the first service, else the second; only the first result of a show counts, and only the
/// last click's: a new click of any reward button drops the outcomes still pending.
/// </summary>
public sealed class VAdsReward : Behaviour
{
    public const string TEST_MODE_TOAST = "Награда за рекламу.\nВ тестовом режиме";
    public const string FAILED_PHRASE = "adsvc_failed";

    private static Subject<(bool success, string nameReward)> rewards = new();
    private static CompositeDisposable disReward = new();

    public readonly Subject<ShowResult> getResult = new();
    public readonly Subject<AdServiceResult> getResultAdsvc = new();

    static VAdsReward() => ProcessState.Register(() =>
    {
        rewards.Dispose();
        rewards = new Subject<(bool success, string nameReward)>();
        disReward.Dispose();
        disReward = new CompositeDisposable();
    });

    /// <summary>The outcome of every rewarded video, for the whole process.</summary>
    public static Observable<(bool success, string nameReward)> eventReward => rewards;

    internal static void Publish(bool success, string nameReward) => rewards.OnNext((success, nameReward));

    public void BtnShowReward(string nameReward)
    {
        VSound.Click();
        disReward.Clear();
        bool isTestMode = Stats.Inst!.stats.isTestMode;
        if (AdmobController.isRewardLoaded && !isTestMode)
        {
            getResult.Take(1).ObserveOnMainThread().Subscribe(nameReward, static (result, name) =>
            {
                if (result == ShowResult.Finished) Publish(true, name);
                else if (result == ShowResult.Skipped) Publish(false, name);
            }).AddTo(disReward);
            AdmobController.ShowReward(getResult.OnNext);
            return;
        }
        if (AdService.IsReady(AdService.PLACEMENT) && !isTestMode)
        {
            // This service answers on its own thread here too: the reward waits for the main thread all the same.
            getResultAdsvc.Take(1).ObserveOnMainThread().Subscribe(nameReward, static (result, name) =>
            {
                if (result == AdServiceResult.Finished) Publish(true, name);
            }).AddTo(disReward);
            AdService.Show(AdService.PLACEMENT, new ShowOptions { resultCallback = getResultAdsvc.OnNext });
            return;
        }
        if (!isTestMode)
        {
            VToast.Show(LanguageController.GetString(FAILED_PHRASE));
            return;
        }
        VToast.Show(TEST_MODE_TOAST);
        Publish(true, nameReward);
    }

    protected override void OnDestroy()
    {
        getResult.Dispose();
        getResultAdsvc.Dispose();
    }
}
