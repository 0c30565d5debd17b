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
    // Objects made last go first (a scene unloads after its kept templates were made), so the search runs from the end.
    public static void Remove(GameObject go)
    {
        int at = All.LastIndexOf(go);
        if (at >= 0) All.RemoveAt(at);
    }
}
