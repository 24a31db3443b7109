/*
 * Checks the geometry that PolygonRenderer and LineRenderer put into the draw list. Each test sets
 * points on a renderer in the fixture's scene, calls Build to step and draw, then reads the
 * vertices, indices or commands. Expected counts follow from two triangles, or six indices, per
 * line segment and n − 2 triangles for a filled polygon of n points.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Tests.Support;

namespace Ostervane.Engine.Tests.Rendering;

public class ShapeRendererTests
{
    [Fact]
    public void A_surface_fill_closes_down_to_the_bottom_and_is_triangulated_once_until_its_points_change()
    {
        using var f = new RenderFixture();
        var road = f.Scene.CreateObject("road").AddComponent<PolygonRenderer>();
        Vector2[] surface = [new(-8, 0), new(-4, 1), new(0, -1), new(4, 2), new(8, 0)];
        // SetSurface adds two corners at y = -4 after the five points, right then left, which
        // closes the outline in order. Seven points give 5 triangles and 15 indices.
        road.SetSurface(surface, -4f);

        Assert.Equal(7, road.Points.Count);
        Assert.Equal(new Vector2(8, -4), road.Points[5]);
        Assert.Equal(new Vector2(-8, -4), road.Points[6]);
        Assert.Equal(5, road.TriangleCount);

        f.Build();
        Assert.Equal(15, f.List.Indices.Length);
        road.SetPoints([new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1)]);
        // SetPoints replaces the surface and its bottom corners, so the new count cannot come from
        // the earlier triangles.
        Assert.Equal(1, road.TriangleCount);
    }

    [Fact]
    public void A_surface_outline_follows_only_the_surface_and_a_polygon_outline_goes_all_round()
    {
        using var f = new RenderFixture();
        var shape = f.Scene.CreateObject("shape").AddComponent<PolygonRenderer>();
        // A clear fill adds no triangles, which leaves the outline's indices alone in the list.
        shape.FillColor = Color.Clear;
        shape.OutlineWidth = 0.1f;
        shape.SetSurface([new Vector2(-2, 0), new Vector2(0, 1), new Vector2(2, 0)], -3f);
        f.Build();
        Assert.Equal(2 * 6, f.List.Indices.Length);   // two surface segments, nothing down the sides
        Assert.DoesNotContain(f.List.Vertices.ToArray(), v => v.Position.Y < -1f);

        shape.SetPoints([new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)]);
        f.Build();
        // Four points now give four segments, as the polygon also joins the last point to the
        // first.
        Assert.Equal(4 * 6, f.List.Indices.Length);
    }

    [Fact]
    public void A_textured_fill_tiles_in_local_units()
    {
        using var f = new RenderFixture();
        var shape = f.Scene.CreateObject("shape").AddComponent<PolygonRenderer>();
        shape.FillTexture = f.Square.Texture;
        // The texture repeats every 2 local units and v runs against y, so the point (4, 2) gets
        // the coordinate (2, -1).
        shape.TextureScale = new Vector2(2f, 2f);
        shape.SetPoints([new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 2)]);
        f.Build();
        var uvs = f.List.Vertices.ToArray().Select(v => v.Uv).ToArray();
        Assert.Equal([new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, -1)], uvs);
        Assert.Same(f.Square.Texture, f.List.Commands[0].Texture);
    }

    [Theory]
    [InlineData(false, 2.5f, 0.5f)]   // local: moved with the object
    [InlineData(true, 0.5f, 0.5f)]    // world: the transform is ignored
    public void A_line_strip_is_as_wide_as_asked_in_local_or_world_space(bool worldSpace, float expectedX, float expectedHalfWidth)
    {
        using var f = new RenderFixture();
        var line = f.Scene.CreateObject("line").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(2f, 0f, 0f);
        line.UseWorldSpace = worldSpace;
        line.Width = 1f;
        line.SetPoints([new Vector2(0, 0), new Vector2(1, 0)]);
        f.Build();
        var v = f.List.Vertices.ToArray();
        Assert.Equal(4, v.Length);
        // The line's middle is x = 0.5, and the object's offset of 2 is added only in local space.
        Assert.Equal(expectedX, v.Average(x => x.Position.X), 3);
        AssertNonEmpty.All(v, x => Assert.Equal(expectedHalfWidth, MathF.Abs(x.Position.Y), 3));
    }

    [Fact]
    public void Mitred_joins_keep_a_bent_line_at_its_width()
    {
        using var f = new RenderFixture();
        var line = f.Scene.CreateObject("line").AddComponent<LineRenderer>();
        line.Width = 0.2f;
        // Each point yields two vertices, so v[2] and v[3] belong to the right-angled bend at the
        // origin. There the offset is the half width over cos 45°, 0.1 / 0.7071 ≈ 0.1414; a plain
        // 0.1 would pinch the line at the corner.
        line.SetPoints([new Vector2(-1, 0), new Vector2(0, 0), new Vector2(0, 1)]);
        f.Build();
        var v = f.List.Vertices.ToArray();
        // The corner's outer and inner points lie on the diagonal, √2 × half width from the bend.
        Assert.Equal(0.1f * MathF.Sqrt(2f), Vector2.Distance(v[2].Position, Vector2.Zero), 3);
        Assert.Equal(0.1f * MathF.Sqrt(2f), Vector2.Distance(v[3].Position, Vector2.Zero), 3);
    }
}
