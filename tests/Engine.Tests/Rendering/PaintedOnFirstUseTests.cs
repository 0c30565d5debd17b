/*
 * Checks textures whose painting is put off until their pixels are needed. One test runs each kind
 * of first use on a lazy texture and on an eagerly painted twin, then compares all pixels. The
 * other lets many threads read at once and expects a single, finished painting. Both count calls
 * of the paint callback.
 */
using System.Numerics;

namespace Ridgerun.Engine.Tests.Rendering;

public sealed class PaintedOnFirstUseTests
{
    private static void PaintDisc(Texture2D target) => target.Fill(EllipseShape.Circle(new Vector2(16, 16), 10), Color.Red);

    public static TheoryData<string, Action<Texture2D>> FirstUses => new()
    {
        { "a pixel read", t => t.GetPixel(16, 16) },
        { "a blended read", t => t.GetPixelBilinear(0.5f, 0.5f) },
        { "a copy of the pixels", t => t.GetPixels32() },
        { "a pixel written", t => t.SetPixel(0, 0, Color.Black) },
        { "painting over it", t => t.Fill(EllipseShape.Circle(new Vector2(2, 2), 1), Color.Black) },
    };

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void Nothing_is_painted_until_the_pixels_are_first_used_and_then_the_picture_is_the_eager_one(string use, Action<Texture2D> firstUse)
    {
        int paintings = 0;
        // The callback counts itself, which tells a delayed painting from a repeated one.
        var lazy = Texture2D.PaintedOnFirstUse(32, 32, "disc", t => { paintings++; PaintDisc(t); });
        var eager = new Texture2D(32, 32, "disc");
        PaintDisc(eager);
        Assert.False(lazy.isPainted, use);
        Assert.Equal(0, paintings);

        firstUse(lazy);
        // The twin gets the same action, because some of them write pixels and would otherwise
        // make the pictures differ.
        firstUse(eager);
        lazy.GetPixel(0, 0);

        Assert.True(lazy.isPainted);
        Assert.Equal(1, paintings);
        Assert.Equal(eager.GetPixels32(), lazy.GetPixels32());
    }

    [Fact]
    public void Readers_on_many_threads_at_once_see_one_whole_painting()
    {
        int paintings = 0;
        var lazy = Texture2D.PaintedOnFirstUse(64, 64, "slow", t =>
        {
            // Atomic, so that paintings started on two threads at once would both be counted.
            Interlocked.Increment(ref paintings);
            // Row by row, so a reader let in mid-painting would see the top rows still empty.
            for (int y = 0; y < t.height; y++)
            {
                // Writing from inside the painting must not set off another one, or the count
                // would exceed 1.
                for (int x = 0; x < t.width; x++) t.SetPixel(x, y, Color.White);
            }
        });

        var tops = new Color[16];
        // Reads row 63, which the callback fills last, so a reader let in too early would get an
        // unpainted pixel.
        Parallel.For(0, tops.Length, i => tops[i] = lazy.GetPixel(i, lazy.height - 1));

        Assert.Equal(1, paintings);
        Assert.All(tops, c => Assert.Equal(Color.White, c));
    }
}
