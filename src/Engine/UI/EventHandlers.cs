namespace Ridgerun.Engine.UI;

// Interfaces a component implements to receive pointer events from the event system. A press goes to the
// nearest object, from the hit one up through its parents, that has a handler of the kind.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Told to the object that received the press, wherever the pointer is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A press and a release over the same handler, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Told to the object under the pointer when the mouse wheel turns.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>Told to the selected object (a focused text field) when the selection moves away from it.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
