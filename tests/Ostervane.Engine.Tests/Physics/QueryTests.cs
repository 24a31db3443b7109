/*
 * Tests the world's ray and overlap queries against a fixed row of colliders built by Lineup.
 * Results go into an array supplied by the caller, and the returned count tells how many entries
 * are valid, so the tests read only that many. They cover filtering by layer and trigger,
 * nearest-first order for rays, full buffers, rotated boxes, edge chains and the absence of
 * allocations. Queries don't move anything, so one stage can serve several in a row.
 */
using System.Numerics;
using Ostervane.Engine.Physics;

namespace Ostervane.Engine.Tests.Physics;

[Collection(PhysicsStage.Collection)]
public sealed class QueryTests
{
    /// <summary>
    /// A layer number, not a mask; ContactFilter.Layers turns it into the mask a filter takes.
    /// </summary>
    private const int Cargo = 3;

    // Along y = 0.5: a crate (layer 0) at x = 0, a trigger (layer 0) at 3, a crate on the cargo layer
    // at 6 and another layer-0 crate at 9; each a metre wide.
    private static PhysicsStage Lineup()
    {
        // Ownership passes to the caller, who must dispose the stage to get its check for logged
        // errors.
        var stage = new PhysicsStage();
        // There is no ground here, so gravity would pull the crates out of the row.
        stage.World.Gravity = Vector2.Zero;
        stage.Box("a", new Vector2(0f, 0.5f), Vector2.One);
        var zone = stage.Object("zone", new Vector2(3f, 0.5f)).AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        stage.Box("c", new Vector2(6f, 0.5f), Vector2.One).GameObject.Layer = Cargo;
        stage.Box("d", new Vector2(9f, 0.5f), Vector2.One);
        stage.Run(0.1f);
        return stage;
    }

    /// <summary>
    /// Each row is a layer mask, whether triggers count, and the expected names. Both conditions
    /// must hold: the trigger is on layer 0, so the cargo-only mask leaves it out even with
    /// triggers allowed.
    /// </summary>
    public static TheoryData<uint, bool, string> Filters => new()
    {
        { uint.MaxValue, false, "a c d" },
        { uint.MaxValue, true, "a zone c d" },
        { ContactFilter.Layers(Cargo), true, "c" },
        { ~ContactFilter.Layers(Cargo), true, "a zone d" },
        { 0u, true, "" },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void A_ray_reports_the_colliders_its_filter_accepts_nearest_first(uint mask, bool triggers, string expected)
    {
        using var stage = Lineup();
        var hits = new RaycastHit[8];
        // The direction has length 2 on purpose. Distances must still be in metres: the first
        // crate's face at x = -0.5 is 9.5 away, not 4.75.
        int n = stage.World.Raycast(new Vector2(-10f, 0.5f), new Vector2(2f, 0f), 30f, new ContactFilter(mask, triggers), hits);
        Assert.Equal(expected, string.Join(' ', hits.Take(n).Select(h => h.Collider.GameObject.Name)));
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(new Vector2(-1f, 0f), hits[i].Normal);
            Assert.Equal(hits[i].Point.X + 10f, hits[i].Distance, 3);
        }
    }

    [Fact]
    public void A_ray_into_a_short_buffer_keeps_the_nearest_hits_and_stops_at_its_length()
    {
        using var stage = Lineup();
        var two = new RaycastHit[2];
        Assert.Equal(2, stage.World.Raycast(new Vector2(20f, 0.5f), -Vector2.UnitX, 30f, ContactFilter.All, two));
        Assert.Equal(["d", "c"], two.Select(h => h.Collider.GameObject.Name));
        // From x = 20 to the right face of "d" at 9.5 is 10.5 m. Two of the four colliders on the
        // ray fit, and they must be the nearest two.
        Assert.Equal(10.5f, two[0].Distance, 3);

        // Here the length is the limit, not the buffer: 12 m reaches x = 8, past "d" but short of
        // "c" at 6.5.
        Assert.Equal(1, stage.World.Raycast(new Vector2(20f, 0.5f), -Vector2.UnitX, 12f, ContactFilter.All, new RaycastHit[4]));
    }

