/*
 * Checks the road profiles that RoadBilder draws from a seeded random source. SplineEditor fills
 * shapeController with dotCount points: a flat start at x = 0 and 40, random hills, then two flat
 * points 20 and 40 further on. The tests read those points back and check the fixed ends exactly,
 * the hills against the builder's own ranges. Because the seed fixes the draws, a failing case can
 * be repeated.
 */
using System.Numerics;
using Ostervane.Engine.Timing;

namespace Ostervane.Tests.map;

public sealed class RoadBilderTests
{
    private static RoadBilder Builder(int seed, int dotCount = 8) => new(new SeededRandom(seed)) { dotCount = dotCount };

    [Fact]
    public void With_four_points_the_road_is_flat_at_0_40_then_20_and_40_further()
    {
        var builder = Builder(3, dotCount: 4);
        builder.SplineEditor();

        Assert.Equal(new Vector2[] { new(0f, 0f), new(40f, 0f), new(60f, 0f), new(100f, 0f) },
            builder.shapeController.points.Select(p => p.position));
        Assert.True(builder.shapeController.isOpenEnded);
        // The first point is skipped, so its tangents are not covered by this check.
        AssertNonEmpty.All(builder.shapeController.points.Skip(1), p => Assert.Equal((new Vector2(-3f, 0f), new Vector2(3f, 0f)), (p.leftTangent, p.rightTangent)));
    }

    /// <summary>
    /// Pairs of seed and point count. Four points leave no hills at all, five leave one.
    /// </summary>
    public static TheoryData<int, int> Seeds => new() { { 1, 4 }, { 2, 5 }, { 3, 8 }, { 77, 8 }, { 1234, 12 } };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_profile_starts_at_the_origin_runs_left_to_right_and_ends_flat_at_height_0(int seed, int dotCount)
    {
        var builder = Builder(seed, dotCount);
        builder.distanceMin = 30f;
        builder.distanceMax = 60f;
        builder.SplineEditor();
        var points = builder.shapeController.points;

        Assert.Equal(dotCount, points.Count);
        Assert.Equal(Vector2.Zero, points[0].position);
        Assert.Equal(new Vector2(40f, 0f), points[1].position);
        Assert.Equal(0f, points[^1].position.Y);
        Assert.Equal(0f, points[^2].position.Y);
        // The closing steps of 20 and 40 add up to 60 whatever the hill spacing was, so the end is
        // measured from the last point before them.
        Assert.Equal(points[^3].position.X + 60f, points[^1].position.X);
        for (int i = 1; i < points.Count; i++) Assert.True(points[i].position.X > points[i - 1].position.X, $"point {i} turns back");
    }

    [Fact]
    public void The_hills_between_the_flat_ends_keep_to_the_height_and_tangent_ranges_with_opposed_tangents()
    {
        var builder = Builder(9, dotCount: 12);
        builder.SplineEditor();
        // Of twelve points the first two and the last two are flat, which leaves the eight at
        // indexes 2 to 9.
        var hills = builder.shapeController.points.Skip(2).Take(8).ToList();

        Assert.Contains(hills, p => p.position.Y != 0f);
        AssertNonEmpty.All(hills, p =>
        {
            Assert.InRange(p.position.Y, builder.heightMin, builder.heightMax);
            // The left tangent points backwards, so its X is negated before the range check. The
            // two weights are checked separately and may differ, but the heights must be exact
            // opposites, so that the line goes on rising or falling through the point.
            Assert.InRange(-p.leftTangent.X, builder.tangentWeightMin, builder.tangentWeightMax);
            Assert.InRange(p.rightTangent.X, builder.tangentWeightMin, builder.tangentWeightMax);
            Assert.InRange(p.leftTangent.Y, builder.tangentHeightMin, builder.tangentHeightMax);
            Assert.Equal(-p.leftTangent.Y, p.rightTangent.Y);
        });
    }

    [Fact]
    public void The_default_spacing_makes_every_segment_exactly_one_laid_out_length()
    {
        // Distances stay at their defaults here. The seeded test above sets them to 30 and 60,
        // which lets the length vary.
        var builder = Builder(5);
        builder.SplineEditor();
        Assert.Equal(RoadBilder.SEGMENT_LENGTH, builder.shapeController.points[^1].position.X);
    }

    [Fact]
    public void A_second_run_replaces_the_profile_and_the_same_seed_draws_the_same_one()
    {
        var first = Builder(42);
        first.SplineEditor();
        // Had the second run appended instead of replacing, there would be 16 points rather than
        // 8. The other builder runs twice as well, since a second run goes on drawing from the
        // same random source and the two are comparable only after equally many runs.
        first.SplineEditor();
        var again = Builder(42);
        again.SplineEditor();
        again.SplineEditor();

        Assert.Equal(8, first.shapeController.points.Count);
        Assert.Equal(first.shapeController.points.Select(p => (p.position, p.leftTangent, p.rightTangent)),
            again.shapeController.points.Select(p => (p.position, p.leftTangent, p.rightTangent)));
    }

    [Fact]
    public void Fewer_than_four_points_are_refused()
    {
        Assert.Throws<InvalidOperationException>(() => Builder(1, dotCount: 3).SplineEditor());
    }
}
