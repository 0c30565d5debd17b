using R3;

namespace Ridgerun.Engine.UI;

/// <summary>A control that tells of each click while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private readonly Subject<Unit> clicks = new();

    public Button() => Lifetime.Add(clicks);

    /// <summary>Each click of the interactable button; completes when the object is destroyed.</summary>
    public Observable<Unit> onClick => clicks;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable) clicks.OnNext(Unit.Default);
    }
}
