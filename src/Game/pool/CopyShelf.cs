using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Pool;

/// <summary>A copy taken from a <see cref="CopyShelf"/> again, after it was put away: it resets itself as a fresh copy would be.</summary>
public interface IReusedCopy
{
    void TakenAgain();
}

/// <summary>
/// Copies of templates kept under one holder. Putting away deactivates them; taking hands out a put-away copy of
/// the same template and facing, placed as a fresh one would be, before it makes a new copy. A copy destroyed by
/// someone else simply drops off the shelf. When the shelf goes, its copies are kept for the shelf that stands in
/// its place in the next load.
/// </summary>
public sealed class CopyShelf : Behaviour
{
    private readonly List<Entry> copies = [];
    private readonly List<IReusedCopy> resets = new(4); // sized as the shelf is made, not at its first reuse mid-run
    private string place = "";

    internal readonly record struct Entry(GameObject template, GameObject copy, bool mirrored);

    /// <summary>How many copies the shelf has made and still holds.</summary>
    internal int Count => copies.Count;

    /// <summary>The shelf of the holder, made on first use.</summary>
    public static CopyShelf Of(Transform holder) => holder.GetComponent<CopyShelf>() ?? holder.gameObject.AddComponent<CopyShelf>();

    protected override void Awake()
    {
        KeptCopies.Prepare();
        place = KeptCopies.PlaceOf(transform);
        KeptCopies.TakeUp(place, transform, copies);
    }

    /// <summary>An active copy of the template at this local place, mirrored along x when <paramref name="mirrored"/>.</summary>
    public GameObject Take(GameObject template, Vector3 localPosition, bool mirrored = false)
    {
        for (int i = 0; i < copies.Count; i++)
        {
            var entry = copies[i];
            if (entry.template == template && entry.mirrored == mirrored && entry.copy.Exists() && !entry.copy.activeSelf)
                return Reuse(entry.copy, localPosition, mirrored);
        }
        var fresh = VUtils.SpawnObj(template, transform, localPosition, ScaleOf(mirrored), true);
        copies.RemoveAll(static e => !e.copy.Exists());
        copies.Add(new Entry(template, fresh, mirrored));
        return fresh;
    }

    private GameObject Reuse(GameObject copy, Vector3 localPosition, bool mirrored)
    {
        var t = copy.transform;
        t.localScale = ScaleOf(mirrored);
        t.localRotation = Quaternion.Identity;
        t.localPosition = localPosition;
        t.SetAsLastSibling(); // where a new copy would go
        copy.SetActive(true);
        resets.Clear();
        copy.GetComponents(resets);
        foreach (var reset in resets) reset.TakenAgain();
        return copy;
    }

    private static Vector3 ScaleOf(bool mirrored) => mirrored ? new Vector3(-1f, 1f, 1f) : Vector3.One;

    protected override void OnDestroy()
    {
        KeptCopies.Keep(place, copies);
        copies.Clear();
    }

    /// <summary>Empties the holder: its copies are put away, anything else under it is destroyed.</summary>
    public void Clear()
    {
        foreach (var entry in copies)
        {
            if (entry.copy.Exists()) entry.copy.SetActive(false);
        }
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.activeSelf) Objects.Destroy(child);
        }
    }

    /// <summary>Puts a copy away on its holder's shelf, or destroys it when it is no shelf's copy.</summary>
    public static void PutAway(GameObject copy)
    {
        var shelf = copy.transform.parent?.GetComponent<CopyShelf>();
        if (shelf is not null && shelf.Holds(copy)) copy.SetActive(false);
        else Objects.Destroy(copy);
    }

    private bool Holds(GameObject copy)
    {
        foreach (var entry in copies)
        {
            if (entry.copy == copy) return true;
        }
        return false;
    }
}
