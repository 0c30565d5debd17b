using R3;
using Ridgerun.Engine;

namespace Ridgerun.Game.Ads;

/// <summary>
/// A button that offers a reward for watching a video. Outcomes of every such button travel on
/// <see cref="eventReward"/> as (success, reward name); each feature listens for its own name.
/// </summary>
public sealed class VAdsReward : Behaviour
{
    private static Subject<(bool success, string nameReward)> rewards = new();

    static VAdsReward() => ProcessState.Register(() =>
    {
        rewards.Dispose();
        rewards = new Subject<(bool success, string nameReward)>();
    });

    /// <summary>The outcome of every rewarded video, for the whole process.</summary>
    public static Observable<(bool success, string nameReward)> eventReward => rewards;

    internal static void Publish(bool success, string nameReward) => rewards.OnNext((success, nameReward));
}
