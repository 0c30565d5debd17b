using System.Numerics;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// Where the portrait logical screen sits in the window: the largest 9:16 rectangle that fits, centred,
/// one logical pixel per window pixel so nothing is resampled.
/// </summary>
internal readonly record struct Letterbox(int Width, int Height, int OffsetX, int OffsetY)
{
    private const int AspectWidth = 9;
    private const int AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int width = Math.Max(windowWidth, AspectWidth);
        int height = Math.Max(windowHeight, AspectHeight);
        if (width * AspectHeight > height * AspectWidth)
            width = height * AspectWidth / AspectHeight;
        else
            height = width * AspectHeight / AspectWidth;
        return new Letterbox(width, height, (windowWidth - width) / 2, (windowHeight - height) / 2);
    }

    /// <summary>A window position (origin top left, y down) in logical screen pixels (origin bottom left, y up).</summary>
    public Vector2 ToScreen(Vector2 windowPosition) =>
        new(windowPosition.X - OffsetX, OffsetY + Height - windowPosition.Y);
}
