/*
 * Checks what the reward button publishes for a click, given what two video services report. A
 * test raises Loaded on a service, clicks with a reward name, then raises the show's events on a
 * worker thread. The host step that follows delivers them on the main thread, and ads.Rewards
 * collects each result with its name and thread id. The first service is preferred, the second is
 * used when the first has no video, and test mode skips both.
 */
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Game.Ads;
using static Ridgerun.Engine.PlatformServices.VideoAdEvent;

namespace Ridgerun.Game.Tests.Ads;

public sealed class VAdsRewardTests
{
    private static readonly int MainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>
    /// The second value is the success flag expected, or null when nothing may be published. In the
    /// first row Rewarded settles the result as true, and the Closed after it adds no second entry.
    /// </summary>
    public static TheoryData<VideoAdEvent[], bool?> FirstServiceShows => new()
    {
        { [Opened, Started, Rewarded, Closed], true }, // watched to the end, then closed
        { [Opened, Started, Closed], false }, // closed early
        { [FailedToLoad, FailedToLoad], null },
    };

    [Theory]
    [MemberData(nameof(FirstServiceShows))]
    public void A_first_service_show_publishes_its_first_result_only_and_on_the_main_thread(VideoAdEvent[] events, bool? published)
    {
        using var ads = new AdsFixture();
        ads.Host.FirstVideoAds.Raise(Loaded);
        ads.Button.BtnShowReward("add_gem");
        Assert.Equal(1, ads.Host.FirstVideoAds.showRequests);

        ads.Host.FirstVideoAds.RaiseOnWorker(events);
        // Still empty because the events came from a worker: results wait for the step instead of
        // being published on the calling thread.
        Assert.Empty(ads.Rewards);
        ads.Host.Step();

        if (published is { } success) Assert.Equal([(success, "add_gem", MainThreadId)], ads.Rewards);
        else Assert.Empty(ads.Rewards);
    }

    [Fact]
    public void Of_two_clicks_in_a_row_only_the_second_is_answered_even_when_the_first_answer_is_on_its_way()
    {
        using var ads = new AdsFixture();
        var video = ads.Host.FirstVideoAds;
        video.Raise(Loaded);
        ads.Button.BtnShowReward("add_gem");
        video.RaiseOnWorker(Rewarded); // waits for the main thread
        video.Raise(Loaded);
        ads.Button.BtnShowReward("2x_gem");
        ads.Host.Step();
        // The second click has replaced the first request, so the reward already queued for
        // "add_gem" is dropped when the step delivers it.
        Assert.Empty(ads.Rewards);

        video.RaiseOnWorker(Closed, Rewarded, Closed); // the first show's close, then the second's
        ads.Host.Step();
        // The first Closed to arrive settles the second click as not watched, although it stems
        // from the first show; the Rewarded and Closed behind it find the request already
        // answered.
        Assert.Equal([(false, "2x_gem", MainThreadId)], ads.Rewards);
    }

    /// <summary>
    /// An early close on this service publishes nothing at all, whereas on the first service it
    /// publishes false.
    /// </summary>
    [Theory]
    [InlineData(new[] { Rewarded, Closed }, true)]
    [InlineData(new[] { Closed }, false)]
    public void The_second_service_answers_when_the_first_has_no_video_but_only_a_finished_video_pays(VideoAdEvent[] events, bool paid)
    {
        using var ads = new AdsFixture();
        ads.Host.SecondVideoAds.Raise(Loaded);
        ads.Button.BtnShowReward("add_gem");
        Assert.Equal(0, ads.Host.FirstVideoAds.showRequests);
        Assert.Equal(1, ads.Host.SecondVideoAds.showRequests);

        ads.Host.SecondVideoAds.RaiseOnWorker(events);
        ads.Host.Step();

        Assert.Equal(paid ? [(true, "add_gem", MainThreadId)] : [], ads.Rewards);
        Assert.True(ads.Host.SecondVideoAds.loadRequests >= 2, "a new video is asked for after a show");
    }

    [Theory]
    [InlineData("en", "Failed to load the video. Check internet connection")]
    [InlineData("ru", "Не удалось загрузить видео. Проверьте соединение с интернетом")]
    public void Without_a_video_a_click_shows_the_toast_and_publishes_nothing(string language, string toast)
    {
        using var ads = new AdsFixture(language);
        ads.Button.BtnShowReward("add_gem");
        ads.Host.Step();

        Assert.Equal(toast, ads.ToastText);
        Assert.Empty(ads.Rewards);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void In_test_mode_every_click_pays_at_once_with_the_russian_toast(string language)
    {
        using var ads = new AdsFixture(language, testMode: true);
        ads.Host.FirstVideoAds.Raise(Loaded);
        ads.Button.BtnShowReward("respawn");

        // Checked without a host step: in test mode the reward is published within the click
        // itself. The loaded video stays unshown, so test mode is decided before the services are
        // asked.
        Assert.Equal([(true, "respawn", MainThreadId)], ads.Rewards);
        Assert.Equal(RewardedVideo.TEST_MODE_TOAST, ads.ToastText);
        Assert.Equal(0, ads.Host.FirstVideoAds.showRequests);
    }
}
