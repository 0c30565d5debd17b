using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>
/// Key and pointer state of the current frame. The pointer is the left mouse button (or a touch); positions
/// are screen pixels of the logical screen, origin at the bottom left.
/// </summary>
public static class Input
{
    private static readonly List<IInputFeeder> Feeders = [];
    private static InputFrame current;
    private static InputFrame previous;

    static Input() => ProcessState.Register(() =>
    {
        current = previous = default;
        Feeders.Clear();
    });

    /// <summary>Adds a source that changes each frame's device input before anyone reads it (a demo bot, say).</summary>
    public static void AddFeeder(IInputFeeder feeder) => Feeders.Add(feeder);
    public static void RemoveFeeder(IInputFeeder feeder) => Feeders.Remove(feeder);

    public static Vector2 mousePosition => current.pointerPosition;
    public static string inputString => current.typedText ?? "";
    public static float mouseScrollDelta => current.scrollDelta;

    public static bool GetKey(KeyCode key) => current.IsHeld(key);
    public static bool GetKeyDown(KeyCode key) => current.IsHeld(key) && !previous.IsHeld(key);
    public static bool GetKeyUp(KeyCode key) => !current.IsHeld(key) && previous.IsHeld(key);

    public static bool GetMouseButton(int button) => button == 0 && current.pointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && current.pointerHeld && !previous.pointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && !current.pointerHeld && previous.pointerHeld;

    internal static void BeginFrame(in InputFrame frame)
    {
        previous = current;
        current = frame;
        for (int i = 0; i < Feeders.Count; i++) Feeders[i].Feed(ref current);
        current.HoldPresses();
    }
}

/// <summary>Plays through the same path as a person: it edits the frame's input as if the devices had sent it.</summary>
public interface IInputFeeder
{
    void Feed(ref InputFrame frame);
}
