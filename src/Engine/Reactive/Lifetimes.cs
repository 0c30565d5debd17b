namespace Ridgerun.Engine;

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
