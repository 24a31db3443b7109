/*
 * Checks the rectangles that the vertical, horizontal and grid layout groups and the content
 * fitter assign to their children or themselves. Each test builds a small tree, sets the group's
 * options and calls Host.Step, which applies the layout, before reading any rectangle. Changed
 * options likewise need another step. The harness's default window maps one canvas unit to one
 * pixel, so ScreenRect values can be compared with sizes in units.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// The image has no sprite and so reports no preferred size. A group that controls an axis
    /// shrinks the row to 0 there unless a LayoutElement says otherwise; on other axes the row
    /// keeps its own size.
    /// </summary>
    private static RectTransform Row(UiHarness ui, Transform parent, float height, string name = "row")
    {
        var row = ui.Element(name, Vector2.Zero, new Vector2(50f, height), parent);
        row.GameObject.AddComponent<Image>();
        return row;
    }

    // Rectangles relative to the canvas's top-left in canvas units (y down), as a designer reads them.
    private static RectF FromTopLeft(RectTransform rect)
    {
        var r = rect.ScreenRect;
        return new RectF(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
    }

    [Fact]
    public void A_vertical_list_stacks_rows_with_padding_and_spacing_and_the_fitter_sizes_the_content()
    {
        using var ui = new UiHarness();
        var content = ui.Element("content", Vector2.Zero, new Vector2(400f, 0f));
        // Pinning the content to the canvas's top left makes its own origin (0, 0), so the row
        // positions below read as offsets in the list.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 1f);
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = new Padding(10f, 20f, 5f, 15f);
        list.Spacing = 8f;
        list.ControlChildWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var a = Row(ui, content.Transform, 100f);
        var hidden = Row(ui, content.Transform, 500f);
        // An inactive row takes neither its height nor a gap, so b follows a directly at 5 + 100 +
        // 8 = 113.
        hidden.GameObject.SetActive(false);
        var b = Row(ui, content.Transform, 60f);
        var c = Row(ui, content.Transform, 40f);
        c.GameObject.AddComponent<LayoutElement>().PreferredWidth = 99f; // a controlled width is the preferred one

        ui.Host.Step();

        Assert.Equal(new RectF(0f, 0f, 400f, 5f + 100f + 8f + 60f + 8f + 40f + 15f), FromTopLeft(content));
        Assert.Equal(new RectF(10f, 5f, 0f, 100f), FromTopLeft(a));  // no layout source: preferred width 0
        Assert.Equal(new RectF(10f, 113f, 0f, 60f), FromTopLeft(b));
        Assert.Equal(new RectF(10f, 181f, 99f, 40f), FromTopLeft(c));
    }

    [Fact]
    public void Force_expand_shares_spare_room_by_flexible_weight_and_alignment_places_the_rest()
    {
        using var ui = new UiHarness();
        var bar = ui.Element("bar", Vector2.Zero, new Vector2(600f, 100f));
        var row = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ControlChildWidth = row.ControlChildHeight = true;
        row.ChildForceExpandWidth = true;
        row.Spacing = 20f;
        var a = Row(ui, bar.Transform, 10f);
        var b = Row(ui, bar.Transform, 10f);
        var weights = b.GameObject.AddComponent<LayoutElement>();
        weights.FlexibleWidth = 2f;
        weights.PreferredHeight = 30f;

        ui.Host.Step();

        // 580 spare units shared 1:2; b is only as tall as it prefers, at the top.
        float left = 960f - 300f, top = 540f - 50f;
        // Row a sets no weight and counts as 1 under forced expansion: 580 / 3 = 193.333. b then
        // starts at 660 + 193.333 + 20 = 873.333.
        Assert.Equal(new RectF(left, top, 193.333f, 0f), Rounded(a.ScreenRect, 3));
        Assert.Equal(new RectF(873.333f, top, 386.667f, 30f), Rounded(b.ScreenRect, 3));

        row.ChildForceExpandWidth = false;
        row.ChildAlignment = TextAnchor.LowerRight;
        // A negative weight counts as unset, so b falls back to its preferred width of 100 and
        // sits against the right and bottom edges.
        weights.FlexibleWidth = -1f;
        weights.PreferredWidth = 100f;
        ui.Host.Step();
        Assert.Equal(new RectF(left + 600f - 100f, top + 100f - 30f, 100f, 30f), Rounded(b.ScreenRect, 3));
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left_with_fixed_cells()
    {
        using var ui = new UiHarness();
        var garage = ui.Element("garage", Vector2.Zero, new Vector2(700f, 500f));
        var grid = garage.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200f, 100f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.Padding = new Padding(15f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // ToArray makes the lazy query create the cells now; otherwise none would exist when the
        // layout runs. Their own 50 by 10 size gives way to the grid's cell size.
        var cells = Enumerable.Range(0, 5).Select(i => Row(ui, garage.Transform, 10f, "cell" + i)).ToArray();

        ui.Host.Step();

        // 670 inner units hold three 200-unit columns (620 with gaps), centred: 25 units spare each side.
        float left = 960f - 350f + 15f + 25f, top = 540f - 250f + 15f;
        Assert.Equal(new RectF(left, top, 200f, 100f), cells[0].ScreenRect);
        Assert.Equal(new RectF(left + 420f, top, 200f, 100f), cells[2].ScreenRect);
        // With three columns, index 4 is the second cell of the second row: one step of 210 across
        // and one of 120 down.
        Assert.Equal(new RectF(left + 210f, top + 120f, 200f, 100f), cells[4].ScreenRect);
        // Axis 1 is the vertical one; two rows with one gap and the padding make 250.
        Assert.Equal(15f + 2 * 100f + 20f + 15f, grid.PreferredSize(1));

        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        ui.Host.Step();
        // Two columns are 410 wide and centred, so they start 205 left of the middle. Index 4 now
        // opens the third row, two steps of 120 down.
        Assert.Equal(new RectF(960f - 205f, top + 240f, 200f, 100f), cells[4].ScreenRect);
    }

    [Fact]
    public void A_fitter_sizes_a_label_to_its_text()
    {
        using var ui = new UiHarness();
        var label = ui.Add<Text>("price", Vector2.Zero, new Vector2(10f, 10f));
        label.Value = "12345";
        label.FontSize = 20f;
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;

        ui.Host.Step();

        // Five characters of 0.55 em at size 20 are 55 wide, and the single line is 1.2 times the
        // font size high.
        Assert.Equal(new Vector2(55f, 24f), label.RectTransform.Rect.Size);
    }

    [Fact]
    public void A_steady_layout_leaves_the_cached_rectangles_valid()
    {
        using var ui = new UiHarness();
        var content = ui.Element("content", Vector2.Zero, new Vector2(400f, 0f));
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.ControlChildWidth = list.ChildForceExpandWidth = true;
        var rows = Enumerable.Range(0, 4).Select(i => Row(ui, content.Transform, 40f)).ToArray();
        ui.Host.Step();
        // ToArray takes a snapshot. A lazy query would read the versions again during the
        // comparison and match whatever the later frames did.
        var versions = rows.Select(r => r.Version).ToArray();

        // The group runs again on these frames but must not touch rectangles whose values stay the
        // same, or each version would move on.
        ui.Host.RunFrames(3);

        Assert.Equal(versions, rows.Select(r => r.Version));
    }

    /// <summary>
    /// Thirds have no exact float value, so the comparison needs a fixed number of decimals.
    /// </summary>
    private static RectF Rounded(RectF r, int digits) => new(
        MathF.Round(r.X, digits), MathF.Round(r.Y, digits), MathF.Round(r.Width, digits), MathF.Round(r.Height, digits));
}