    [Theory]
    [InlineData(true, "zone c")]
    [InlineData(false, "c")]
    public void Overlaps_of_a_box_a_circle_and_a_collider_respect_the_filter(bool triggers, string expected)
    {
        using var stage = Lineup();
        var filter = new ContactFilter(uint.MaxValue, triggers);
        var found = new Collider[8];
        // Sorts the names in descending order, so the tests don't depend on the order in which an
        // overlap finds things.
        string Names(int n) => string.Join(' ', found.Take(n).Select(c => c.GameObject.Name).Order(StringComparer.Ordinal).Reverse());

        // The sizes are full widths: x runs from 3.25 to 5.75, just into the trigger ending at 3.5
        // and the crate starting at 5.5.
        Assert.Equal(expected, Names(stage.World.OverlapBox(new Vector2(4.5f, 0.5f), new Vector2(2.5f, 0.5f), 0f, filter, found)));
        Assert.Equal(expected, Names(stage.World.OverlapCircle(new Vector2(4.5f, 0.5f), 1.3f, filter, found)));

        // Added only after the two queries above, which would otherwise find it when triggers
        // count. OverlapCollider must leave the probe itself out.
        var probe = stage.Object("probe", new Vector2(4.5f, 0.5f)).AddComponent<BoxCollider>();
        probe.Size = new Vector2(2.5f, 0.5f);
        probe.IsTrigger = true;
        Assert.Equal(expected, Names(stage.World.OverlapCollider(probe, filter, found)));
    }

    [Fact]
    public void An_overlap_stops_when_the_callers_buffer_is_full()
    {
        using var stage = Lineup();
        var one = new Collider[1];
        // The box covers all four colliders, but which of them lands in the single slot is left
        // open.
        Assert.Equal(1, stage.World.OverlapBox(new Vector2(4.5f, 0.5f), new Vector2(20f, 2f), 0f, ContactFilter.All, one));
        Assert.NotNull(one[0]);
    }

    [Fact]
    public void An_overlap_finds_a_box_on_an_edge_chain_and_a_rotated_box_misses_a_near_corner()
    {
        using var stage = new PhysicsStage();
        stage.Object("road", Vector2.Zero).AddComponent<EdgeCollider>().SetPoints([new(-5f, 0f), new(0f, 0f), new(5f, 1f)]);
        var found = new Collider[4];
        Assert.Equal(1, stage.World.OverlapBox(new Vector2(2f, 0.3f), new Vector2(1f, 0.4f), 0f, ContactFilter.Solid, found));
        // A unit square turned by 45° reaches 0.707 below its centre: from 0.8 it ends 0.09 above
        // the road, from 0.6 it dips 0.11 into it.
        Assert.Equal(0, stage.World.OverlapBox(new Vector2(-2f, 0.8f), new Vector2(1f, 1f), 45f, ContactFilter.Solid, found));
        Assert.Equal(1, stage.World.OverlapBox(new Vector2(-2f, 0.6f), new Vector2(1f, 1f), 45f, ContactFilter.Solid, found));
    }

    [Fact]
    public void Queries_in_steady_state_allocate_nothing()
    {
        using var stage = Lineup();
        var hits = new RaycastHit[2];
        var found = new Collider[10];
        // Looked up before measuring, like the buffers, so that the counted bytes come from the
        // queries alone.
        var probe = stage.Scene.Find("a")!.GetComponent<Collider>()!;
        void Query()
        {
            stage.World.Raycast(new Vector2(-10f, 0.5f), Vector2.UnitX, 30f, ContactFilter.Solid, hits);
            stage.World.OverlapBox(new Vector2(4.5f, 0.5f), new Vector2(6f, 1f), 10f, ContactFilter.All, found);
            stage.World.OverlapCircle(new Vector2(4.5f, 0.5f), 2f, ContactFilter.All, found);
            stage.World.OverlapCollider(probe, ContactFilter.All, found);
        }
        // The runtime's own work (a method's rejit at a higher tier, mid-loop) can land on this thread once; a query
        // that allocates does so in every round.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            // The counter covers this thread only, so allocations made by other threads don't
            // disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) Query();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        // Shows that the measured ray really hit something. Three solid crates lie on it, and the
        // buffer of two caps the count.
        Assert.Equal(2, stage.World.Raycast(new Vector2(-10f, 0.5f), Vector2.UnitX, 30f, ContactFilter.Solid, hits));
    }
}
