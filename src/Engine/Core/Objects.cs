using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine;

/// <summary>Creating, destroying and finding objects.</summary>
public static class Objects
{
    private static readonly WorldSlot<List<EngineObject>> PendingDestroySlot = new();

    private static List<EngineObject> PendingDestroy => PendingDestroySlot.Value;

    /// <summary>
    /// Deep copy of a template or live object (components and their field values), placed under
    /// <paramref name="parent"/> with the original's local values, or at the root of the active scene.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
    {
        var sourceObject = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot copy {original.GetType().Name}", nameof(original)),
        };
        var (copy, map) = ObjectCopier.Copy(sourceObject);
        copy.name = sourceObject.name + "(Clone)";
        if (parent is not null) copy.transform.SetParent(parent, false);
        else copy.MoveRootToScene(SceneManager.CreationTarget);
        if (parent is null) Lifecycle.RefreshHierarchy(copy);
        return original is GameObject ? (T)(EngineObject)copy : (T)map[original];
    }

    /// <summary>Destroys the object at the end of the frame (a game object with its children and components).</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform) throw new InvalidOperationException("Destroy the game object, not its transform");
        if (obj is GameObject go)
        {
            if (go.IsPendingDestroy) return;
            go.IsPendingDestroy = true;
        }
        PendingDestroy.Add(obj);
    }

    public static void DontDestroyOnLoad(GameObject go)
    {
        if (go.transform.parent is not null)
            Log.Warning($"Keep-across-loads works on root objects; '{go.name}' keeps its root");
        SceneManager.KeepAcrossLoads(go);
    }

    /// <summary>Every component of the type on every live object, inactive ones and templates included, in creation order.</summary>
    public static List<T> FindObjectsOfTypeAll<T>() where T : class
    {
        var results = new List<T>();
        foreach (var go in ObjectRegistry.All)
        {
            if (!go.IsDestroyed) go.GetComponents(results);
        }
        return results;
    }

    /// <summary>The first component of the type on an object of a loaded scene, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        // A scene singleton looked up every frame in a scene that has none (the run's tutorial, once learnt) would
        // walk every object each time, put-away copies included; a miss holds until something new could match.
        if (includeInactive && ObjectRegistry.MissedSinceLastChange(typeof(T))) return null;
        foreach (var go in ObjectRegistry.All)
        {
            if (go.IsDestroyed || !BelongsToLoadedScene(go)) continue;
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null && (includeInactive || c.isActiveAndEnabled)) return c;
        }
        if (includeInactive) ObjectRegistry.NoteMiss(typeof(T));
        return null;
    }

    /// <summary>False for templates and for objects of unloaded scenes.</summary>
    public static bool BelongsToLoadedScene(GameObject go) => go.scene is { isLoaded: true };

    /// <summary>Frame-end step: destroys everything asked for during the frame.</summary>
    internal static void ProcessPendingDestroys()
    {
        var pending = PendingDestroy;
        for (int i = 0; i < pending.Count; i++)
        {
            var obj = pending[i];
            if (obj.IsDestroyed) continue;
            if (obj is GameObject go) DestroyNow(go);
            else DestroyComponentNow((Component)obj);
        }
        pending.Clear();
    }

    internal static void DestroyNow(GameObject go)
    {
        foreach (var _ in DestroyInSteps(go)) { }
    }

    /// <summary><see cref="DestroyNow"/> one ended component at a time, for a load spread over frames.</summary>
    internal static IEnumerable<Component> DestroyInSteps(GameObject go)
    {
        if (go.IsDestroyed) yield break;
        foreach (var c in Teardown(go)) yield return c;
        go.DetachFromHierarchy();
        Release(go);
    }

    private static IEnumerable<Component> Teardown(GameObject go)
    {
        foreach (var c in go.components.ToArray())
        {
            if (c.IsDestroyed) continue;
            EndComponent(c);
            yield return c;
        }
        foreach (var child in go.transform.children.ToArray())
        {
            foreach (var c in Teardown(child.gameObject)) yield return c;
        }
    }

    private static void Release(GameObject go)
    {
        foreach (var child in go.transform.children) Release(child.gameObject);
        go.IsDestroyed = true;
        ObjectRegistry.Remove(go);
    }

    private static void DestroyComponentNow(Component c)
    {
        EndComponent(c);
        c.gameObject.RemoveComponent(c);
    }

    private static void EndComponent(Component c)
    {
        c.IsDestroyed = true;
        Lifecycle.RefreshEnabled(c);
        if (c.IsAwake)
        {
            try { c.OnDestroy(); } catch (Exception ex) { Lifecycle.Report(c, nameof(c.OnDestroy), ex); }
        }
        c.Lifetime.DisposeAll();
    }
}
