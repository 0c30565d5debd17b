using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ridgerun.Engine;

/// <summary>
/// What the host read from its devices for one frame: the pointer in screen pixels, the held keys, and the
/// presses since the last frame. A press that was already released again (a tap quicker than a frame) still
/// reads as held on this frame and released on the next, so no tap is lost.
/// </summary>
public struct InputFrame
{
    public Vector2 pointerPosition;
    public bool pointerHeld;
    /// <summary>The pointer went down since the last frame, whether or not it is still down.</summary>
    public bool pointerPressed;
    public ulong heldKeys;
    // Keys that went down since the last frame, whether or not they are still down.
    private ulong pressedKeys;
    private PressCounts pressCounts;
    /// <summary>Wheel notches turned since the last frame; positive is away from the player.</summary>
    public float scrollDelta;
    /// <summary>Characters typed this frame, for text fields.</summary>
    public string typedText;

    public readonly bool IsHeld(KeyCode key) => (heldKeys & Bit(key)) != 0;
    public void Hold(KeyCode key) => heldKeys |= Bit(key);
    public void Release(KeyCode key) => heldKeys &= ~Bit(key);
    public readonly bool IsPressed(KeyCode key) => (pressedKeys & Bit(key)) != 0;

    /// <summary>How often the key went down since the last frame: quick presses can come several to a frame.</summary>
    public readonly int PressCount(KeyCode key) => IsPressed(key) ? Math.Max(1, (int)pressCounts[(int)key]) : 0;

    public void Press(KeyCode key)
    {
        pressedKeys |= Bit(key);
        ref byte count = ref pressCounts[(int)key];
        if (count < byte.MaxValue) count++;
    }

    public void ClearPresses()
    {
        pressedKeys = 0;
        pressCounts = default;
    }

    /// <summary>Counts this frame's presses as held, so a press released before the frame is still seen.</summary>
    internal void HoldPresses()
    {
        pointerHeld |= pointerPressed;
        heldKeys |= pressedKeys;
    }

    private static ulong Bit(KeyCode key) => 1UL << (int)key;
}

[InlineArray(64)]
internal struct PressCounts
{
    private byte first;
}
