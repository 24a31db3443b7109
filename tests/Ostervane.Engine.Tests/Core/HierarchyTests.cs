/*
 * Checks how transforms and components behave in a parent and child tree: world poses,
 * reparenting, active state, sibling order and lookups by name, path or type. Each test builds its
 * own tree in a HeadlessHost and reads the results straight back without stepping a frame, so
 * changes to the hierarchy have to take effect at once. Expected poses are worked out by hand and
 * compared with a small tolerance.
 */
using System.Numerics;
using Ostervane.Engine.Hosting;

namespace Ostervane.Engine.Tests.Core;

public sealed class HierarchyTests
{
    /// <summary>
    /// Rotations go through floating-point sines and cosines, so positions are compared by distance
    /// and not for exact equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_rotated_scaled_and_mirrored_parents()
    {
        using var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent").Transform;
        var child = host.Scene.CreateObject("child", parent).Transform;
        parent.LocalPosition = new Vector3(10, 5, 1);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        child.LocalPosition = new Vector3(1, 0, 2);
        child.LocalRotation = 30;

        // Scale applies first, then rotation, then translation: (1, 0, 2) scales to (2, 0, 2),
        // turns 90 degrees to (0, 2, 2) and moves by (10, 5, 1) to (10, 7, 3).
        AssertNear(new Vector3(10, 7, 3), child.Position);
        Assert.Equal(120f, child.Rotation, 3);

        parent.LocalRotation = 0;
        parent.LocalScale = new Vector3(-1, 1, 1);
        // Mirroring x turns the local offset into (-1, 0, 2), hence (9, 5, 3), and reverses the
        // sense of the child's 30 degrees.
        AssertNear(new Vector3(9, 5, 3), child.Position);
        Assert.Equal(-30f, child.Rotation, 3);

        child.Rotation = 45;
        Assert.Equal(45f, child.Rotation, 3);
        child.Position = new Vector3(0, 0, 0);
        AssertNear(Vector3.Zero, child.Position);
        // The position setter has to undo the mirror as well: the world offset (-10, -5, -1)
        // divided by the scale (-1, 1, 1) gives (10, -5, -1).
        AssertNear(new Vector3(10, -5, -1), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_to_keep_the_local_one()
    {
        using var host = new HeadlessHost();
        var a = host.Scene.CreateObject("a").Transform;
        var b = host.Scene.CreateObject("b").Transform;
        var item = host.Scene.CreateObject("item").Transform;
        a.LocalPosition = new Vector3(3, 0, 0);
        b.LocalPosition = new Vector3(0, 4, 0);
        b.LocalRotation = 90;
        item.LocalPosition = new Vector3(1, 1, 0);

        // To stay at world (1, 1), the item's offset (1, -3) from b is turned back by 90 degrees,
        // which makes its local position (-3, -1).
        item.SetParent(b);
        AssertNear(new Vector3(1, 1, 0), item.Position);
        long stamp = item.Stamp;
        b.LocalPosition = new Vector3(0, 5, 0);
        // The stamp changes when an ancestor moves, even though the item's own local values stay
        // the same.
        Assert.NotEqual(stamp, item.Stamp);

        item.SetParent(a, worldPositionStays: false);
        AssertNear(new Vector3(0, -1, 0), item.Position); // local (-3, -1) from under b, now under a
        // The item is now a child of a, so this move would close a cycle.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(item));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates_the_subtree()
    {
        using var host = new HeadlessHost();
        var hidden = host.Scene.CreateObject("hidden");
        hidden.SetActive(false);
        var item = host.Scene.CreateObject("item");
        item.Transform.SetParent(hidden.Transform);
        Assert.False(item.ActiveInHierarchy);
        // Only the parent's state held the item inactive; its own flag was untouched, so leaving
        // brings it back.
        item.Transform.SetParent(null);
        Assert.True(item.ActiveInHierarchy);
    }

    [Fact]
    public void Children_keep_their_order_and_are_found_by_name_and_by_path()
    {
        using var host = new HeadlessHost();
        var building = host.Scene.CreateObject("building");
        var components = host.Scene.CreateObject("components", building.Transform);
        var iron = host.Scene.CreateObject("ironBars", components.Transform);
        var count = host.Scene.CreateObject("count", iron.Transform);
        var first = host.Scene.CreateObject("first", building.Transform);
        var last = host.Scene.CreateObject("last", building.Transform);

        // A path given to the scene starts with the root's name, while one given to an object
        // starts with the name of a child.
        Assert.Same(count, host.Scene.Find("building/components/ironBars/count"));
        Assert.Same(count, building.Find("components/ironBars/count"));
        // A missing step in the middle of a path gives null, not an exception.
        Assert.Null(building.Find("components/missing/count"));

        last.Transform.SetAsFirstSibling();
        Assert.Equal(["last", "components", "first"], Enumerable.Range(0, 3).Select(i => building.Transform.GetChild(i).GameObject.Name));
        last.Transform.SetAsLastSibling();
        // Moving "last" to the end left components, first, last; putting "first" at index 0 shifts
        // components to 1.
        first.Transform.SiblingIndex = 0;
        Assert.Equal(["first", "components", "last"], Enumerable.Range(0, 3).Select(i => building.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(2, last.Transform.SiblingIndex);
    }

    private interface IMarker;

    private sealed class Marker : Component, IMarker;

    [Fact]
    public void Components_are_found_on_the_object_in_children_with_or_without_inactive_ones_and_in_parents()
    {
        using var host = new HeadlessHost();
        var root = host.Scene.CreateObject("root");
        var active = host.Scene.CreateObject("active", root.Transform);
        var inactive = host.Scene.CreateObject("inactive", root.Transform);
        var deep = host.Scene.CreateObject("deep", active.Transform);
        var m1 = inactive.AddComponent<Marker>();
        var m2 = deep.AddComponent<Marker>();
        inactive.SetActive(false);

        Assert.Null(root.GetComponent<Marker>());
        Assert.Same(m2, root.GetComponentInChildren<Marker>());
        // An inactive object is skipped even when it is the one the search starts from.
        Assert.Null(inactive.GetComponentInChildren<IMarker>());
        Assert.Same(m1, inactive.GetComponentInChildren<IMarker>(includeInactive: true));
        Assert.Equal([m2], root.GetComponentsInChildren<Marker>());
        // The search goes depth first: deep lies under the earlier sibling, so m2 comes before m1
        // although m1 is nearer the root.
        Assert.Equal([m2, m1], root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Null(deep.GetComponentInParent<LifecycleProbe>());
        var probe = root.AddComponent<LifecycleProbe>();
        Assert.Same(probe, deep.GetComponentInParent<LifecycleProbe>());
    }

    private sealed class LifecycleProbe : Component;
}
