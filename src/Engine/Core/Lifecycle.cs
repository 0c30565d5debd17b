using System.Collections.Concurrent;
using System.Reflection;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine;

/// <summary>
/// Calls the component hooks at the right moments: awake and enable when an object becomes active in a
/// loaded scene, start before the first update, and the per-frame hooks of enabled, started components.
/// A hook that throws writes an error line naming the component and the frame goes on.
/// </summary>
internal static class Lifecycle
{
    private static readonly WorldSlot<Queues> Slot = new();
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> Overrides = [];

    private sealed class Queues
    {
        public readonly UpdateList updaters = new();
        public readonly UpdateList lateUpdaters = new();
        public readonly Queue<Component> startQueue = new();
    }

    private static UpdateList Updaters => Slot.Value.updaters;
    private static UpdateList LateUpdaters => Slot.Value.lateUpdaters;
    private static Queue<Component> StartQueue => Slot.Value.startQueue;

    public static void Awaken(Component c)
    {
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            try { c.Awake(); } catch (Exception ex) { Report(c, nameof(c.Awake), ex); }
        }
        RefreshEnabled(c);
    }

    public static void RefreshEnabled(Component c)
    {
        bool shouldRun = c.IsAwake && !c.IsDestroyed && c.isActiveAndEnabled;
        if (shouldRun == c.IsEnabledCalled) return;
        c.IsEnabledCalled = shouldRun;
        var (update, late) = OverridesOf(c.GetType());
        if (shouldRun)
        {
            if (update) Updaters.Add(c);
            if (late) LateUpdaters.Add(c);
            try { c.OnEnable(); } catch (Exception ex) { Report(c, nameof(c.OnEnable), ex); }
            if (!c.IsStarted && !c.IsStartQueued)
            {
                c.IsStartQueued = true;
                StartQueue.Enqueue(c);
            }
        }
        else
        {
            if (update) Updaters.Remove(c);
            if (late) LateUpdaters.Remove(c);
            c.EnabledLifetime.DisposeAll();
            try { c.OnDisable(); } catch (Exception ex) { Report(c, nameof(c.OnDisable), ex); }
        }
    }

    public static void QueueStartAgain(Component c)
    {
        c.IsStarted = false;
        if (!c.IsEnabledCalled || c.IsStartQueued) return; // queued when next enabled
        c.IsStartQueued = true;
        StartQueue.Enqueue(c);
    }

    /// <summary>After an activation change: wakes, enables or disables every component of the subtree.</summary>
    public static void RefreshHierarchy(GameObject go)
    {
        if (go.IsDestroyed) return;
        bool active = go.activeInHierarchy;
        for (int i = 0; i < go.components.Count; i++) Refresh(go.components[i], active);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) RefreshHierarchy(children[i].gameObject);
    }

    /// <summary>
    /// <see cref="RefreshHierarchy"/> in the same order, one component at a time, for a load spread over frames.
    /// The frame's own activations use the recursive form, which makes no enumerators.
    /// </summary>
    public static IEnumerable<Component> RefreshHierarchyInSteps(GameObject go)
    {
        if (go.IsDestroyed) yield break;
        bool active = go.activeInHierarchy;
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            Refresh(c, active);
            yield return c;
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            foreach (var c in RefreshHierarchyInSteps(children[i].gameObject)) yield return c;
        }
    }

    private static void Refresh(Component c, bool active)
    {
        if (active && !c.IsAwake) Awaken(c);
        else RefreshEnabled(c);
    }

    /// <summary>A step of a load spread over frames that weighs as many as a headless frame's share: a part of a build or of a start.</summary>
    public static readonly object LargeStep = new();
    public const int LargeStepWeight = 24;

    /// <summary>Starts every enabled component that has not started yet, including ones made while starting.</summary>
    public static void RunStarts()
    {
        var queue = StartQueue;
        while (queue.Count > 0)
        {
            if (NextToStart(queue) is { } c) Start(c);
        }
    }

    /// <summary><see cref="RunStarts"/> a component at a time, and a start made in parts a part at a time.</summary>
    public static IEnumerable<object> StartsInSteps()
    {
        var queue = StartQueue;
        while (queue.Count > 0)
        {
            if (NextToStart(queue) is not { } c) continue;
            if (c is not IStartsInParts parted)
            {
                Start(c);
                yield return c;
                continue;
            }
            var parts = InStart(c, parted.StartInParts);
            while (parts is not null && InStart(c, parts.MoveNext)) yield return LargeStep;
            parts?.Dispose();
        }
    }

    private static Component? NextToStart(Queue<Component> queue)
    {
        var c = queue.Dequeue();
        c.IsStartQueued = false;
        if (c.IsDestroyed || c.IsStarted) return null;
        if (!c.IsEnabledCalled) return null; // started when next enabled
        c.IsStarted = true;
        return c;
    }

    private static void Start(Component c)
    {
        try { c.Start(); } catch (Exception ex) { Report(c, nameof(c.Start), ex); }
    }

    private static T? InStart<T>(Component c, Func<T> part)
    {
        try { return part(); } catch (Exception ex) { Report(c, nameof(c.Start), ex); return default; }
    }

    public static void RunUpdates() => Updaters.Run(static c => c.Update(), nameof(Component.Update));
    public static void RunLateUpdates() => LateUpdaters.Run(static c => c.LateUpdate(), nameof(Component.LateUpdate));

    /// <summary>Runs a hook on every awake component of every live object (pause and quit).</summary>
    public static void Broadcast(Action<Component> hook, string hookName)
    {
        foreach (var go in ObjectRegistry.All.ToArray())
        {
            if (go.isTemplate || go.IsDestroyed) continue;
            foreach (var c in go.components.ToArray())
            {
                if (!c.IsAwake || c.IsDestroyed) continue;
                try { hook(c); } catch (Exception ex) { Report(c, hookName, ex); }
            }
        }
    }

    public static void Report(Component c, string hook, Exception ex) =>
        Log.Error($"{c.GetType().Name} on '{c.name}' failed in {hook}: {ex}");

    private static (bool update, bool late) OverridesOf(Type type) => Overrides.GetOrAdd(type, static type =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        return (type.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)!.DeclaringType != typeof(Component),
            type.GetMethod(nameof(Component.LateUpdate), flags, Type.EmptyTypes)!.DeclaringType != typeof(Component));
    });

    /// <summary>Components with a per-frame hook, safe against changes while it runs.</summary>
    private sealed class UpdateList
    {
        private readonly List<Component?> items = [];
        private readonly Dictionary<Component, int> slots = new(ReferenceEqualityComparer.Instance);
        private int holes;

        public void Add(Component c)
        {
            slots[c] = items.Count;
            items.Add(c);
        }

        public void Remove(Component c)
        {
            if (!slots.Remove(c, out int slot)) return;
            items[slot] = null;
            holes++;
        }

        public void Run(Action<Component> hook, string hookName)
        {
            int count = items.Count; // components enabled during the pass wait for the next frame
            for (int i = 0; i < count; i++)
            {
                var c = items[i];
                if (c is null || !c.IsStarted) continue;
                try { hook(c); } catch (Exception ex) { Report(c, hookName, ex); }
            }
            if (holes > 0) Compact();
        }

        private void Compact()
        {
            int write = 0;
            for (int read = 0; read < items.Count; read++)
            {
                var c = items[read];
                if (c is null) continue;
                items[write] = c;
                slots[c] = write;
                write++;
            }
            items.RemoveRange(write, items.Count - write);
            holes = 0;
        }
    }
}
