using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>
/// The layout of an interface element. The rectangle lives in the element's own space around its pivot; the
/// transform's local position is kept at the pivot's place in the parent's rectangle (anchors plus
/// <see cref="anchoredPosition"/>), so rotation, scale and position tweens work as on any transform.
/// A direct write of the local position (a move tween, a reparent that keeps the world position) is folded
/// back into <see cref="anchoredPosition"/> at the next layout pass.
/// </summary>
public partial class RectTransform
{
    /// <summary>The local position the last layout pass wrote; a difference means someone moved the element.</summary>
    [SerializeField] private Vector2 laidOutPosition;

    /// <summary>The rectangle in local space: the pivot is at the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = parent is null && gameObject.LayoutRoot() is { } root ? root.RootSize : SizeIn(ParentRect());
            return AroundPivot(size);
        }
    }

    /// <summary>The rectangle of a child element, its parent's rectangle given: a pass from the top down knows it already.</summary>
    internal Rect RectIn(in Rect parentRect) => AroundPivot(SizeIn(parentRect));

    /// <summary>Corners in canvas space (screen pixels): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        SyncChain();
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>The canvas-space bounds of the element (its rectangle when it is not rotated).</summary>
    public Rect worldRect => LocalToCanvas(rect);

    /// <summary>Converts a screen point into this element's local space; false when the element is collapsed.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        SyncChain();
        return TryToLocal(screenPoint, out localPoint);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && rect.ContainsInclusive(local);

    /// <summary>Canvas-space bounds of a rectangle given in this element's local space.</summary>
    internal Rect LocalToCanvas(Rect local)
    {
        SyncChain();
        return TransformBounds(local, localToWorldMatrix);
    }

    internal static Rect TransformBounds(Rect local, Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(local.xMin, local.yMin, 0f), m);
        var b = Vector3.Transform(new Vector3(local.xMin, local.yMax, 0f), m);
        var c = Vector3.Transform(new Vector3(local.xMax, local.yMax, 0f), m);
        var d = Vector3.Transform(new Vector3(local.xMax, local.yMin, 0f), m);
        var min = Vector2.Min(Vector2.Min(a.AsVector2(), b.AsVector2()), Vector2.Min(c.AsVector2(), d.AsVector2()));
        var max = Vector2.Max(Vector2.Max(a.AsVector2(), b.AsVector2()), Vector2.Max(c.AsVector2(), d.AsVector2()));
        return RectGeometry.FromMinMax(min, max);
    }

    /// <summary>The point of the parent's rectangle that the pivot is placed relative to.</summary>
    internal Vector2 AnchorReference() => AnchorReference(ParentRect());

    private Vector2 AnchorReference(in Rect parentRect)
    {
        var anchor = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentRect.Min() + parentRect.size * anchor;
    }

    /// <summary>Brings the local position in line with the layout values; parents must be in line already.</summary>
    internal void SyncLayout() => SyncLayout(ParentRect());

    /// <summary>The same, the parent's rectangle given.</summary>
    internal void SyncLayout(in Rect parentRect)
    {
        var local = localPosition;
        var current = new Vector2(local.X, local.Y);
        if (current != laidOutPosition) anchoredPosition += current - laidOutPosition;
        var wanted = AnchorReference(parentRect) + anchoredPosition;
        laidOutPosition = wanted;
        if (wanted != current) localPosition = new Vector3(wanted, local.Z);
    }

    /// <summary>Places the element without folding its current position in: for positions driven from outside.</summary>
    internal void PinPosition(Vector2 position)
    {
        anchoredPosition = position;
        laidOutPosition = position;
        var local = localPosition;
        if (local.X != position.X || local.Y != position.Y) localPosition = new Vector3(position, local.Z);
    }

    internal bool TryToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(localToWorldMatrix, out var inverse))
        {
            localPoint = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    private void SyncChain()
    {
        if (parent is RectTransform p) p.SyncChain();
        else gameObject.LayoutRoot()?.DriveRoot();
        SyncLayout();
    }

    private Rect AroundPivot(Vector2 size) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    private Vector2 SizeIn(Rect parentRect) => parentRect.size * (anchorMax - anchorMin) + sizeDelta;

    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;
}
