/*
 * Paints render textures of many sizes with random translucent colours, has UploadedCopy.Of copy
 * each one, and compares the two byte by byte after reading both back. One hidden-from-the-loop
 * rule holds throughout: the window opens first, since textures need its graphics context, and
 * closes last. A differing or throwing size is written to the test output and the loop goes on, so
 * one run reports on all sizes before the final asserts fail it.
 */
using Ridgerun.Engine.Raylib.Rendering;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace Ridgerun.Program.Tests;

/// <summary>A texture drawn into, kept as an uploaded copy: texel for texel, translucent ones included, rows in their order.</summary>
[Collection(Windows.Name)]
public sealed class UploadedCopyTests(ITestOutputHelper output)
{
    private const int Cases = 120;

    [DisplayFact]
    public unsafe void A_copy_of_a_drawn_texture_matches_it_at_every_size_and_every_texel()
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(64, 64, "uploaded copies");
        try
        {
            // The fixed seed repeats the same sizes and colours on each run, so a reported size
            // can be reproduced.
            var random = new System.Random(7);
            int tried = 0, refused = 0, accepted = 0, crashed = 0;
            for (int i = 0; i < Cases; i++)
            {
                tried++;
                // Odd sizes and single rows or columns first: where a row's length or order would show.
                int width = i < 4 ? 1 + i % 2 : random.Next(1, 700);
                // The first four cases come out as 1x1, 2x1, 1x2 and 2x2; later ones reach at most
                // 699x399.
                int height = i < 4 ? 1 + i / 2 : random.Next(1, 400);
                var target = ColorTarget.Load(width, height);
                try
                {
                    Paint(target, width, height, random);
                    var copy = UploadedCopy.Of(target.Texture);
                    // Both textures are read back by the same call, so a copy with its rows
                    // flipped shows up as a difference.
                    var expected = LoadImageFromTexture(target.Texture);
                    var actual = LoadImageFromTexture(copy);
                    // Sizes are checked first, so the spans, counted at four bytes a texel, are
                    // only built over images of the expected size.
                    bool isSame = actual.Width == width && actual.Height == height
                        && new ReadOnlySpan<byte>(expected.Data, width * height * 4).SequenceEqual(new ReadOnlySpan<byte>(actual.Data, width * height * 4));
                    UnloadImage(expected);
                    UnloadImage(actual);
                    UnloadTexture(copy);
                    if (isSame) accepted++;
                    else output.WriteLine($"differs at {width}x{height}");
                }
                catch (Exception e)
                {
                    crashed++;
                    output.WriteLine($"{width}x{height}: {e}");
                }
                finally
                {
                    UnloadRenderTexture(target);
                }
            }
            output.WriteLine($"uploaded copies: tried {tried}, refused {refused}, accepted {accepted}, crashed {crashed}");
            Assert.Equal(0, crashed);
            Assert.Equal(tried, accepted);
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>A translucent ground and a few rectangles laid on it unblended, so every texel is as chosen.</summary>
    private static void Paint(Raylib_cs.RenderTexture2D target, int width, int height, System.Random random)
    {
        BeginTextureMode(target);
        ClearBackground(RandomColor(random));
        // With blending on, a translucent rectangle would mix with the ground instead of storing
        // its own colour and alpha.
        Blending.Off();
        for (int r = random.Next(1, 7); r > 0; r--)
        {
            int x = random.Next(width), y = random.Next(height);
            // The upper bound is exclusive, so a rectangle ends at the edge at most: width 10 and
            // x 7 give 1 to 3.
            DrawRectangle(x, y, random.Next(1, width - x + 1), random.Next(1, height - y + 1), RandomColor(random));
        }
        Blending.On();
        EndTextureMode();
    }

    private static Raylib_cs.Color RandomColor(System.Random random) =>
        new((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
}
