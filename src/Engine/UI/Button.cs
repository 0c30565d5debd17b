using R3;

namespace Ridgerun.Engine.UI;

/// <summary>
/// A control that tells of each click while it is interactable. The keyboard can press it too: Escape the
/// top-most cancel button (a panel's close before the screen's own), Enter and Space the focused button or
/// else the top-most default one.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private readonly Subject<Unit> clicks = new();

    /// <summary>Pressed by Enter or Space when nothing has the focus and no default button is above it.</summary>
    public bool isDefault;

    /// <summary>Pressed by Escape when no cancel button is above it: the way back or out of what is on screen.</summary>
    public bool isCancel;

    public Button() => Lifetime.Add(clicks);

    /// <summary>Each click of the interactable button; completes when the object is destroyed.</summary>
    public Observable<Unit> onClick => clicks;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable) clicks.OnNext(Unit.Default);
    }
}
