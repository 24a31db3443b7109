/*
 * Checks what the world renderer puts into the draw list: the drawing order, which renderers are
 * left out, light tinting, the camera's view and background, and the absence of allocations. Tests
 * change the scene through a RenderFixture, build, and read back one packed colour per quad, so
 * colours serve to identify sprites. Each change to the scene needs a new build before it can be
 * seen.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.Tests.Rendering;

public class WorldRendererTests
{
    private static readonly Color A = new(1f, 0f, 0f), B = new(0f, 1f, 0f), C = new(0f, 0f, 1f);

    [Fact]
    public void Renderers_draw_by_sorting_layer_then_order_then_hierarchy_position()
    {
        using var f = new RenderFixture();
        var parent = f.Scene.CreateObject("parent");
        // Created before the two children yet expected after them, so the tie is settled by
        // position in the tree and not by creation order.
        var late = f.AddSprite("late", Vector2.Zero, color: C);            // root after parent
        var first = f.AddSprite("first", Vector2.Zero, parent.Transform, A); // earlier in the tree
        var second = f.AddSprite("second", Vector2.Zero, parent.Transform, B);
        Assert.Equal([Texture.Pack(A), Texture.Pack(B), Texture.Pack(C)], Pipe(f));

        // A moves to order 1, while B and C stay at 0 and keep their tree order, giving B, C, A.
        first.SortingOrder = 1;   // same layer: a higher order goes on top
        Assert.Equal([Texture.Pack(B), Texture.Pack(C), Texture.Pack(A)], Pipe(f));

        late.SortingLayer = SortingLayers.Background;  // a lower layer goes under everything
        Assert.Equal([Texture.Pack(C), Texture.Pack(B), Texture.Pack(A)], Pipe(f));

        // The expected list is the same as before but for another reason: A and B now tie on
        // order, and B comes first because it is the first sibling.
        second.Transform.SetAsFirstSibling();
        first.SortingOrder = 0;
        Assert.Equal([Texture.Pack(C), Texture.Pack(B), Texture.Pack(A)], Pipe(f));
    }

    /// <summary>
    /// Builds first, so the colours reflect the changes made just before the call.
    /// </summary>
    private static List<uint> Pipe(RenderFixture f)
    {
        f.Build();
        return f.QuadColors();
    }

    [Fact]
    public void Off_screen_disabled_inactive_and_masked_out_renderers_are_not_drawn()
    {
        using var f = new RenderFixture();
        f.AddSprite("visible", Vector2.Zero);
        f.AddSprite("far right", new Vector2(30f, 0f));
        f.AddSprite("disabled", Vector2.Zero).Enabled = false;
        f.AddSprite("inactive", Vector2.Zero).GameObject.SetActive(false);
        // This sprite is enabled, active and in view, so only the camera's mask can exclude it;
        // the mask has every bit set but bit 5.
        var masked = f.AddSprite("other layer", Vector2.Zero);
        masked.GameObject.Layer = 5;
        f.Camera.CullingMask = ~(1 << 5);

        f.Build();
        Assert.Equal(1, f.World.DrawnCount);
        Assert.Single(f.QuadColors());
    }

    [Fact]
    public void The_global_light_tints_rgb_of_lit_renderers_keeps_alpha_and_skips_unlit_ones()
    {
        using var f = new RenderFixture();
        // White at alpha 0.5 times this light gives (0.5, 0.5, 1) with alpha still 0.5. The unlit
        // sprite must stay pure white.
        f.Scene.CreateObject("light").AddComponent<GlobalLight>().Color = new Color(0.5f, 0.5f, 1f);
        f.AddSprite("lit", Vector2.Zero, color: new Color(1f, 1f, 1f, 0.5f));
        f.AddSprite("lamp", Vector2.Zero).Unlit = true;

        f.Build();
        Assert.Equal([Texture.Pack(new Color(0.5f, 0.5f, 1f, 0.5f)), Texture.Pack(Color.White)], f.QuadColors());
    }

    [Fact]
    public void The_list_carries_the_cameras_view_and_background()
    {
        using var f = new RenderFixture();
        f.Camera.BackgroundColor = C;
        f.Camera.Transform.Position = new Vector3(3f, 1f, 0f);
        var list = f.Build();
        Assert.Equal(f.Camera.ViewRect, list.View);
        Assert.Equal(C, list.Background);
    }

    [Fact]
    public void Building_a_steady_scene_again_allocates_nothing()
    {
        using var f = new RenderFixture();
        // Positions fill a 10 by 10 grid from -5 to 4 on both axes, and i % 7 mixes the orders so
        // that sorting has real work to do.
        for (int i = 0; i < 100; i++) f.AddSprite("s" + i, new Vector2(i % 10 - 5, i / 10 - 5)).SortingOrder = i % 7;
        var poly = f.Scene.CreateObject("poly").AddComponent<PolygonRenderer>();
        poly.SetSurface([new Vector2(-9, 0), new Vector2(0, 1), new Vector2(9, 0)], -5f);
        poly.OutlineWidth = 0.2f;
        // Early builds may allocate while buffers grow, so they run before the measurement starts.
        for (int i = 0; i < 5; i++) f.Build();

        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) f.World.Build(f.Scene, f.Camera, f.List);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
