using System.Numerics;

namespace Ridgerun.Engine.UI;

/// <summary>The pointer as the handlers see it; one instance, updated as the pointer moves.</summary>
public sealed class PointerEventData
{
    /// <summary>Current position in screen pixels, origin bottom-left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel notches of this frame; positive is away from the player.</summary>
    public float scrollDelta { get; internal set; }

    /// <summary>The object that received the press (its down or click handler), or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    public bool dragging { get; internal set; }

    internal void BeginPress(Vector2 at)
    {
        position = pressPosition = at;
        delta = Vector2.Zero;
        pointerPress = null;
        dragging = false;
    }
}
