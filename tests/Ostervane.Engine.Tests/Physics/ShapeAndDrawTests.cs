/*
 * Checks SplineShape's sampling, tangents and fill, and PhysicsDebugDraw's output. The spline
 * tests work on plain lists of points, tangents, vertices and indices. The drawing test builds a
 * PhysicsStage world, runs it so that bodies and joint take their places, then draws it into a
 * world-space DrawList and counts vertices.
 */
using System.Numerics;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.Tests.Physics;

[Collection(PhysicsStage.Collection)]
public sealed class ShapeAndDrawTests
{
    [Fact]
    public void A_spline_sample_passes_through_its_points_and_follows_its_tangents()
    {
        var spline = new SplineShape();
        // Both tangents equal the chord (10, 0), so the cubic is a straight line at even speed and
        // 4 steps land 2.5 apart, five points with both ends.
        spline.Add(new Vector2(0f, 0f), new Vector2(10f, 0f));
        spline.Add(new Vector2(10f, 0f), new Vector2(10f, 0f));
        var flat = new List<Vector2>();
        spline.Sample(4, flat);
        Assert.Equal([new(0f, 0f), new(2.5f, 0f), new(5f, 0f), new(7.5f, 0f), new(10f, 0f)], flat);

        spline.Tangents[0] = new Vector2(10f, 10f); // leaves the start climbing
        Assert.True(spline.Evaluate(0, 0.25f).Y > 0.5f);
    }

    [Fact]
    public void Catmull_rom_tangents_are_half_the_chord_between_neighbours()
    {
        var spline = new SplineShape();
        spline.Points.AddRange([new(0f, 0f), new(10f, 2f), new(20f, 0f)]);
        spline.SetCatmullRomTangents();
        // The middle tangent is (20 − 0) / 2 = 10 across; an end has one neighbour and takes that
        // whole chord.
        Assert.Equal([new(10f, 2f), new(10f, 0f), new(10f, -2f)], spline.Tangents);
        // Tangents must match Points in number: segment 0 still has both of its own here, yet
        // Evaluate throws.
        spline.Tangents.RemoveAt(2);
        Assert.Throws<InvalidOperationException>(() => spline.Evaluate(0, 0.5f));
    }

    [Fact]
    public void A_fill_down_to_a_bottom_line_covers_the_area_under_the_outline()
    {
        var vertices = new List<Vector2>();
        var indices = new List<int>();
        SplineShape.BuildFill([new(0f, 2f), new(4f, 3f), new(6f, 1f)], -1f, vertices, indices);
        Assert.Equal(6, vertices.Count);
        Assert.Equal(12, indices.Count);
        float area = 0f;
        for (int i = 0; i < indices.Count; i += 3)
        {
            Vector2 a = vertices[indices[i]], b = vertices[indices[i + 1]], c = vertices[indices[i + 2]];
            // Twice the signed area, checked per triangle so that a flipped one cannot hide in the
            // sum.
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross > 0f, "counter-clockwise");
            area += cross / 2f;
        }
        Assert.Equal(4f * 3.5f + 2f * 3f, area, 4);
    }

    [Fact]
    public void The_debug_draw_outlines_shapes_and_joints_in_world_space_without_allocating()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var chassis = stage.Box("chassis", new Vector2(0f, 2f), new Vector2(2f, 0.5f));
        var wheel = stage.Wheel("wheel", new Vector2(0f, 1f), 0.4f, 5f);
        var joint = chassis.GameObject.AddComponent<WheelJoint>();
        joint.ConnectedBody = wheel;
        joint.Anchor = new Vector2(0f, -1f);
        stage.Run(0.1f);
        var draw = new PhysicsDebugDraw();
        var list = new DrawList(DrawSpace.World);

        draw.Draw(stage.World, list);
        // Two boxes of 4 sides, a 16-sided circle with a spoke, and of the joint's three lines only the
        // one from the chassis (both anchors sit on the wheel's centre); a quad each.
        Assert.Equal((4 + 4 + 16 + 1 + 1) * 4, list.Vertices.Length);

        // The first draw has already grown the list's buffers, so the second measures drawing
        // alone.
        list.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        draw.Draw(stage.World, list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Throws<ArgumentException>(() => draw.Draw(stage.World, new DrawList(DrawSpace.Screen)));
    }
}
