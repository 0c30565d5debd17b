namespace Ridgerun.Engine;

/// <summary>The logical screen the game draws on: portrait, in pixels.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    static Screen() => ProcessState.Register(() => (width, height, sleepTimeout) = (DefaultWidth, DefaultHeight, SleepTimeout.SystemSetting));

    public static int width { get; internal set; } = DefaultWidth;
    public static int height { get; internal set; } = DefaultHeight;

    /// <summary>Whether the display may dim and sleep while the game runs.</summary>
    public static SleepTimeout sleepTimeout { get; set; } = SleepTimeout.SystemSetting;
}

public enum SleepTimeout { SystemSetting, NeverSleep }
