namespace Ridgerun.Engine.UI;

/// <summary>
/// A graphic to draw, with what its ancestors give it: <see cref="tint"/> multiplies its colours (the
/// selectable state tint, with the canvas groups' opacity in alpha); <see cref="clip"/> is the canvas-space
/// rectangle it is cut to when <see cref="isClipped"/>.
/// </summary>
internal readonly struct CanvasItem(Graphic graphic, Color tint, bool interactable, bool blocksRaycasts, bool isClipped, Rect clip)
{
    public Graphic graphic { get; } = graphic;
    public Color tint { get; } = tint;
    public bool interactable { get; } = interactable;
    public bool blocksRaycasts { get; } = blocksRaycasts;
    public bool isClipped { get; } = isClipped;
    public Rect clip { get; } = clip;
}
