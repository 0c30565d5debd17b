using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>The logical screen the game draws on: portrait, in pixels.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public int width = DefaultWidth;
        public int height = DefaultHeight;
        public SleepTimeout sleepTimeout = SleepTimeout.SystemSetting;
    }

    public static int width { get => Slot.Value.width; internal set => Slot.Value.width = value; }
    public static int height { get => Slot.Value.height; internal set => Slot.Value.height = value; }

    /// <summary>Width and height at once, for the code that reads both on every frame.</summary>
    internal static Vector2 size
    {
        get
        {
            var state = Slot.Value;
            return new Vector2(state.width, state.height);
        }
    }

    /// <summary>Whether the display may dim and sleep while the game runs.</summary>
    public static SleepTimeout sleepTimeout { get => Slot.Value.sleepTimeout; set => Slot.Value.sleepTimeout = value; }
}

public enum SleepTimeout { SystemSetting, NeverSleep }
