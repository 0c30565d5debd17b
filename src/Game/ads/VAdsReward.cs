using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Audio;

namespace Ridgerun.Game.Ads;

/// <summary>
/// A button that offers a reward for watching a video. Outcomes of every such button travel on
/// <see cref="eventReward"/> as (success, reward name); each feature listens for its own name.
/// A click asks the first service, else the second; only the first result of a show counts, and only the
/// last click's: a new click of any reward button drops the outcomes still pending.
/// </summary>
public sealed class VAdsReward : Behaviour
{
    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public readonly Subject<(bool success, string nameReward)> rewards = new();
        public readonly CompositeDisposable disReward = new();
    }

    private static Subject<(bool success, string nameReward)> rewards => Slot.Value.rewards;
    private static CompositeDisposable disReward => Slot.Value.disReward;

    public readonly Subject<ShowResult> getResult = new();
    public readonly Subject<AdServiceResult> getResultAdsvc = new();

    /// <summary>The outcome of every rewarded video, for the whole process.</summary>
    public static Observable<(bool success, string nameReward)> eventReward => rewards;

    internal static void Publish(bool success, string nameReward) => rewards.OnNext((success, nameReward));

    public void BtnShowReward(string nameReward)
    {
        VSound.Click();
        disReward.Clear();
        switch (RewardedVideo.Pick())
        {
            case VideoSource.First:
                getResult.Take(1).ObserveOnMainThread().Subscribe(nameReward, static (result, name) =>
                {
                    if (result == ShowResult.Finished) Publish(true, name);
                    else if (result == ShowResult.Skipped) Publish(false, name);
                }).AddTo(disReward);
                RewardedVideo.ShowFirst(getResult);
                break;
            case VideoSource.Second:
                // This service answers on a thread of its own here too: the reward waits for the main thread.
                getResultAdsvc.Take(1).ObserveOnMainThread().Subscribe(nameReward, static (result, name) =>
                {
                    if (result == AdServiceResult.Finished) Publish(true, name);
                }).AddTo(disReward);
                RewardedVideo.ShowSecond(getResultAdsvc);
                break;
            case VideoSource.None:
                RewardedVideo.ToastFailed();
                break;
            case VideoSource.Test:
                RewardedVideo.ToastTestMode();
                Publish(true, nameReward);
                break;
        }
    }

    protected override void OnDestroy()
    {
        getResult.Dispose();
        getResultAdsvc.Dispose();
    }
}
