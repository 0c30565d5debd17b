using Ridgerun.Engine.Raylib.Fonts;

namespace Ridgerun.Engine.Tests.Rendering;

public sealed class MipChainTests
{
    public static TheoryData<int, int, int> Sizes => new()
    {
        { 1, 1, 2 },
        { 2, 1, 2 },
        { 1, 8, 1 },
        { 3, 5, 4 },
        { 1024, 2048, 2 },
        { 64, 16, 3 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_level_halves_the_last_down_to_one_pixel_and_the_chain_holds_them_all(int width, int height, int bytesPerPixel)
    {
        var sizes = new List<(int Width, int Height)>();
        for (var (w, h) = (width, height); ; (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2)))
        {
            sizes.Add((w, h));
            if (w == 1 && h == 1) break;
        }

        Assert.Equal(sizes.Count, MipChain.LevelCount(width, height));
        Assert.Equal(sizes.Sum(s => s.Width * s.Height * bytesPerPixel), MipChain.Size(width, height, bytesPerPixel));

        // A flat image stays flat at every level, to the last byte of the chain.
        var chain = new byte[MipChain.Size(width, height, bytesPerPixel)];
        chain.AsSpan(0, width * height * bytesPerPixel).Fill(173);
        MipChain.Fill(chain, width, height, bytesPerPixel);
        Assert.All(chain, b => Assert.Equal(173, b));
    }

    [Fact]
    public void A_smaller_pixel_is_the_rounded_mean_of_its_block_channel_by_channel()
    {
        // Two by two, grey and alpha: the one pixel below is the mean of the four, rounded to the nearest.
        byte[] chain = [10, 0, 11, 255, 13, 255, 255, 1, 0, 0];

        MipChain.Fill(chain, 2, 2, 2);

        Assert.Equal([(10 + 11 + 13 + 255 + 2) / 4, (0 + 255 + 255 + 1 + 2) / 4], chain[8..]);
    }
}
