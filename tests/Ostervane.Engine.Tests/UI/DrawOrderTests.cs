/*
 * Checks the draw list a UiHarness scene produces: paint order, conversion to window pixels and
 * clipping by masks. Each test builds its panels, calls Render, and then reads the vertices or
 * commands from ui.Draw. The order test gives its panels different red values, so that QuadColours
 * can turn the vertex stream back into a sequence of elements.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class DrawOrderTests
{
    /// <summary>
    /// Reads the first of every four vertices, which works only while each shape in the list is
    /// made of four-vertex quads. A radial fill with 5 vertices would shift all later reads.
    /// </summary>
    private static List<uint> QuadColours(DrawList list)
    {
        var colours = new List<uint>();
        var vertices = list.Vertices;
        for (int i = 0; i < vertices.Length; i += 4) colours.Add(vertices[i].Color);
        return colours;
    }

    private static uint Red(byte r) => Texture.Pack(Color.FromBytes(r, 0, 0));

    [Fact]
    public void Parents_draw_before_children_and_siblings_in_order_with_canvases_by_sort_order()
    {
        using var ui = new UiHarness();
        var top = ui.Scene.CreateObject("top", ui.Canvas.Transform).AddComponent<Canvas>(); // nested, yet a root of its own
        // Creation order alone would put this canvas's red 6 first; the sort order moves it to the
        // end.
        top.SortOrder = 1;
        ui.Panel("on top canvas", Vector2.Zero, new Vector2(10f, 10f), top.Transform, Color.FromBytes(6, 0, 0));
        var window = ui.Panel("window", Vector2.Zero, new Vector2(500f, 500f), color: Color.FromBytes(1, 0, 0));
        // Reds 2 and 3 must come out before the modal's 4, because a panel's subtree is drawn
        // before its next sibling.
        ui.Panel("title", Vector2.Zero, new Vector2(10f, 10f), window.Transform, Color.FromBytes(2, 0, 0));
        ui.Panel("body", Vector2.Zero, new Vector2(10f, 10f), window.Transform, Color.FromBytes(3, 0, 0));
        ui.Panel("modal", Vector2.Zero, new Vector2(10f, 10f), color: Color.FromBytes(4, 0, 0));
        ui.Panel("hidden", Vector2.Zero, new Vector2(10f, 10f), color: Color.FromBytes(5, 0, 0)).GameObject.SetActive(false);

        ui.Render();

        Assert.Equal([Red(1), Red(2), Red(3), Red(4), Red(6)], QuadColours(ui.Draw));
    }

    [Fact]
    public void Quads_land_on_the_element_in_window_pixels_with_y_down()
    {
        using var ui = new UiHarness(1280f, 720f);
        var bar = ui.Panel("bar", Vector2.Zero, new Vector2(300f, 60f));
        // With anchors and pivot all at the top left, the bar's corner sits on the window's (0,
        // 0). The 1280-pixel window scales canvas units by 2/3, so 300 by 60 units become 200 by
        // 40 pixels.
        bar.RectTransform.AnchorMin = bar.RectTransform.AnchorMax = bar.RectTransform.Pivot = new Vector2(0f, 1f);

        ui.Render();

        var v = ui.Draw.Vertices;
        Assert.Equal(new Vector2(0f, 0f), v[0].Position);
        Assert.Equal(200f, v[1].Position.X, 0.01f);
        Assert.Equal(40f, v[2].Position.Y, 0.01f);
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_rectangle_within_enclosing_masks()
    {
        using var ui = new UiHarness();
        var outer = ui.Panel("outer", Vector2.Zero, new Vector2(400f, 400f));
        // The outer mask still clips but adds no quad, so the first Triangles command belongs to
        // the inner panel, drawn before its own clip is pushed.
        outer.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var inner = ui.Panel("inner", new Vector2(200f, 0f), new Vector2(200f, 200f), outer.Transform);
        inner.GameObject.AddComponent<Mask>();
        ui.Panel("content", Vector2.Zero, new Vector2(50f, 50f), inner.Transform);
        ui.Panel("far away", new Vector2(800f, 0f), new Vector2(50f, 50f), inner.Transform);

        ui.Render();

        var kinds = new List<DrawCommandKind>();
        var clips = new List<RectF>();
        foreach (var c in ui.Draw.Commands)
        {
            kinds.Add(c.Kind);
            if (c.Kind == DrawCommandKind.PushClip) clips.Add(c.Clip);
        }
        Assert.Equal([DrawCommandKind.PushClip, DrawCommandKind.Triangles, DrawCommandKind.PushClip, DrawCommandKind.Triangles,
            DrawCommandKind.PopClip, DrawCommandKind.PopClip], kinds);
        Assert.Equal(new RectF(760f, 340f, 400f, 400f), clips[0]);
        // The inner panel spans x 1060 to 1260, but the outer mask ends at 1160, so the pushed
        // clip is the 100-wide intersection.
        Assert.Equal(new RectF(1060f, 440f, 100f, 200f), clips[1]);
        Assert.Equal(8, ui.Draw.Vertices.Length); // the inner mask's own graphic and "content"; "far away" is culled
    }
}
