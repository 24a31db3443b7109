/*
 * Checks how canvas elements turn into window rectangles and points, by building small scenes in a
 * UiHarness and comparing the results with numbers worked out by hand. Element positions have y
 * pointing up and are measured from the anchors, while ScreenRect has y pointing down from the top
 * left, so expected Y values are flipped. A harness made without a size acts as a 1920×1080
 * window, where one canvas unit is one pixel. The tests set canvas or element properties first,
 * then read ScaleFactor, ScreenRect or Version to see what those settings lead to.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The tolerance of 0.02 pixels covers expected numbers that were rounded to two decimals, such
    /// as 1133.33.
    /// </summary>
    private static void AssertRect(RectF actual, float x, float y, float w, float h)
    {
        Assert.Equal(x, actual.X, 0.02f);
        Assert.Equal(y, actual.Y, 0.02f);
        Assert.Equal(w, actual.Width, 0.02f);
        Assert.Equal(h, actual.Height, 0.02f);
    }

    // Expected rectangles are window pixels (y down), worked out from the 1920×1080 design.
    [Theory]
    [InlineData(1280, 720, 0.5f, 0.6667f, 1133.33f, 13.33f, 133.33f, 66.67f, 13.33f, 633.33f, 1253.33f, 80.00f, 1166.67f, 33.33f, 66.67f, 26.67f)]
    [InlineData(1920, 1080, 0.5f, 1.0000f, 1700.00f, 20.00f, 200.00f, 100.00f, 20.00f, 950.00f, 1880.00f, 120.00f, 1750.00f, 50.00f, 100.00f, 40.00f)]
    [InlineData(800, 600, 0.5f, 0.4811f, 694.15f, 9.62f, 96.23f, 48.11f, 9.62f, 537.45f, 780.75f, 57.74f, 718.21f, 24.06f, 48.11f, 19.25f)]
    [InlineData(720, 1280, 0.5f, 0.6667f, 573.33f, 13.33f, 133.33f, 66.67f, 13.33f, 1193.33f, 693.33f, 80.00f, 606.67f, 33.33f, 66.67f, 26.67f)]
    [InlineData(800, 600, 0f, 0.4167f, 708.33f, 8.33f, 83.33f, 41.67f, 8.33f, 545.83f, 783.33f, 50.00f, 729.17f, 20.83f, 41.67f, 16.67f)]
    [InlineData(800, 600, 1f, 0.5556f, 677.78f, 11.11f, 111.11f, 55.56f, 11.11f, 527.78f, 777.78f, 66.67f, 705.56f, 27.78f, 55.56f, 22.22f)]
    public void Anchors_pivots_and_scale_place_elements_at_every_window_size(
        int width, int height, float match, float scale,
        float panelX, float panelY, float panelW, float panelH,
        float barX, float barY, float barW, float barH,
        float badgeX, float badgeY, float badgeW, float badgeH)
    {
        using var ui = new UiHarness(width, height);
        ui.Canvas.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // The match value blends the two window ratios geometrically. At 800×600 they are 800/1920
        // = 0.4167 and 600/1080 = 0.5556, so 0 gives the first, 1 the second, and 0.5 gives
        // √(0.4167 × 0.5556) = 0.4811.
        ui.Canvas.MatchWidthOrHeight = match;

        var panel = ui.Element("coins", new Vector2(-20f, -20f), new Vector2(200f, 100f));
        // With anchors and pivot all at the top right corner, the offset of -20 becomes a margin
        // from that corner. At 1280×720 the left edge is 1280 − (20 + 200) × 0.6667 = 1133.33.
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.One;

        var bar = ui.Element("pedals", new Vector2(0f, 10f), new Vector2(-40f, 120f));
        bar.AnchorMin = Vector2.Zero;
        // The anchors span the whole bottom edge, so the element's size is added to the window's
        // width instead of replacing it: at scale 1 the bar is 1920 − 40 = 1880 wide, and its top
        // is at 1080 − 10 − 120 = 950.
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);

        var badge = ui.Element("badge", Vector2.Zero, new Vector2(50f, 20f), panel.Transform);
        // The scale grows the badge about its own centre, which is also the panel's centre. At
        // scale 1 it covers 100×40 pixels and starts at 1800 − 50 = 1750.
        badge.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 0.0005f);
        AssertRect(panel.ScreenRect, panelX, panelY, panelW, panelH);
        AssertRect(bar.ScreenRect, barX, barY, barW, barH);
        AssertRect(badge.ScreenRect, badgeX, badgeY, badgeW, badgeH);
    }

    // By default the reference layout shows whole at any window shape: its corners stay on screen.
    [Theory]
    [InlineData(1024, 576, 1f, 0.5333f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(800, 600, 1f, 0.4167f)]
    [InlineData(720, 1280, 1f, 0.375f)]
    [InlineData(1920, 1080, 0.8f, 0.8f)]
    [InlineData(2560, 1080, 0.3f, 0.5f)] // the interface size stops at its smallest
    public void The_whole_reference_layout_fits_a_window_of_any_shape(int width, int height, float uiScale, float scale)
    {
        using var ui = new UiHarness(width, height);
        UiEventSystem.For(ui.Scene).UiScale = uiScale;
        // The card is as large as the reference layout, so it fits only while the scale is no more
        // than the smaller window ratio. At 720×1280 that is 720/1920 = 0.375, not 1280/1080.
        var card = ui.Element("card", Vector2.Zero, new Vector2(1920f, 1080f));
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 0.0005f);
        var r = card.ScreenRect;
        Assert.True(r.X >= -0.01f && r.Y >= -0.01f && r.X + r.Width <= width + 0.01f && r.Y + r.Height <= height + 0.01f, $"{r} leaves {width}x{height}");
    }

    [Fact]
    public void Offsets_stretch_an_element_with_margins()
    {
        using var ui = new UiHarness();
        var window = ui.Element("window", Vector2.Zero, Vector2.Zero);
        window.AnchorMin = Vector2.Zero;
        window.AnchorMax = Vector2.One;
        // OffsetMin is measured from the lower left anchor and OffsetMax from the upper right one.
        // The top margin of 150 is therefore the screen Y, and the height loses 50 + 150 = 200.
        window.OffsetMin = new Vector2(100f, 50f);
        window.OffsetMax = new Vector2(-300f, -150f);

        AssertRect(window.ScreenRect, 100f, 150f, 1920f - 400f, 1080f - 200f);
        Assert.Equal(new Vector2(100f, 50f), window.OffsetMin);
        Assert.Equal(new Vector2(-300f, -150f), window.OffsetMax);
    }

    [Fact]
    public void A_cached_rectangle_follows_its_parent_its_transform_and_the_window()
    {
        using var ui = new UiHarness();
        var parent = ui.Element("parent", Vector2.Zero, new Vector2(400f, 400f));
        var child = ui.Element("child", new Vector2(100f, 0f), new Vector2(50f, 50f), parent.Transform);
        long version = child.Version;
        Assert.Equal(version, child.Version); // nothing changed, nothing recomputed

        // Only the parent is touched, yet the child has to follow. Up on the canvas is a smaller Y
        // on the screen, so the child's top goes from 515 to 415, and the changed Version shows
        // that the cached result was replaced.
        parent.AnchoredPosition = new Vector2(0f, 100f);
        Assert.Equal(1080f / 2f - 100f - 25f, child.ScreenRect.Y, 0.01f);
        Assert.NotEqual(version, child.Version);

        // The parent's scale doubles the child's offset as well as its size: its centre is now
        // 200, not 100, to the right of the parent's.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        AssertRect(child.ScreenRect, 960f + 200f - 50f, 540f - 100f - 50f, 100f, 100f);

        parent.Transform.LocalScale = Vector3.One;
        // Halving the window halves the canvas scale, so the expected values are the unscaled
        // 1920×1080 ones divided by two.
        ui.Scene.ScreenSize = new Vector2(960f, 540f);
        AssertRect(child.ScreenRect, (960f + 100f - 25f) / 2f, (540f - 100f - 25f) / 2f, 25f, 25f);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back_under_rotation()
    {
        using var ui = new UiHarness(1280f, 720f);
        var dial = ui.Element("dial", new Vector2(300f, -200f), new Vector2(200f, 100f));
        // This pivot puts the local origin at the middle of the left edge, so points inside the
        // dial have x from 0 to 200 and y from -50 to 50. That is why (150, 30) is inside and
        // (150, 60) below is not.
        dial.Pivot = new Vector2(0f, 0.5f);
        dial.Transform.LocalRotation = 90f;

        var local = new Vector2(150f, 30f);
        var screen = dial.LocalToScreenPoint(local);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(dial, screen, out var back));
        Assert.Equal(local.X, back.X, 0.01f);
        Assert.Equal(local.Y, back.Y, 0.01f);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(dial, screen));

        // Turned a quarter anticlockwise about its left-middle pivot, the bar points up the screen.
        var pivotOnScreen = dial.LocalToScreenPoint(Vector2.Zero);
        var tipOnScreen = dial.LocalToScreenPoint(new Vector2(200f, 0f));
        Assert.Equal(pivotOnScreen.X, tipOnScreen.X, 0.01f);
        Assert.Equal(pivotOnScreen.Y - 200f * ui.Canvas.ScaleFactor, tipOnScreen.Y, 0.01f);
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(dial, dial.LocalToScreenPoint(new Vector2(150f, 60f))));
    }
}
