using System.Numerics;

namespace Ridgerun.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/>, kept so that the content
/// never leaves a gap at an edge. Content smaller than the viewport sits at the viewport's left and top.
/// The content must be a direct child of the viewport. Normalised positions run 0..1: horizontally from the
/// left end shown to the right end, vertically from the bottom to the top.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;

    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform? viewport;

    public bool horizontal = true;
    public bool vertical = true;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float scrollSensitivity = 40f;

    private bool isDragging;
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(Axis.Horizontal);
        set => SetNormalized(Axis.Horizontal, value);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(Axis.Vertical);
        set => SetNormalized(Axis.Vertical, value);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // From the press, so the content stays under the finger over the threshold travelled before the drag began.
        if (content is null || !View.ScreenPointToLocalPoint(eventData.pressPosition, out dragStartPointer)) return;
        dragStartContent = content.anchoredPosition;
        isDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || content is null || !View.ScreenPointToLocalPoint(eventData.position, out var pointer)) return;
        var offset = pointer - dragStartPointer;
        var wanted = dragStartContent + new Vector2(horizontal ? offset.X : 0f, vertical ? offset.Y : 0f);
        content.anchoredPosition = Clamped(wanted);
    }

    public void OnEndDrag(PointerEventData eventData) => isDragging = false;

    /// <summary>A notch away from the player shows what is above, as a page under the wheel does.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        float move = -eventData.scrollDelta * scrollSensitivity;
        ScrollBy(vertical ? new Vector2(0f, move) : new Vector2(move, 0f));
    }

    /// <summary>Moves the content by the offset in canvas units (y up shows what lies further down), kept in bounds.</summary>
    public void ScrollBy(Vector2 offset)
    {
        if (content is null) return;
        var allowed = new Vector2(horizontal ? offset.X : 0f, vertical ? offset.Y : 0f);
        content.anchoredPosition = Clamped(content.anchoredPosition + allowed);
    }

    // The content may change size at any time (a text filled in); keep it in bounds.
    protected internal override void LateUpdate()
    {
        if (content is not null) content.anchoredPosition = Clamped(content.anchoredPosition);
    }

    protected internal override void OnDisable() => isDragging = false;

    private enum Axis { Horizontal, Vertical }

    /// <summary>Where the content's low edge is on one axis, how much it can travel, and the viewport's low edge.</summary>
    private readonly record struct AxisExtent(float contentMin, float slack, float viewMin, float viewMax, float contentSize);

    private RectTransform View => viewport ?? (RectTransform)transform;

    private AxisExtent Measure(RectTransform c, Axis axis, Vector2 anchored)
    {
        var view = View.rect;
        var anchor = c.AnchorReference();
        var r = c.rect;
        return axis == Axis.Horizontal
            ? new AxisExtent(anchor.X + anchored.X + r.xMin, r.width - view.width, view.xMin, view.xMax, r.width)
            : new AxisExtent(anchor.Y + anchored.Y + r.yMin, r.height - view.height, view.yMin, view.yMax, r.height);
    }

    private Vector2 Clamped(Vector2 anchored)
    {
        if (content is null) return anchored;
        return new Vector2(
            anchored.X + Correction(Measure(content, Axis.Horizontal, anchored), pinToEnd: false),
            anchored.Y + Correction(Measure(content, Axis.Vertical, anchored), pinToEnd: true));
    }

    /// <summary>How far the content must move to stay in bounds.</summary>
    private static float Correction(AxisExtent s, bool pinToEnd)
    {
        if (s.slack <= 0f) return pinToEnd ? s.viewMax - (s.contentMin + s.contentSize) : s.viewMin - s.contentMin;
        return Math.Clamp(s.contentMin, s.viewMin - s.slack, s.viewMin) - s.contentMin;
    }

    private float Normalized(Axis axis)
    {
        if (content is null) return 0f;
        var s = Measure(content, axis, content.anchoredPosition);
        if (s.slack <= 0f) return axis == Axis.Vertical ? 1f : 0f;
        return Mathf.Clamp01((s.viewMin - s.contentMin) / s.slack);
    }

    private void SetNormalized(Axis axis, float value)
    {
        if (content is null) return;
        var anchored = content.anchoredPosition;
        var s = Measure(content, axis, anchored);
        if (s.slack <= 0f) return;
        float move = s.viewMin - Mathf.Clamp01(value) * s.slack - s.contentMin;
        content.anchoredPosition = axis == Axis.Horizontal ? anchored + new Vector2(move, 0f) : anchored + new Vector2(0f, move);
    }
}
