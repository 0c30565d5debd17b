/*
 * Checks how a packer hands out rectangles on a fixed page: where they land, what it refuses and
 * how freed room is used again. The tests talk to it through TryPlace, Free and Count, and Overlap
 * is the yardstick for two places sharing pixels. A test makes its own packer, so no state passes
 * between them.
 */
using Ridgerun.Engine.Raylib.Rendering;

namespace Ridgerun.Engine.Tests.Rendering;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Places_stay_on_the_page_and_never_overlap_until_it_is_full()
    {
        var packer = new ShelfPacker(256, 256);
        var placed = new List<PixelRect>();
        // A fixed seed gives the same sizes on each run; the loop ends at the first size refused,
        // though a smaller one might still have fitted.
        var random = new System.Random(4);

        while (packer.TryPlace(random.Next(4, 80), random.Next(4, 60), out var place)) placed.Add(place);

        Assert.True(placed.Count > 10, $"only {placed.Count} places on the page");
        Assert.All(placed, p => Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.Width <= 256 && p.Y + p.Height <= 256, $"{p} leaves the page"));
        for (int i = 0; i < placed.Count; i++)
        {
            for (int j = i + 1; j < placed.Count; j++) Assert.False(Overlap(placed[i], placed[j]), $"{placed[i]} overlaps {placed[j]}");
        }
        Assert.Equal(placed.Count, packer.Count);
    }

    [Theory]
    [InlineData(257, 10)]
    [InlineData(10, 257)]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    public void A_rectangle_that_cannot_lie_on_the_page_is_refused(int width, int height)
    {
        var packer = new ShelfPacker(256, 256);

        Assert.False(packer.TryPlace(width, height, out _));
        Assert.Equal(0, packer.Count);
    }

    [Fact]
    public void A_freed_place_is_taken_again_by_what_fits_in_it_and_an_emptied_page_starts_over()
    {
        var packer = new ShelfPacker(100, 100);
        packer.TryPlace(100, 50, out var top);
        packer.TryPlace(100, 50, out var bottom);
        // The two 100x50 places cover the page exactly, so even 10x10 has nowhere to go.
        Assert.False(packer.TryPlace(10, 10, out _));

        packer.Free(top);
        // The freed place is 50 high: 60 is too tall, while 90x40 fits and takes its corner.
        Assert.False(packer.TryPlace(100, 60, out _));
        Assert.True(packer.TryPlace(90, 40, out var reused));
        Assert.Equal((top.X, top.Y), (reused.X, reused.Y));

        packer.Free(reused);
        packer.Free(bottom);
        // Succeeds only if the two 50-high strips no longer divide the emptied page.
        Assert.True(packer.TryPlace(100, 100, out var whole));
        Assert.Equal(new PixelRect(0, 0, 100, 100), whole);
    }

    /// <summary>
    /// Strict comparisons let places share an edge: x 0 to 10 and x 10 to 20 do not overlap.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
