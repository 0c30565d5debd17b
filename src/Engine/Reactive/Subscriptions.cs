using System.Collections.Concurrent;
using System.Reflection;
using R3;

namespace Ridgerun.Engine;

/// <summary>Tells whether an R3 subscription has ended: it completed (R3 then disposes it) or was disposed.</summary>
internal static class Subscriptions
{
    private static readonly ConcurrentDictionary<Type, Func<IDisposable, bool>> Probes = [];
    private static readonly MethodInfo ObserverProbe =
        typeof(Subscriptions).GetMethod(nameof(IsObserverDisposed), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static readonly Predicate<IDisposable> HasEndedPredicate = HasEnded;

    public static bool HasEnded(IDisposable subscription)
    {
        var type = subscription.GetType();
        if (!Probes.TryGetValue(type, out var probe))
        {
            probe = ProbeFor(type);
            Probes[type] = probe;
        }
        return probe(subscription);
    }

    // R3 hands out the observer itself as the subscription; its element type is only known at run time.
    private static Func<IDisposable, bool> ProbeFor(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Observer<>))
                return ObserverProbe.MakeGenericMethod(t.GenericTypeArguments[0]).CreateDelegate<Func<IDisposable, bool>>();
        }
        return static _ => false;
    }

    private static bool IsObserverDisposed<T>(IDisposable subscription) => ((Observer<T>)subscription).IsDisposed;
}
