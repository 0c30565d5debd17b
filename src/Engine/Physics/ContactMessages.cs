/*
 * Delivers trigger and collision messages to components that implement the matching interface. The
 * three entry points differ only in the interface and the call they pass to Send, which picks one
 * or two target objects, and SendTo walks the components of each.
 */
namespace Ridgerun.Engine;

/// <summary>
/// Tells a contact to the components of a collider's object and, when different, of its body's object.
/// A handler that throws writes an error line and the others still hear of the contact.
/// </summary>
internal static class ContactMessages
{
    /// <summary>
    /// The lambda is static and gets its argument passed in, so no closure is allocated per
    /// contact.
    /// </summary>
    public static void TriggerEnter(Collider2D self, Collider2D other) =>
        Send(self, other, static (ITriggerEnter2D r, Collider2D o) => r.OnTriggerEnter2D(o), nameof(ITriggerEnter2D.OnTriggerEnter2D));

    public static void TriggerExit(Collider2D self, Collider2D other) =>
        Send(self, other, static (ITriggerExit2D r, Collider2D o) => r.OnTriggerExit2D(o), nameof(ITriggerExit2D.OnTriggerExit2D));

    public static void CollisionEnter(Collider2D self, in Collision2D collision) =>
        Send(self, collision, static (ICollisionEnter2D r, Collision2D c) => r.OnCollisionEnter2D(c), nameof(ICollisionEnter2D.OnCollisionEnter2D));

    private static void Send<TReceiver, TArgument>(Collider2D self, TArgument argument, Action<TReceiver, TArgument> call, string hook)
        where TReceiver : class
    {
        // Contacts are told after the step, so an earlier handler may already have destroyed this
        // collider.
        if (self.IsDestroyed) return;
        var owner = self.gameObject;
        SendTo(owner, argument, call, hook);
        if (self.attachedRigidbody is { } body && body.gameObject != owner) SendTo(body.gameObject, argument, call, hook);
    }

    private static void SendTo<TReceiver, TArgument>(GameObject target, TArgument argument, Action<TReceiver, TArgument> call, string hook)
        where TReceiver : class
    {
        // Checked for each target, because handlers on the collider's own object run before the
        // body's object is reached.
        if (target.IsDestroyed) return;
        var components = target.components;
        // The count is read again on each pass, so the loop copes with a handler that adds
        // components.
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || component is not TReceiver receiver) continue;
            try { call(receiver, argument); }
            catch (Exception ex) { Lifecycle.Report(component, hook, ex); }
        }
    }
}
