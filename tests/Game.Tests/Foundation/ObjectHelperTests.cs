/*
 * Checks the VUtils helpers that search a hierarchy, clear children, pick the nearest transform
 * and spawn copies of a template. Each test opens a HeadlessHost before it creates objects and
 * disposes it at the end, so the objects live in that host's scene. Child builds the hierarchies,
 * and GetChildren reads back what is left after a clear. Tests that destroy objects step the host,
 * because removal happens only when a frame is run.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Tests.Foundation;

public sealed class ObjectHelperTests
{
    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    [Fact]
    public void FindChildObj_searches_the_whole_subtree_inactive_objects_and_itself_included()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var hidden = Child("hidden", root.transform);
        // Deactivated so that the search has to pass through an inactive parent to reach the icon.
        hidden.SetActive(false);
        var grandchild = Child("icon", hidden.transform);

        Assert.Same(grandchild, VUtils.FindChildObj(root.transform, "icon"));
        Assert.Same(root, VUtils.FindChildObj(root.transform, "root"));
        // Names are compared case-sensitively, and a miss gives null rather than an exception.
        Assert.Null(VUtils.FindChildObj(root.transform, "Icon"));
    }

    [Fact]
    public void DestroyAllChild_spares_a_living_exception_and_removes_the_rest_at_frame_end()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var a = Child("a", root.transform);
        var kept = Child("kept", root.transform);
        var c = Child("c", root.transform);

        VUtils.DestroyAllChild(root.transform, kept);
        Assert.Equal(3, root.transform.childCount); // deferred
        host.Step();

        Assert.False(a.Exists());
        Assert.False(c.Exists());
        Assert.Same(kept.transform, Assert.Single(GetChildren(root.transform)));

        // The exception is already destroyed when the second clear runs. The root then holds only
        // "kept", which is not the exception this time, so it goes and the count falls from 1 to
        // 0.
        var gone = Child("gone", root.transform);
        Objects.Destroy(gone);
        host.Step();
        VUtils.DestroyAllChild(root.transform, gone);
        host.Step();
        Assert.Equal(0, root.transform.childCount);
    }

    [Fact]
    public void NearestTransformToPoint_counts_only_those_within_reach_and_prefers_the_later_of_equals()
    {
        using var host = new HeadlessHost();
        var left = new GameObject("left").transform;
        var right = new GameObject("right").transform;
        var far = new GameObject("far").transform;
        // In the XY plane left and right both lie exactly 1 from the origin and far lies 10 away.
        // A reach of 1 is inclusive, and the tie goes to right because it comes later in the list;
        // 0.99 excludes both. With Z counted, their distance is the root of 26, about 5.1, so
        // nothing is within reach.
        left.position = new Vector3(-1, 0, 5);
        right.position = new Vector3(1, 0, -5);
        far.position = new Vector3(10, 0, 0);
        Transform[] list = [left, right, far];

        Assert.Same(right, VUtils.NearestTransformToPoint(list, Vector3.Zero, 1f));
        Assert.Null(VUtils.NearestTransformToPoint(list, Vector3.Zero, 0.99f));
        Assert.Null(VUtils.NearestTransformToPoint(list, Vector3.Zero, 1f, isIgnorZ: false));
    }

    [Fact]
    public void SpawnObj_places_the_copy_in_local_or_world_space_unrotated()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("pike");
        // The template is rotated so that an identity rotation on the copy shows the spawn resets
        // it.
        template.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0, 0, 1);
        var parent = new GameObject("ground").transform;
        parent.position = new Vector3(10, 0, 0);

        var local = VUtils.SpawnObj(template, parent, new Vector3(1, 2, 0), new Vector3(2, 2, 1), isLocal: true);
        var world = VUtils.SpawnObj(template, parent, new Vector3(1, 2, 0), Vector3.One, isLocal: false);

        // The parent stands at x = 10. The local copy at x = 1 therefore ends at world x = 11,
        // while the world copy at x = 1 gets the local x of 1 - 10 = -9.
        Assert.Equal(new Vector3(11, 2, 0), local.transform.position);
        Assert.Equal(new Vector3(2, 2, 1), local.transform.localScale);
        Assert.Equal(Quaternion.Identity, local.transform.localRotation);
        Assert.Equal(new Vector3(-9, 2, 0), world.transform.localPosition);
        Assert.Same(parent, world.transform.parent);
    }

    private static List<Transform> GetChildren(Transform t)
    {
        var list = new List<Transform>();
        for (int i = 0; i < t.childCount; i++) list.Add(t.GetChild(i));
        return list;
    }
}
