/*
 * Checks the two size calculations of WindowPlacement as pure arithmetic, so no window is opened.
 * FitPortrait is held to a fixed table of monitor sizes, while FitScreen is run over the product
 * of AskedSizes and Screens, with the expected sides worked out again inside the test.
 */
using Ridgerun.Engine.Raylib.Hosting;

namespace Ridgerun.Program.Tests;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// In the first row nine tenths of 768 is 691.2, which holds 43 whole steps of 16, so the
    /// height is 688 and the width 43 × 9 = 387.
    /// </summary>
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
        // A monitor of zero size allows no window within its limit, yet 9×16 is expected, so the
        // bound is checked only for known sizes.
        if (areaWidth > 0) Assert.True(size.Width <= areaWidth * 0.9f && size.Height <= areaHeight * 0.9f);
    }

    private static readonly (int, int)[] AskedSizes =
        [(1, 1), (90, 160), (540, 960), (799, 600), (800, 600), (801, 600), (1280, 1024), (1281, 1025), (99999, 99999), (int.MaxValue, 1), (1, int.MaxValue)];

    private static readonly (int, int)[] Screens = [(800, 600), (1280, 1024), (1080, 1920), (3840, 2160), (0, 0)];

    public static TheoryData<int, int, int, int> SizesOnScreens()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (var (width, height) in AskedSizes)
        {
            foreach (var (screenWidth, screenHeight) in Screens) data.Add(width, height, screenWidth, screenHeight);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesOnScreens))]
    public void An_asked_size_keeps_each_side_that_fits_the_screen_and_shrinks_the_others_to_it(int width, int height, int screenWidth, int screenHeight)
    {
        var (fittedWidth, fittedHeight) = WindowPlacement.FitScreen((width, height), (screenWidth, screenHeight));

        // The sides are judged separately: 801×600 on 800×600 loses one pixel of width and keeps
        // its height. On a 0×0 screen both sides become 1.
        Assert.Equal(width <= screenWidth ? width : Math.Max(1, screenWidth), fittedWidth);
        Assert.Equal(height <= screenHeight ? height : Math.Max(1, screenHeight), fittedHeight);
    }
}
