/*
 * Lends out the children of one transform: Take finds the pool by name, returns its first inactive
 * child and copies the template when none is free. No record is kept, so deactivating an object is
 * what gives it back.
 */
using Ridgerun.Engine;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Pool;

/// <summary>A light pool: the children of <see cref="path"/> are its items, and an inactive child is free.</summary>
public sealed class VSimplePool : Behaviour
{
    public string namePool = "";
    public Transform? path;
    public GameObject? template;

    protected override void OnEnable()
    {
        path ??= transform;
        if (template is null && path.childCount > 0) template = path.GetChild(0).gameObject;
    }

    public static GameObject Take(string namPol, bool isActive = false)
    {
        VSimplePool? found = null;
        foreach (var candidate in Objects.FindObjectsOfTypeAll<VSimplePool>())
        {
            if (candidate.namePool != namPol || !Objects.BelongsToLoadedScene(candidate.gameObject)) continue;
            found = candidate;
            break;
        }
        if (found is null) throw new InvalidOperationException($"No pool named \"{namPol}\" in a loaded scene");
        // A pool that was never enabled has not had its path filled in by OnEnable.
        var path = found.path ?? found.transform;
        GameObject? free = null;
        for (int i = 0; i < path.childCount; i++)
        {
            var child = path.GetChild(i).gameObject;
            if (child.activeSelf) continue;
            free = child;
            break;
        }
        free ??= VUtils.SpawnObj(found.template!, path);
        // Without isActive a reused child comes back still inactive and counts as free until the
        // caller activates it.
        if (isActive) free.SetActive(true);
        return free;
    }
}
