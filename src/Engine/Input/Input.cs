using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>
/// Key and pointer state of the current frame. The pointer is the left mouse button (or a touch); positions
/// are screen pixels of the logical screen, origin at the bottom left.
/// </summary>
public static class Input
{
    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public readonly List<IInputFeeder> feeders = [];
        public InputFrame current;
        public InputFrame previous;
    }

    /// <summary>Adds a source that changes each frame's device input before anyone reads it (a demo bot, say).</summary>
    public static void AddFeeder(IInputFeeder feeder) => Slot.Value.feeders.Add(feeder);
    public static void RemoveFeeder(IInputFeeder feeder) => Slot.Value.feeders.Remove(feeder);

    public static Vector2 mousePosition => Slot.Value.current.pointerPosition;
    public static string inputString => Slot.Value.current.typedText ?? "";
    public static float mouseScrollDelta => Slot.Value.current.scrollDelta;

    public static bool GetKey(KeyCode key) => Slot.Value.current.IsHeld(key);
    /// <summary>The key went down this frame: a fresh press, also one right after a quick tap on the frame before.</summary>
    public static bool GetKeyDown(KeyCode key) => Slot.Value is var s && (s.current.IsPressed(key) || s.current.IsHeld(key) && !s.previous.IsHeld(key));
    /// <summary>How many times the key went down this frame, for keys where every press counts (a toggle).</summary>
    public static int GetKeyDownCount(KeyCode key) => Slot.Value is var s && s.current.PressCount(key) is var count and > 0 ? count : GetKeyDown(key) ? 1 : 0;
    public static bool GetKeyUp(KeyCode key) => Slot.Value is var s && !s.current.IsHeld(key) && s.previous.IsHeld(key);

    public static bool GetMouseButton(int button) => button == 0 && Slot.Value.current.pointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && Slot.Value is var s && s.current.pointerHeld && !s.previous.pointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && Slot.Value is var s && !s.current.pointerHeld && s.previous.pointerHeld;

    internal static void BeginFrame(in InputFrame frame)
    {
        var s = Slot.Value;
        s.previous = s.current;
        s.current = frame;
        for (int i = 0; i < s.feeders.Count; i++) s.feeders[i].Feed(ref s.current);
        s.current.HoldPresses();
    }
}

/// <summary>Plays through the same path as a person: it edits the frame's input as if the devices had sent it.</summary>
public interface IInputFeeder
{
    void Feed(ref InputFrame frame);
}
