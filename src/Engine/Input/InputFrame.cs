using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>What the host read from its devices for one frame: the pointer in screen pixels and the held keys.</summary>
public struct InputFrame
{
    public Vector2 pointerPosition;
    public bool pointerHeld;
    public ulong heldKeys;
    /// <summary>Characters typed this frame, for text fields.</summary>
    public string typedText;

    public readonly bool IsHeld(KeyCode key) => (heldKeys & (1UL << (int)key)) != 0;
    public void Hold(KeyCode key) => heldKeys |= 1UL << (int)key;
    public void Release(KeyCode key) => heldKeys &= ~(1UL << (int)key);
}
