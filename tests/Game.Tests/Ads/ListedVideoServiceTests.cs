using Ridgerun.Engine.PlatformServices;
using static Ridgerun.Engine.PlatformServices.VideoAdEvent;

namespace Ridgerun.Game.Tests.Ads;

/// <summary>A host that lists a third video service: the game falls back onto it with no change of its own.</summary>
public sealed class ListedVideoServiceTests
{
    public static TheoryData<VideoAdEvent[], bool?> Shows => new()
    {
        { [Opened, Started, Rewarded, Closed], true },
        { [Opened, Closed], null },       // an early close says nothing, as on the fallback
        { [Opened, Started], null },      // still showing
        { [Rewarded, LeftApplication, Closed], true },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void With_the_named_two_empty_the_third_service_shows_and_pays_a_watched_video_once(VideoAdEvent[] events, bool? paid)
    {
        var third = new RecordingVideoAds();
        using var ads = new AdsFixture(listed: third);
        ads.Host.FirstVideoAds.Raise(FailedToLoad);
        ads.Host.SecondVideoAds.Raise(FailedToLoad);
        third.Raise(Loaded);
        ads.Host.Step();
        int loadsBefore = third.loadRequests;

        ads.Button.BtnShowReward("third");
        third.RaiseOnWorker(events);
        ads.Host.Step();

        Assert.Equal(1, third.showRequests);
        Assert.Equal(paid is null ? [] : [(paid.Value, "third")], ads.Rewards.Select(r => (r.success, r.name)));
        // A closed show loads the next video at once.
        Assert.Equal(events.Contains(Closed) ? loadsBefore + 1 : loadsBefore, third.loadRequests);
    }

    [Fact]
    public void The_third_service_loads_at_start_tries_again_after_a_failed_load_and_comes_after_the_named_two()
    {
        var third = new RecordingVideoAds();
        using var ads = new AdsFixture(listed: third);
        Assert.Equal(1, third.loadRequests);

        third.RaiseOnWorker(FailedToLoad);
        ads.Host.StepSeconds(0.5f);
        Assert.Equal(1, third.loadRequests);
        ads.Host.StepSeconds(1f);
        Assert.Equal(2, third.loadRequests);

        // With the second service ready too, the second goes first.
        third.Raise(Loaded);
        ads.Host.SecondVideoAds.Raise(Loaded);
        ads.Host.Step();
        ads.Button.BtnShowReward("second");
        Assert.Equal(1, ads.Host.SecondVideoAds.showRequests);
        Assert.Equal(0, third.showRequests);
    }
}
