/*
 * Checks that VideoAds.At returns services in the order they were added, the host's own two first,
 * and that an index past the last gives one lasting placeholder whose video never loads.
 */
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Engine.Tests.PlatformServices;

public sealed class VideoAdsTests
{
    [Fact]
    public void Services_keep_the_order_the_host_added_them_in_and_an_empty_place_never_has_a_video()
    {
        using var host = new HeadlessHost();
        var third = new RecordingVideoAds();
        VideoAds.Add(third);

        Assert.Same(host.FirstVideoAds, VideoAds.At(0));
        Assert.Same(host.SecondVideoAds, VideoAds.At(1));
        Assert.Same(third, VideoAds.At(2));
        var empty = VideoAds.At(3);
        // Two loads must still leave a single log line for this place.
        empty.Load();
        empty.Load();
        Assert.False(empty.isLoaded);
        Assert.Same(empty, VideoAds.At(3));
        Assert.Single(host.LogLines.Lines, l => l.Text.Contains("place 3", StringComparison.Ordinal));
    }
}
