namespace Ridgerun.Engine;

/// <summary>Every live game object, templates included, in creation order.</summary>
internal static class ObjectRegistry
{
    internal static readonly List<GameObject> All = [];
    internal static readonly List<Transform> TemplateRoots = [];

    // Objects of an earlier host read as destroyed, so caches that still hold them look again.
    static ObjectRegistry() => ProcessState.Register(() =>
    {
        foreach (var go in All)
        {
            go.IsDestroyed = true;
            foreach (var c in go.components) c.IsDestroyed = true;
        }
        All.Clear();
        TemplateRoots.Clear();
    });

    public static void Add(GameObject go) => All.Add(go);
    public static void Remove(GameObject go) => All.Remove(go);
}
