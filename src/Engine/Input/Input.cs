using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>
/// Key and pointer state of the current frame. The pointer is the left mouse button (or a touch); positions
/// are screen pixels of the logical screen, origin at the bottom left.
/// </summary>
public static class Input
{
    private static InputFrame current;
    private static InputFrame previous;

    static Input() => ProcessState.Register(() => current = previous = default);

    public static Vector2 mousePosition => current.pointerPosition;
    public static string inputString => current.typedText ?? "";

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
    }
}
