/*
 * Checks the desktop video ad service through its whole course: a load timed by a hand-driven
 * clock, then a video played on a screen that is advanced by hand. The service raises its events
 * on another thread, so Service queues them with their thread id, and Next takes them out one by
 * one on the test's thread. A test loads, advances the clock, waits for the outcome, and only then
 * shows the video.
 */
using System.Collections.Concurrent;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Engine.Raylib.Ads;
using static Ridgerun.Engine.PlatformServices.VideoAdEvent;

namespace Ridgerun.Engine.Tests.PlatformServices;

public sealed class DesktopVideoAdsTests
{
    /// <summary>
    /// Real time, unlike the clock below, because the events cross real threads. The full wait is
    /// spent only when an event fails to come.
    /// </summary>
    private static readonly TimeSpan EventWait = TimeSpan.FromSeconds(10);

    private readonly ManualTimeProvider clock = new(DateTimeOffset.UnixEpoch);
    private readonly VideoScreen screen = new();
    /// <summary>
    /// Keeps the events in the order they were added, so successive calls to Next check their
    /// sequence too.
    /// </summary>
    private readonly BlockingCollection<(VideoAdEvent e, int thread)> events = [];

    private DesktopVideoAds Service(AdServiceMode mode)
    {
        var service = new DesktopVideoAds(mode, screen, clock);
        // Subscribed before the service is handed out, so no event of a load can be missed.
        service.raised += e => events.Add((e, Environment.CurrentManagedThreadId));
        return service;
    }

    private VideoAdEvent Next()
    {
        Assert.True(events.TryTake(out var item, EventWait), "the service raised nothing");
        Assert.NotEqual(Environment.CurrentManagedThreadId, item.thread);
        return item.e;
    }

    [Theory]
    [InlineData(AdServiceMode.Ready, 1.0, Loaded)]
    [InlineData(AdServiceMode.Slow, 8.0, Loaded)]
    [InlineData(AdServiceMode.Fails, 1.0, FailedToLoad)]
    public void A_load_takes_its_time_and_reports_on_another_thread(AdServiceMode mode, double seconds, VideoAdEvent outcome)
    {
        var service = Service(mode);
        service.Load();
        // Stops 0.1 seconds short, at 0.9 or 7.9, to show that nothing is reported early. The
        // second advance lands exactly on the due time.
        clock.Advance(TimeSpan.FromSeconds(seconds - 0.1));
        Assert.False(service.isLoaded);
        Assert.Empty(events);
        clock.Advance(TimeSpan.FromSeconds(0.1));

        Assert.Equal(outcome, Next());
        Assert.Equal(outcome == Loaded, service.isLoaded);
    }

    [Fact]
    public void A_service_that_never_loads_reports_nothing()
    {
        var service = Service(AdServiceMode.Never);
        service.Load();
        clock.Advance(TimeSpan.FromMinutes(10));
        Assert.False(service.isLoaded);
        Assert.Empty(events);
    }

    [Theory]
    [InlineData(true, new[] { Opened, Started, Rewarded, Closed })]
    [InlineData(false, new[] { Opened, Started, Closed })]
    public void A_video_watched_to_the_end_rewards_before_it_closes_and_one_closed_early_does_not(bool watchToEnd, VideoAdEvent[] expected)
    {
        var service = Service(AdServiceMode.Ready);
        service.Load();
        clock.Advance(DesktopVideoAds.LoadTime);
        Assert.Equal(Loaded, Next());

        service.Show();
        Assert.True(screen.isOpen);
        // Showing uses up the loaded video, so another needs a new load.
        Assert.False(service.isLoaded);
        // The early case relies on half the length plus the extra second falling short of the end.
        // In the other case that second runs past the end and must not bring a second reward.
        screen.Advance(watchToEnd ? VideoScreen.length : VideoScreen.length / 2f);
        screen.Advance(1f);
        screen.Close();
        Assert.False(screen.isOpen);

        // Takes exactly as many events as expected, waiting for each, so that the check after it
        // catches any surplus.
        Assert.Equal(expected, expected.Select(_ => Next()).ToArray());
        Assert.Empty(events);
    }

    [Fact]
    public void A_video_of_a_demo_closes_itself_a_moment_after_its_end()
    {
        var selfClosing = new VideoScreen(closesItself: true);
        var service = new DesktopVideoAds(AdServiceMode.Ready, selfClosing, clock);
        service.Load();
        clock.Advance(DesktopVideoAds.LoadTime);
        // Nothing listens to this service's events, so the test watches isLoaded until the other
        // thread has set it.
        Assert.True(SpinWait.SpinUntil(() => service.isLoaded, EventWait));
        service.Show();
        selfClosing.Advance(VideoScreen.length);
        // Still open at the very end of the video; it closes only after the linger time has passed
        // as well.
        Assert.True(selfClosing.isOpen);
        selfClosing.Advance(VideoScreen.lingerAfterEnd);
        Assert.False(selfClosing.isOpen);
    }
}
