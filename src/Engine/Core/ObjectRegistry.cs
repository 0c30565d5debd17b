namespace Ridgerun.Engine;

/// <summary>Every live game object, templates included, in creation order.</summary>
internal static class ObjectRegistry
{
    internal static readonly List<GameObject> All = [];
    internal static readonly List<Transform> TemplateRoots = [];

    static ObjectRegistry() => ProcessState.Register(() =>
    {
        All.Clear();
        TemplateRoots.Clear();
    });

    public static void Add(GameObject go) => All.Add(go);
    public static void Remove(GameObject go) => All.Remove(go);
}
