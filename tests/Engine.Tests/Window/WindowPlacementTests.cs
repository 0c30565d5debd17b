using Ridgerun.Engine.Raylib.Hosting;

namespace Ridgerun.Engine.Tests.Window;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(1366, 768, 387, 688)]   // a laptop: the full-size window would run off it
    [InlineData(1280, 1024, 513, 912)]
    [InlineData(1920, 1080, 540, 960)]  // room to spare: never beyond the logical screen
    [InlineData(3840, 2160, 540, 960)]
    [InlineData(1080, 1920, 540, 960)]  // a portrait monitor
    [InlineData(800, 600, 297, 528)]
    [InlineData(0, 0, 9, 16)]           // no monitor size known: still a window
    public void A_new_window_is_the_largest_portrait_size_within_nine_tenths_of_the_monitor(int areaWidth, int areaHeight, int width, int height)
    {
        var size = WindowPlacement.FitPortrait(areaWidth, areaHeight);

        Assert.Equal((width, height), size);
        Assert.Equal(9 * size.Height, 16 * size.Width);
        if (areaWidth > 0) Assert.True(size.Width <= areaWidth * 0.9f && size.Height <= areaHeight * 0.9f);
    }
}
