/*
 * Passes contact messages on to subjects that are created when their property is first read. A
 * message whose stream nobody has asked for is dropped by the null check, so unused kinds of
 * contact cost no subject.
 */
using R3;

namespace Ridgerun.Engine;

/// <summary>Turns the contacts told to an object into streams; added on first use, they complete when the object is destroyed.</summary>
internal sealed class ContactStreams : Component, ITriggerEnter2D, ITriggerExit2D, ICollisionEnter2D
{
    private Subject<Collider2D>? triggerEnter;
    private Subject<Collider2D>? triggerExit;
    private Subject<Collision2D>? collisionEnter;

    /// <summary>
    /// Later reads return the same subject, so all subscribers share it; contacts from before a
    /// subscription are not replayed.
    /// </summary>
    public Observable<Collider2D> TriggerEnter => triggerEnter ??= new Subject<Collider2D>();
    public Observable<Collider2D> TriggerExit => triggerExit ??= new Subject<Collider2D>();
    public Observable<Collision2D> CollisionEnter => collisionEnter ??= new Subject<Collision2D>();

    void ITriggerEnter2D.OnTriggerEnter2D(Collider2D other) => triggerEnter?.OnNext(other);
    void ITriggerExit2D.OnTriggerExit2D(Collider2D other) => triggerExit?.OnNext(other);
    void ICollisionEnter2D.OnCollisionEnter2D(Collision2D collision) => collisionEnter?.OnNext(collision);

    protected internal override void OnDestroy()
    {
        End(triggerEnter);
        End(triggerExit);
        End(collisionEnter);
    }

    private static void End<T>(Subject<T>? subject)
    {
        // A stream that was never read has no subject to complete.
        if (subject is null) return;
        subject.OnCompleted();
        subject.Dispose();
    }
}
