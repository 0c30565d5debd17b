using R3;

namespace Ridgerun.Engine;

/// <summary>
/// The contacts told to a component's object (those of its colliders, and of the colliders of its body) as
/// streams that complete when the object is destroyed.
/// </summary>
public static class ContactObservables
{
    public static Observable<Collider2D> OnTriggerEnter2DAsObservable(this Component component) =>
        StreamsOf(component)?.TriggerEnter ?? Observable.Empty<Collider2D>();

    public static Observable<Collider2D> OnTriggerExit2DAsObservable(this Component component) =>
        StreamsOf(component)?.TriggerExit ?? Observable.Empty<Collider2D>();

    public static Observable<Collision2D> OnCollisionEnter2DAsObservable(this Component component) =>
        StreamsOf(component)?.CollisionEnter ?? Observable.Empty<Collision2D>();

    private static ContactStreams? StreamsOf(Component component)
    {
        if (component.IsDestroyed) return null;
        var go = component.gameObject;
        return go.GetComponent<ContactStreams>() ?? go.AddComponent<ContactStreams>();
    }
}
