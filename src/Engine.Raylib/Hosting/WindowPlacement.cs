using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>A window's place on the desktop: the top-left corner and the size of its drawing area, in pixels.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height);

/// <summary>Where the window opens: the remembered place, an asked-for size, or a portrait size that fits the monitor.</summary>
internal static class WindowPlacement
{
    /// <summary>Of the monitor, what a new window may take: room is left for panels and the title bar.</summary>
    private const float MonitorShare = 0.9f;

    /// <summary>
    /// The largest 9:16 size within the share of the area, in whole 9×16 blocks as the letterbox uses,
    /// never larger than the logical screen: a bigger window would only scale the same pixels.
    /// </summary>
    public static (int Width, int Height) FitPortrait(int areaWidth, int areaHeight)
    {
        int blocks = Math.Min((int)(areaWidth * MonitorShare) / 9, (int)(areaHeight * MonitorShare) / 16);
        blocks = Math.Clamp(blocks, 1, Screen.DefaultWidth / 9);
        return (blocks * 9, blocks * 16);
    }

    /// <summary>The asked-for size, each side no larger than the screen's.</summary>
    public static (int Width, int Height) FitScreen((int Width, int Height) asked, (int Width, int Height) screen) =>
        (Math.Clamp(asked.Width, 1, Math.Max(1, screen.Width)), Math.Clamp(asked.Height, 1, Math.Max(1, screen.Height)));

    /// <summary>Sizes and places the open window; a remembered place that no monitor shows any more is dropped.</summary>
    public static void Apply(RaylibHostOptions options)
    {
        int monitor = GetCurrentMonitor();
        var origin = GetMonitorPosition(monitor);
        int monitorWidth = GetMonitorWidth(monitor), monitorHeight = GetMonitorHeight(monitor);
        if (options.WindowSize is null && options.RememberedBounds is { } remembered && IsShown(remembered))
        {
            SetWindowSize(remembered.Width, remembered.Height);
            SetWindowPosition(remembered.X, remembered.Y);
            return;
        }
        var (width, height) = options.WindowSize ?? FitPortrait(monitorWidth, monitorHeight);
        SetWindowSize(width, height);
        SetWindowPosition((int)origin.X + Math.Max(0, (monitorWidth - width) / 2), (int)origin.Y + Math.Max(0, (monitorHeight - height) / 2));
    }

    /// <summary>The window's place now, or null when it is not a plain window (minimised, full screen) worth keeping.</summary>
    public static WindowBounds? Current()
    {
        if (IsWindowMinimized() || IsWindowFullscreen() || IsWindowState(ConfigFlags.BorderlessWindowMode)) return null;
        var position = GetWindowPosition();
        return new WindowBounds((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight());
    }

    private static bool IsShown(WindowBounds bounds)
    {
        // Its top-left corner, a title bar's height in, on a monitor it fits: the player can still reach all of it.
        const int Reach = 32;
        for (int i = 0; i < GetMonitorCount(); i++)
        {
            var origin = GetMonitorPosition(i);
            int width = GetMonitorWidth(i), height = GetMonitorHeight(i);
            int x = bounds.X + Reach - (int)origin.X, y = bounds.Y + Reach - (int)origin.Y;
            if (x >= 0 && y >= 0 && x < width && y < height && bounds.Width <= width && bounds.Height <= height) return true;
        }
        return false;
    }
}
