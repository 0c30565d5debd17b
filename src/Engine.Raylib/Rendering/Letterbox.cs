using System.Numerics;

namespace Ridgerun.Engine.Raylib.Rendering;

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
        // Whole 9×16 blocks keep the ratio exact; a minimised window (0×0) still gets one block.
        int blocks = Math.Max(1, Math.Min(windowWidth / AspectWidth, windowHeight / AspectHeight));
        int width = blocks * AspectWidth;
        int height = blocks * AspectHeight;
        return new Letterbox(width, height, (windowWidth - width) / 2, (windowHeight - height) / 2);
    }

    /// <summary>A window position (origin top left, y down) in logical screen pixels (origin bottom left, y up).</summary>
    public Vector2 ToScreen(Vector2 windowPosition) =>
        new(windowPosition.X - OffsetX, OffsetY + Height - windowPosition.Y);
}
