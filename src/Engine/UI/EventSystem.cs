using System.Numerics;

namespace Ridgerun.Engine.UI;

/// <summary>
/// Routes the pointer to the interface once a frame, right after input is read. A press goes to the
/// top-most raycast target under the pointer (highest canvas first, then later siblings over earlier ones);
/// inside a non-interactable canvas group the press is caught but goes nowhere. The release goes to the
/// pressed object, and a click follows when the pointer is still over the same click handler. Moving the
/// pointer past a small threshold starts a drag, which takes the press over and cancels the click.
/// Keys press buttons as clicks do (see <see cref="Button"/>): only the top-most button of the kind counts,
/// and only when the pointer could press it now, so a button under a popup or switched off stays still.
/// </summary>
public static class EventSystem
{
    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    internal const float DragThreshold = 10f;

    private static readonly WorldSlot<State> Slot = new();
    private static State S => Slot.Value;

    private sealed class State
    {
        public readonly PointerEventData Pointer = new();
        public GameObject? clickTarget;
        public GameObject? dragTarget;
        public bool isPressing;
        public bool isClickEligible;
        public Vector2 lastPosition;
        public GameObject? selected;
        public int overFrame = -1;
        public bool isOver;
    }

    /// <summary>The object that has the keyboard focus (a text field being edited), or null.</summary>
    public static GameObject? currentSelectedGameObject => S.selected.Exists() ? S.selected : null;

    /// <summary>Moves the focus; the object that had it is told through <see cref="IDeselectHandler"/>.</summary>
    public static void SetSelectedGameObject(GameObject? go)
    {
        if (S.selected == go) return;
        var previous = S.selected;
        S.selected = go;
        if (previous.Exists()) Execute<IDeselectHandler>(previous, static (h, _) => h.OnDeselect());
    }

    /// <summary>Whether the pointer is over an interface element that catches it (world input may ignore such presses).</summary>
    public static bool IsPointerOverGameObject()
    {
        if (S.overFrame != Time.frameCount)
        {
            S.overFrame = Time.frameCount;
            S.isOver = Raycast(Input.mousePosition, out _) is not null;
        }
        return S.isOver;
    }

