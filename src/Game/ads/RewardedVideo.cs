using R3;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Game.Content;
using Ridgerun.Game.Localization;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Ads;

/// <summary>Where a rewarded video would come from now.</summary>
internal enum VideoSource
{
    /// <summary>Test mode: no video, every request succeeds.</summary>
    Test,
    First,
    Second,
    None,
}

/// <summary>What the reward button and the video popup share: the choice of service, the shows and the toasts.</summary>
internal static class RewardedVideo
{
    public const string TEST_MODE_TOAST = "Награда за рекламу.\nВ тестовом режиме";
    public const string FAILED_PHRASE = "adsvc_failed";

    /// <summary>The first service when it has a video, else the second when it has one.</summary>
    public static VideoSource Pick() =>
        Stats.Inst!.stats.isTestMode ? VideoSource.Test
        : AdmobController.isRewardLoaded ? VideoSource.First
        : AdService.IsReady(AdService.PLACEMENT) ? VideoSource.Second
        : VideoSource.None;

    public static void ShowFirst(Subject<ShowResult> results) => AdmobController.ShowReward(results.OnNext);

    public static void ShowSecond(Subject<AdServiceResult> results) =>
        AdService.Show(AdService.PLACEMENT, new ShowOptions { resultCallback = results.OnNext });

    public static void ToastFailed()
    {
        Log.Info("No rewarded video is ready on either service: the player is told so");
        VToast.Show(LanguageController.GetString(FAILED_PHRASE));
    }

    public static void ToastTestMode() => VToast.Show(TEST_MODE_TOAST);
}
