/*
 * Checks that the icon drawn at several sizes is the same picture, and that its corners are clear
 * while its middle is opaque. The size test reduces a large icon to 64 pixels by averaging square
 * blocks with BlockMean and compares the result with the shared small icon, pixel by pixel.
 */
using Ridgerun.Engine;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Tests.Art;

public sealed class IconArtTests
{
    private static readonly Texture2D Small = IconArt.Draw(64);

    /// <summary>The icon theme's sizes must all show one picture: a large one is the small one drawn finer, not moved or cut.</summary>
    [Theory]
    [InlineData(128)]
    [InlineData(256)]
    public void A_larger_icon_shrunk_to_the_window_size_matches_the_window_icon(int pixels)
    {
        var large = IconArt.Draw(pixels);
        Assert.Equal((pixels, pixels), (large.width, large.height));

        // Large pixels per small pixel along one side: 128 gives 2 and 256 gives 4, so a block
        // averages 4 or 16 pixels.
        int block = pixels / Small.width;
        double worst = 0, total = 0;
        for (int y = 0; y < Small.height; y++)
        {
            for (int x = 0; x < Small.width; x++)
            {
                var mean = BlockMean(large, x * block, y * block, block);
                var small = Small.GetPixel(x, y);
                // The mean of the four channel differences: opaque black against opaque white
                // gives 3 / 4 = 0.75, as alpha agrees.
                double difference = (Math.Abs(mean.r - small.r) + Math.Abs(mean.g - small.g) + Math.Abs(mean.b - small.b) + Math.Abs(mean.a - small.a)) / 4;
                worst = Math.Max(worst, difference);
                total += difference;
            }
        }
        // Edges land a little differently at each resolution; the picture as a whole must not.
        Assert.True(total / (Small.width * Small.height) < 0.02, $"mean difference {total / (Small.width * Small.height):F3}");
        // The looser limit for a single pixel leaves room for edges, while a shifted or cropped
        // shape would push some pixel past it.
        Assert.True(worst < 0.5, $"worst pixel differs by {worst:F3}");
    }

    [Theory]
    [InlineData(64)]
    [InlineData(256)]
    public void The_tile_is_rounded_and_the_crystal_sits_opaque_in_its_middle(int pixels)
    {
        var icon = IconArt.Draw(pixels);

        foreach (var (x, y) in new[] { (0, 0), (pixels - 1, 0), (0, pixels - 1), (pixels - 1, pixels - 1) })
        {
            Assert.Equal(0f, icon.GetPixel(x, y).a);
        }
        Assert.Equal(1f, icon.GetPixel(pixels / 2, pixels / 2).a, 0.01f);
    }

    private static Color BlockMean(Texture2D texture, int x0, int y0, int side)
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (int y = y0; y < y0 + side; y++)
        {
            for (int x = x0; x < x0 + side; x++)
            {
                var c = texture.GetPixel(x, y);
                (r, g, b, a) = (r + c.r, g + c.g, b + c.b, a + c.a);
            }
        }
        float n = side * side;
        return new Color(r / n, g / n, b / n, a / n);
    }
}
