namespace Ridgerun.Engine.UI;

/// <summary>
/// One pass over every enabled canvas: lays out the rectangles top-down and lists the graphics in draw order
/// (canvas order, then depth first with later siblings on top), each with the state its groups and masks
/// give it. The event system hit-tests this list backwards; the backend draws it forwards.
/// </summary>
internal static class CanvasWalker
{
    private readonly record struct Inherited(float alpha, bool interactable, bool blocksRaycasts, bool isClipped, Rect clip);

    private static readonly WorldSlot<State> Slot = new();
    private static State S => Slot.Value;

    private sealed class State
    {
        public readonly List<CanvasItem> Items = [];
    }

    /// <summary>The list of the last refresh.</summary>
    public static List<CanvasItem> Current => S.Items;

    public static List<CanvasItem> Refresh()
    {
        var items = S.Items;
        items.Clear();
        var canvases = Canvas.SortedEnabled();
        var screen = Screen.size;
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].DriveRoot(screen);
            Visit(items, canvases[i].transform, new Inherited(1f, true, true, false, default), parentRect: null);
        }
        return items;
    }

    /// <param name="parentRect">The rectangle of the element above, handed down so that no element climbs its chain for it;
    /// null at a canvas, which finds its own.</param>
    private static void Visit(List<CanvasItem> items, Transform node, Inherited state, Rect? parentRect)
    {
        var go = node.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        var rt = node as RectTransform;
        Rect ownRect = default;
        if (rt is not null)
        {
            if (parentRect is { } known)
            {
                rt.SyncLayout(known);
                ownRect = rt.RectIn(known);
            }
            else
            {
                rt.SyncLayout();
                ownRect = rt.rect;
            }
        }

        Graphic? graphic = null;
        bool masks = false;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { isActiveAndEnabled: true } group:
                    state = state with
                    {
                        alpha = state.alpha * group.alpha,
                        interactable = state.interactable && group.interactable,
                        blocksRaycasts = state.blocksRaycasts && group.blocksRaycasts,
                    };
                    break;
                case RectMask2D { isActiveAndEnabled: true }:
                    masks = true;
                    break;
                case Graphic { isActiveAndEnabled: true } g when graphic is null:
                    graphic = g;
                    break;
            }
        }

        if (graphic is not null && rt is not null)
        {
            var tint = graphic.tintSource?.CurrentTint(state.interactable) ?? Color.White;
            tint.a *= state.alpha;
            items.Add(new CanvasItem(graphic, tint, state.interactable, state.blocksRaycasts, state.isClipped, state.clip));
        }

        if (masks && rt is not null)
        {
            var bounds = RectTransform.TransformBounds(ownRect, rt.localToWorldMatrix);
            state = state with { isClipped = true, clip = state.isClipped ? state.clip.Intersect(bounds) : bounds };
        }

        var children = node.children;
        for (int i = 0; i < children.Count; i++) Visit(items, children[i], state, ownRect);
    }
}
