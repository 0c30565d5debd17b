using System.Numerics;
using Ridgerun.Engine.Raylib.Rendering;

namespace Ridgerun.Program.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 540, 960, 0, 0)]      // the default window: exact fit
    [InlineData(1920, 1080, 603, 1072, 658, 4)] // landscape: bars left and right
    [InlineData(540, 1200, 540, 960, 0, 120)]   // taller than 9:16: bars above and below
    [InlineData(548, 975, 540, 960, 4, 7)]      // in between sizes keep the ratio exact
    [InlineData(0, 0, 9, 16, -4, -8)]           // minimised windows report zero; keep a usable size
    public void Fits_the_largest_portrait_screen_centred_in_the_window(
        int windowWidth, int windowHeight, int width, int height, int offsetX, int offsetY)
    {
        Assert.Equal(new Letterbox(width, height, offsetX, offsetY), Letterbox.Fit(windowWidth, windowHeight));
    }

    [Theory]
    [InlineData(658, 4, 0, 1072)]     // top left of the screen area
    [InlineData(1261, 1076, 603, 0)]  // bottom right
    [InlineData(958, 540, 300, 536)]  // the middle
    [InlineData(100, 540, -558, 536)] // over a bar: outside the screen, left of it
    public void Maps_window_positions_to_screen_pixels_from_the_bottom_left(float windowX, float windowY, float screenX, float screenY)
    {
        var landscape = Letterbox.Fit(1920, 1080);

        Assert.Equal(new Vector2(screenX, screenY), landscape.ToScreen(new Vector2(windowX, windowY)));
    }
}
