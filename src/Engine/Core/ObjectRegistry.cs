namespace Ridgerun.Engine;

/// <summary>Every live game object, templates included, in creation order.</summary>
internal static class ObjectRegistry
{
    private static readonly WorldSlot<Lists> Slot = new();

    private sealed class Lists
    {
        public readonly List<GameObject> all = [];
        public readonly List<Transform> templateRoots = [];
    }

    internal static List<GameObject> All => Slot.Value.all;
    internal static List<Transform> TemplateRoots => Slot.Value.templateRoots;

    public static void Add(GameObject go) => All.Add(go);
    public static void Remove(GameObject go) => All.Remove(go);
}
