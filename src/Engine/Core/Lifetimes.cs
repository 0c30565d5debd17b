namespace Ridgerun.Engine;

/// <summary>
/// How long a subscription lives. The rule: <see cref="AddTo{T}"/> in Awake or Start, <see cref="AddToUntilDisabled{T}"/>
/// in OnEnable, so an object that is disabled and enabled again (a pooled one) holds each subscription once.
/// A subscription that ends by itself (a Take(1), a timer that fired) leaves its bag; its owner keeps nothing of it.
/// </summary>
public static class Lifetimes
{
    /// <summary>Ends the subscription when the component's object is destroyed.</summary>
    public static T AddTo<T>(this T subscription, Component owner) where T : IDisposable
    {
        if (owner.IsDestroyed) subscription.Dispose();
        else owner.Lifetime.Add(subscription);
        return subscription;
    }

    /// <summary>Ends the subscription when the component is next disabled (or destroyed).</summary>
    public static T AddToUntilDisabled<T>(this T subscription, Component owner) where T : IDisposable
    {
        if (owner.IsDestroyed || !owner.IsEnabledCalled) subscription.Dispose();
        else owner.EnabledLifetime.Add(subscription);
        return subscription;
    }
}
