/*
 * Checks that polygons are split into triangles that fill them and wind counter-clockwise. Each
 * case pairs an outline with its known area; the test walks the returned indices three at a time,
 * checks each triangle's winding and adds up the signed areas. The outlines include both winding
 * directions, concave shapes and points on a straight line.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.Tests.Rendering;

public class TriangulatorTests
{
    // Each with its area: the comb is a 5 × 3 block less two 1 × 2 gaps; the road's is its shoelace sum.
    public static TheoryData<string, Vector2[], float> Polygons => new()
    {
        { "square", [new(0, 0), new(2, 0), new(2, 2), new(0, 2)], 4f },
        { "clockwise square", [new(0, 0), new(0, 2), new(2, 2), new(2, 0)], 4f },
        { "L shape", [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)], 5f },
        { "with collinear points", [new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(3, 2), new(0, 2)], 6f },
        { "comb", [new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)], 11f },
        { "hilly road", Road(), 805.6449f },
    };

    // A road surface over rolling hills, then down to a flat bottom, as the spline fill builds it.
    private static Vector2[] Road()
    {
        // 201 samples half a unit apart run from x = 0 to 100, and two bottom corners close the
        // shape: 203 points, so 201 triangles are expected. The outline runs clockwise.
        var pts = new List<Vector2>();
        for (int i = 0; i <= 200; i++)
        {
            float x = i * 0.5f;
            pts.Add(new Vector2(x, 3f + 2f * MathF.Sin(x * 0.3f) + 0.5f * MathF.Sin(x * 1.7f)));
        }
        pts.Add(new Vector2(100f, -5f));
        pts.Add(new Vector2(0f, -5f));
        return pts.ToArray();
    }

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangles_cover_exactly_the_polygon_and_all_wind_counter_clockwise(string name, Vector2[] polygon, float expected)
    {
        var indices = new List<int>();
        int count = Triangulator.Triangulate(polygon, indices);

        // A simple polygon of n points splits into n - 2 triangles. The collinear points are not
        // dropped: that case has 6 points and must give 4 triangles.
        Assert.Equal(polygon.Length - 2, count);
        float area = 0f;
        for (int i = 0; i < indices.Count; i += 3)
        {
            var a = polygon[indices[i]];
            var b = polygon[indices[i + 1]];
            var c = polygon[indices[i + 2]];
            // Half the cross product of two edges is positive for a counter-clockwise triangle:
            // (0,0), (2,0), (2,2) gives (2 × 2 - 0 × 2) × 0.5 = 2.
            float signed = ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;
            // The small negative allowance lets through triangles with almost no area, whose sign
            // can be lost to rounding.
            Assert.True(signed >= -1e-4f, $"{name}: triangle {i / 3} is clockwise");
            area += signed;
        }
        Assert.InRange(area, expected * 0.9999f, expected * 1.0001f);
    }

    [Fact]
    public void Fewer_than_three_points_give_no_triangles()
    {
        // The list starts with entries so that the final check proves the call empties it even
        // when it has no triangles to add.
        var indices = new List<int> { 1, 2, 3 };
        Assert.Equal(0, Triangulator.Triangulate([new Vector2(0, 0), new Vector2(1, 1)], indices));
        Assert.Empty(indices);
    }
}
