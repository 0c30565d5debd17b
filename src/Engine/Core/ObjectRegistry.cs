namespace Ridgerun.Engine;

/// <summary>
/// Every live game object, templates included, in creation order, and the searches by type that found nothing since
/// the last object, component or loaded scene came along.
/// </summary>
internal static class ObjectRegistry
{
    private const int TypesSoughtInAWorld = 64; // sized once: a first miss of a type mid-game adds no room

    private static readonly WorldSlot<Lists> Slot = new();

    private sealed class Lists
    {
        public readonly List<GameObject> all = [];
        public readonly List<Transform> templateRoots = [];
        public readonly Dictionary<Type, int> missedAt = new(TypesSoughtInAWorld);
        public int changes;
    }

    internal static List<GameObject> All => Slot.Value.all;
    internal static List<Transform> TemplateRoots => Slot.Value.templateRoots;

    public static void Add(GameObject go)
    {
        var lists = Slot.Value;
        lists.all.Add(go);
        lists.changes++;
    }

    // Objects made last go first (a scene unloads after its kept templates were made), so the search runs from the end.
    public static void Remove(GameObject go)
    {
        var all = All;
        int at = all.LastIndexOf(go);
        if (at >= 0) all.RemoveAt(at);
    }

    /// <summary>Something a search by type could find now appeared: a component, or a scene's objects as it loads.</summary>
    public static void NoteChange() => Slot.Value.changes++;

    public static bool MissedSinceLastChange(Type type)
    {
        var lists = Slot.Value;
        return lists.missedAt.TryGetValue(type, out int at) && at == lists.changes;
    }

    public static void NoteMiss(Type type)
    {
        var lists = Slot.Value;
        lists.missedAt[type] = lists.changes;
    }
}
