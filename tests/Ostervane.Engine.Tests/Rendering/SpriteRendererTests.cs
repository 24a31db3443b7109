/*
 * Checks the quads that sprite renderers put into the draw list. Each test sets up a scene through
 * a RenderFixture, adds a sprite, and calls Quad, which builds the list once and returns corner
 * positions and texture coordinates as two arrays sharing one index. Index 0 is the sprite's
 * top-left corner, and the exact assertions rest on that order.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Tests.Support;

namespace Ostervane.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    private static (Vector2[] Pos, Vector2[] Uv) Quad(RenderFixture f)
    {
        f.Build();
        var v = f.List.Vertices;
        return (v.ToArray().Select(x => x.Position).ToArray(), v.ToArray().Select(x => x.Uv).ToArray());
    }

    [Fact]
    public void A_sprite_is_sized_by_pixels_per_unit_around_its_pivot_at_the_world_pose()
    {
        // The parent's scale also stretches the child's offset: 2 + 1 × 2 = 4 in x, while y stays
        // 1.
        using var f = new RenderFixture();
        var parent = f.Scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(2f, 1f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var s = f.AddSprite("s", Vector2.Zero, parent.Transform);
        s.Transform.LocalPosition = new Vector3(1f, 0f, 0f);   // world (4, 1)
        s.Transform.LocalRotation = 90f;

        var (pos, _) = Quad(f);
        // 1 unit square scaled 2: corners 1 unit from the centre, rotated a quarter turn.
        AssertNonEmpty.All(pos, p => Assert.Equal(MathF.Sqrt(2f), Vector2.Distance(p, new Vector2(4f, 1f)), 3));
        var topLeft = pos[0];  // local (-0.5, 0.5) turned 90° lands at (-1, -1) × scale from the centre
        Assert.Equal(new Vector2(3f, 0f), topLeft, new Tolerance(1e-4f));
    }

    [Theory]
    [InlineData(false, false, 1f, 0f, 0f)]
    [InlineData(true, false, 1f, 1f, 0f)]
    [InlineData(false, true, 1f, 0f, 1f)]
    [InlineData(false, false, -1f, 0f, 0f)] // a mirrored transform moves the corners, not the uvs
    public void Flips_swap_texture_coordinates_and_negative_scale_mirrors_the_corners(bool flipX, bool flipY, float scaleX, float u0, float v0)
    {
        using var f = new RenderFixture();
        var s = f.AddSprite("s", Vector2.Zero);
        // Flips must show only in the uvs, so the position checks below are the same for flipped
        // and unflipped cases.
        s.FlipX = flipX;
        s.FlipY = flipY;
        s.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        var (pos, uv) = Quad(f);
        Assert.Equal(new Vector2(u0, v0), uv[0]);
        Assert.Equal(-0.5f * scaleX, pos[0].X, 4);   // the first corner is the sprite's top-left
        Assert.Equal(0.5f, pos[0].Y, 4);
    }

    private sealed class Tolerance(float eps) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= eps;
        /// <summary>
        /// Closeness within eps is not transitive, so no finer hash could agree with Equals; one
        /// constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
