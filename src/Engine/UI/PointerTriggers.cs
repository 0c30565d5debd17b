using R3;

namespace Ridgerun.Engine.UI;

/// <summary>A hidden helper component that turns one kind of pointer event on its object into a stream.</summary>
internal abstract class ObservablePointerTrigger : Component
{
    private readonly Subject<PointerEventData> events = new();

    // Completes the stream when the object goes, awake or not (OnDestroy runs only for awake components).
    protected ObservablePointerTrigger() => Lifetime.Add(events);

    internal Observable<PointerEventData> Events => events;

    private protected void Raise(PointerEventData eventData) => events.OnNext(eventData);
}

internal sealed class ObservablePointerDownTrigger : ObservablePointerTrigger, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => Raise(eventData);
}

internal sealed class ObservablePointerUpTrigger : ObservablePointerTrigger, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData eventData) => Raise(eventData);
}

internal sealed class ObservablePointerClickTrigger : ObservablePointerTrigger, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => Raise(eventData);
}

/// <summary>Pointer events of a component's object as streams; each stream completes when the object is destroyed.</summary>
public static class PointerEventStreams
{
    public static Observable<PointerEventData> OnPointerDownAsObservable(this Component component) =>
        TriggerOn<ObservablePointerDownTrigger>(component).Events;

    public static Observable<PointerEventData> OnPointerUpAsObservable(this Component component) =>
        TriggerOn<ObservablePointerUpTrigger>(component).Events;

    public static Observable<PointerEventData> OnPointerClickAsObservable(this Component component) =>
        TriggerOn<ObservablePointerClickTrigger>(component).Events;

    private static T TriggerOn<T>(Component component) where T : ObservablePointerTrigger, new() =>
        component.GetComponent<T>() ?? component.gameObject.AddComponent<T>();
}
