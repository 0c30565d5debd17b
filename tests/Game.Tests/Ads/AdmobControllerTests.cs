/*
 * Checks that a single ad controller survives scene loads and how it spaces out new attempts after
 * a video fails to load. The tests raise load events on the host's recording services, step
 * simulated time and read the services' load counters. The first service is retried only once a
 * caller has asked for a reward, while the second is retried regardless.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Scenes;
using static Ridgerun.Engine.PlatformServices.VideoAdEvent;

namespace Ridgerun.Game.Tests.Ads;

public sealed class AdmobControllerTests
{
    [Fact]
    public void The_first_controller_stays_across_scene_loads_and_later_copies_remove_themselves()
    {
        using var ads = new AdsFixture();
        var first = AdmobController.instance;
        SceneManager.LoadScene(GameScenes.Main);
        ads.Host.Step(2);

        Assert.Same(first, AdmobController.instance);
        Assert.Single(Objects.FindObjectsOfTypeAll<AdmobController>(), c => c.Exists());
        // Still the one request from the first start, so the copy that came with the second scene
        // load requested nothing before it went.
        Assert.Equal(1, ads.Host.FirstVideoAds.loadRequests);
    }

    [Fact]
    public void Failed_loads_are_retried_only_for_a_caller_and_each_after_a_longer_pause()
    {
        using var ads = new AdsFixture();
        var video = ads.Host.FirstVideoAds;
        video.Raise(FailedToLoad);
        ads.Host.StepSeconds(120f);
        Assert.Equal(1, video.loadRequests); // nobody asked yet: no retry

        var results = new List<ShowResult>();
        video.Raise(Loaded);
        AdmobController.ShowReward(results.Add);
        // Each failure also answers the waiting caller, which is why four failures leave four
        // Failed results below.
        Assert.Equal([1, 2, 4, 8], SecondsBetweenLoads(ads, video, failures: 4));
        Assert.Equal([ShowResult.Failed, ShowResult.Failed, ShowResult.Failed, ShowResult.Failed], results);

        video.RaiseOnWorker(Loaded, FailedToLoad); // a load that worked starts the pauses over
        int before = video.loadRequests;
        // Slightly over one second: enough for the first pause, but too short for the 16 seconds
        // that would follow 8 had the count not started over.
        ads.Host.StepSeconds(1.05f);
        Assert.Equal(before + 1, video.loadRequests);
    }

    [Fact]
    public void The_second_service_keeps_trying_after_failed_loads_each_after_a_longer_pause()
    {
        using var ads = new AdsFixture();
        Assert.Equal(1, ads.Host.SecondVideoAds.loadRequests);
        // Pauses double up to 32 and are then held at 60, where doubling would give 64.
        Assert.Equal([1, 2, 4, 8, 16, 32, 60, 60], SecondsBetweenLoads(ads, ads.Host.SecondVideoAds, failures: 8));
    }

    /// <summary>Fails the service's load again and again; how long, in whole seconds, each next load waited.</summary>
    private static List<int> SecondsBetweenLoads(AdsFixture ads, RecordingVideoAds video, int failures)
    {
        int loads = video.loadRequests;
        var gaps = new List<int>();
        for (int attempt = 0; attempt < failures; attempt++)
        {
            video.RaiseOnWorker(FailedToLoad);
            int frames = 0;
            // The limit of 6000 frames, 100 seconds, ends the wait if no load ever comes; the gap
            // then reads 100 and the comparison fails instead of hanging.
            while (video.loadRequests == loads && frames < 100 * 60)
            {
                ads.Host.Step();
                frames++;
            }
            loads = video.loadRequests;
            // Adding half a second's frames rounds to the nearest second, so a few frames of delay
            // do not matter: 63 frames give 93 / 60 = 1.
            gaps.Add((frames + 30) / 60);
        }
        return gaps;
    }
}
