using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Audio;

namespace Ridgerun.Game.Ads;

/// <summary>
/// A button that offers a reward for watching a video. Outcomes of every such button travel on
/// <see cref="eventReward"/> as (success, reward name); each feature listens for its own name.
/// A click asks for a video; only the first result of a show counts, and only the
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


    /// <summary>The outcome of every rewarded video, for the whole process.</summary>
    public static Observable<(bool success, string nameReward)> eventReward => rewards;

    internal static void Publish(bool success, string nameReward) => rewards.OnNext((success, nameReward));

    public void BtnShowReward(string nameReward)
    {
        VSound.Click();
        disReward.Clear();
        RewardedVideo.Request(nameReward, static (answer, name) =>
        {
            if (answer is VideoAnswer.Watched or VideoAnswer.Granted) Publish(true, name);
            else if (answer == VideoAnswer.Declined) Publish(false, name);
        }, disReward);
    }
}
