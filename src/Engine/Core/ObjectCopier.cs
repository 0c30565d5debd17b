/*
 * Copies in two passes: CloneHierarchy builds the objects and bare components and records each
 * source with its copy in a map, then CopyFields fills in the values. References can be redirected
 * only once the map is complete, which is why the passes are separate. The result is a template,
 * so no hooks run until the caller, Objects.Instantiate, moves it into a scene or under a parent.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ridgerun.Engine;

/// <summary>
/// Deep copy of an object hierarchy as an editor would duplicate it: public fields (and private ones marked
/// <see cref="SerializeFieldAttribute"/>) are copied; references into the copied hierarchy point to the copies;
/// lists, arrays and [Serializable] classes are copied by value; assets and outside objects are shared;
/// anything else keeps the new component's constructor value.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Keeps the reflection walk to one result per type, reused by later copies.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = [];

    public static (GameObject copy, Dictionary<EngineObject, EngineObject> map) Copy(GameObject source)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CloneHierarchy(source, map);
        foreach (var (from, to) in map)
        {
            if (from is Component c) CopyFields(c, (Component)to, map);
        }
        return (copy, map);
    }

    private static GameObject CloneHierarchy(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        // The null scene keeps the copy inactive in the hierarchy while it is half built.
        var copy = new GameObject(source.name, null, source.transform is RectTransform)
        {
            tag = source.tag,
            layer = source.layer,
        };
        copy.SetActiveSelfSilently(source.activeSelf);
        copy.transform.CopyLocalFrom(source.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (var c in source.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            // Runs the component's constructor, whose values remain in fields that are not copied.
            // A type without a parameterless constructor throws here.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            clone.Attach(copy);
            copy.components.Add(clone);
            map[c] = clone;
        }
        foreach (var child in source.transform.children)
        {
            if (child.gameObject.IsDestroyed) continue;
            var childCopy = CloneHierarchy(child.gameObject, map);
            // The constructor listed the child copy as a template root; without this step it would
            // be both a root and a child.
            childCopy.DetachFromHierarchy();
            copy.transform.AdoptChild(childCopy.transform);
        }
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            field.SetValue(to, CopyValue(field.GetValue(from), field.GetValue(to), map));
        }
        // The enabled state is carried over on its own, without running enable or disable hooks.
        if (from is Behaviour b) ((Behaviour)to).SetEnabledSilently(b.enabled);
    }

    /// <summary>
    /// The fallback is what the target field already holds, used for delegates and unsupported
    /// types such as a dictionary. Elements of lists and arrays have none, so there such values
    /// become null.
    /// </summary>
    private static object? CopyValue(object? value, object? fallback, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            // A reference to a sibling inside the copied hierarchy becomes the sibling's copy; one
            // to an object outside it stays as it is.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string or IAsset or Delegate: return value is Delegate ? fallback : value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), null, map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(CopyValue(item, null, map));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            // Only engine objects are in the map, so two fields sharing one serializable object
            // end up with two separate copies.
            CopyFields(value, copy, map);
            return copy;
        }
        return fallback;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static type =>
    {
        var fields = new List<FieldInfo>();
        // Climbs the base types one by one because reflection does not return a base class's
        // private fields from the derived type.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields are left out, so they keep what the new instance's constructor
                // built.
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)) fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
