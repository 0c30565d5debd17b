using System.Text;
using Ridgerun.Engine;

namespace Ridgerun.Game.Pool;

/// <summary>
/// The copies of shelves whose scene has gone, kept for the whole world under one inactive holder and filed by
/// where each shelf stood: the shelf at the same place in a scene loaded again takes them all up as it wakes, so
/// a restarted run dresses its grounds as a long-running one does, without copying a template again. A copy
/// whose template went with its scene is dropped then.
/// </summary>
internal static class KeptCopies
{
    private static readonly WorldSlot<Store> Slot = new();

    private sealed class Store
    {
        public GameObject? holder;
        public readonly Dictionary<string, List<CopyShelf.Entry>> byPlace = [];
    }

    /// <summary>How many copies wait to be taken up.</summary>
    internal static int Count => Slot.Value.byPlace.Values.Sum(static copies => copies.Count);

    /// <summary>Where a shelf stands: the names and sibling places of its holder and the holder's parents.</summary>
    public static string PlaceOf(Transform holder)
    {
        var place = new StringBuilder();
        for (var t = holder; t is not null; t = t.parent) place.Append(t.name).Append('#').Append(t.GetSiblingIndex()).Append('/');
        return place.ToString();
    }

    /// <summary>Makes the holder ahead of any unload, so that keeping never builds objects in a scene that is going.</summary>
    public static void Prepare()
    {
        var store = Slot.Value;
        if (store.holder.Exists()) return;
        store.holder = new GameObject("kept copies");
        Objects.DontDestroyOnLoad(store.holder);
        store.holder.SetActive(false);
        store.byPlace.Clear();
    }

    public static void Keep(string place, List<CopyShelf.Entry> copies)
    {
        var store = Slot.Value;
        if (!store.holder.Exists()) return;
        var kept = new List<CopyShelf.Entry>(copies.Count);
        foreach (var entry in copies)
        {
            if (!entry.copy.Exists()) continue;
            entry.copy.SetActive(false);
            entry.copy.transform.SetParent(store.holder.transform, false);
            kept.Add(entry);
        }
        store.byPlace[place] = kept;
    }

    /// <summary>Moves the copies kept from the shelf at <paramref name="place"/> under <paramref name="holder"/>, put away, into <paramref name="copies"/>.</summary>
    public static void TakeUp(string place, Transform holder, List<CopyShelf.Entry> copies)
    {
        if (!Slot.Value.byPlace.Remove(place, out var kept)) return;
        foreach (var entry in kept)
        {
            if (!entry.copy.Exists()) continue;
            if (!entry.template.Exists())
            {
                Objects.Destroy(entry.copy);
                continue;
            }
            entry.copy.transform.SetParent(holder, false);
            copies.Add(entry);
        }
    }
}