    internal static void ProcessFrame()
    {
        CanvasWalker.Refresh();
        var position = Input.mousePosition;
        if (Input.GetMouseButtonDown(0)) Press(position);
        else if (Input.GetMouseButton(0) && S.isPressing) Move(position);
        else if (Input.GetMouseButtonUp(0) && S.isPressing) Release(position);
        S.lastPosition = position;
        if (Input.mouseScrollDelta != 0f) Scroll(position, Input.mouseScrollDelta);

        if (Input.GetKeyDown(KeyCode.Escape)) PressTopmost(isCancel: true);
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) Submit();
    }

    private static void Submit()
    {
        if (currentSelectedGameObject is not { } focused) PressTopmost(isCancel: false);
        else if (focused.GetComponent<Button>() is { } button) PressIfReachable(button);
        // any other focused control (a text field) keeps its keys
    }

    private static void PressTopmost(bool isCancel)
    {
        var items = CanvasWalker.Current;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.blocksRaycasts || !item.graphic.raycastTarget) continue; // not there for the pointer either
            if (item.graphic.GetComponent<Button>() is not { isActiveAndEnabled: true } button) continue;
            if (isCancel ? !button.isCancel : !button.isDefault) continue;
            PressIfReachable(button);
            return;
        }
    }

    private static void PressIfReachable(Button button)
    {
        if (IsReachable(button)) Execute<IPointerClickHandler>(button.gameObject, static (h, e) => h.OnPointerClick(e));
    }

    /// <summary>Whether the pointer could press the control now: interactable, and the top-most click target at its centre.</summary>
    public static bool IsReachable(Selectable control)
    {
        var go = control.gameObject;
        if (!control.isActiveAndEnabled || !control.interactable) return false;
        var centre = ((RectTransform)go.transform).worldRect.center;
        return Raycast(centre, out bool interactable) is { } hit && interactable && FindHandler<IPointerClickHandler>(hit) == go;
    }

    private static void Press(Vector2 position)
    {
        S.Pointer.BeginPress(position);
        S.isPressing = true;
        var hit = Raycast(position, out bool interactable);
        var target = interactable ? hit : null;
        var downTarget = FindHandler<IPointerDownHandler>(target);
        S.clickTarget = FindHandler<IPointerClickHandler>(target);
        S.dragTarget = FindHandler<IDragHandler>(target);
        S.isClickEligible = S.clickTarget is not null;
        S.Pointer.pointerPress = downTarget ?? S.clickTarget;

        if (S.selected is not null && S.selected != S.Pointer.pointerPress) SetSelectedGameObject(null);
        if (downTarget is not null) Execute<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
    }

    private static void Scroll(Vector2 position, float notches)
    {
        var hit = Raycast(position, out bool interactable);
        if (!interactable || FindHandler<IScrollHandler>(hit) is not { } target) return;
        S.Pointer.scrollDelta = notches;
        Execute<IScrollHandler>(target, static (h, e) => h.OnScroll(e));
        S.Pointer.scrollDelta = 0f;
    }

    private static void Move(Vector2 position)
    {
        S.Pointer.delta = position - S.lastPosition;
        S.Pointer.position = position;
        if (!S.Pointer.dragging && S.dragTarget.Exists() && Vector2.Distance(position, S.Pointer.pressPosition) >= DragThreshold)
        {
            S.Pointer.dragging = true;
            S.isClickEligible = false;
            Execute<IBeginDragHandler>(S.dragTarget, static (h, e) => h.OnBeginDrag(e));
            if (S.Pointer.pointerPress is { } pressed && pressed != S.dragTarget)
            {
                Execute<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
                S.Pointer.pointerPress = null;
            }
        }
        if (S.Pointer.dragging && S.Pointer.delta != Vector2.Zero && S.dragTarget.Exists())
            Execute<IDragHandler>(S.dragTarget, static (h, e) => h.OnDrag(e));
    }

    private static void Release(Vector2 position)
    {
        S.Pointer.delta = position - S.lastPosition;
        S.Pointer.position = position;
        S.isPressing = false;
        if (S.Pointer.pointerPress.Exists()) Execute<IPointerUpHandler>(S.Pointer.pointerPress, static (h, e) => h.OnPointerUp(e));

        if (S.isClickEligible && S.clickTarget.Exists())
        {
            var hit = Raycast(position, out bool interactable);
            if (interactable && FindHandler<IPointerClickHandler>(hit) == S.clickTarget)
                Execute<IPointerClickHandler>(S.clickTarget, static (h, e) => h.OnPointerClick(e));
        }

        if (S.Pointer.dragging && S.dragTarget.Exists()) Execute<IEndDragHandler>(S.dragTarget, static (h, e) => h.OnEndDrag(e));
        S.Pointer.dragging = false;
        S.Pointer.pointerPress = null;
        S.clickTarget = S.dragTarget = null;
    }

    /// <summary>The top-most graphic under the point that catches the pointer, and whether its groups let it act.</summary>
    private static GameObject? Raycast(Vector2 point, out bool interactable)
    {
        var items = CanvasWalker.Current;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            var graphic = item.graphic;
            if (!item.blocksRaycasts || !graphic.raycastTarget || !graphic.isActiveAndEnabled) continue;
            if (item.isClipped && !item.clip.ContainsInclusive(point)) continue;
            var rt = graphic.rectTransform;
            if (!rt.TryToLocal(point, out var local) || !rt.rect.ContainsInclusive(local)) continue;
            if (!graphic.PassesFilters(point)) continue;
            interactable = item.interactable;
            return graphic.gameObject;
        }
        interactable = false;
        return null;
    }

    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].isActiveAndEnabled) return t.gameObject;
            }
        }
        return null;
    }

    private static void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var components = go.components;
        int count = components.Count; // handlers may add components; those wait for the next event
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.isActiveAndEnabled) continue;
            try { call(handler, S.Pointer); }
            catch (Exception ex) { Lifecycle.Report(c, typeof(T).Name, ex); }
        }
    }
}
