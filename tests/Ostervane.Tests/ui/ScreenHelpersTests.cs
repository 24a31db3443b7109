/*
 * Tests three small components on their own: one that runs lists of actions at lifecycle points,
 * one that shows or hides an item by platform, and one that rescales grid rows to the screen. Each
 * test creates a bare object, sets the component's fields before its callbacks need them, and then
 * steps the host or toggles the object to trigger them.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.ui;

/// <summary>The helpers that need no game services, on a bare headless scene.</summary>
public sealed class ScreenHelpersTests
{
    [Fact]
    public void Lifecycle_actions_run_at_creation_enable_start_disable_and_destruction_in_that_order()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var obj = host.Scene.CreateObject("item");
        // The object is inactive while the lists are filled, so the create and enable actions are
        // in place when it is first activated.
        obj.SetActive(false);
        var autorun = obj.AddComponent<AutorunElement>();
        autorun._onCreate.Add(() => seen.Add("create"));
        autorun._onEnable.Add(() => seen.Add("enable"));
        autorun._onStart.Add(() => seen.Add("start"));
        autorun._onDisable.Add(() => seen.Add("disable"));
        autorun._onDestory.Add(() => seen.Add("destroy"));

        obj.SetActive(true);
        host.Step();
        obj.SetActive(false);
        obj.SetActive(true);
        host.Scene.Destroy(obj);
        host.Step();

        // Start appears once although the object is enabled twice, and destroying an active object
        // disables it first.
        Assert.Equal(["create", "enable", "start", "disable", "enable", "disable", "destroy"], seen);
    }

    /// <summary>
    /// The last two rows set the flags against each other: android alone shows the item and ios
    /// alone hides it, so on the desktop only the android flag counts.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void A_platform_item_keeps_to_the_android_controls_on_the_desktop(bool android, bool ios, bool shown)
    {
        using var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("item");
        var item = obj.AddComponent<PlatformSpecificItem>();
        item._availableInAndroid = android;
        item._availableInIos = ios;
        host.Step();
        Assert.Equal(shown, obj.ActiveSelf);
    }

    // At 16:9 and wider the canvas's scale is the height's, so the rows keep their size; a squarer window scales by its width, less than its height grew.
    [Theory]
    [InlineData(1280, 720, 100f, 20f)]
    [InlineData(1920, 1080, 100f, 20f)]
    [InlineData(1280, 1024, 142.222f, 28.444f)]
    [InlineData(2560, 1080, 100f, 20f)]
    public void Grid_rows_follow_the_screen_height_each_time_the_grid_shows_and_widths_stay(int width, int height, float cell, float gap)
    {
        using var host = new HeadlessHost();
        var canvas = host.Scene.CreateObject("canvas").AddComponent<Canvas>();
        var obj = host.Scene.CreateObject("grid", canvas.Transform);
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        var grid = obj.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(300f, 100f);
        grid.Spacing = new Vector2(12f, 20f);
        var scaler = obj.AddComponent<UIGridLayoutCanvasScaler>();
        // The grid shows once at the old screen size, so the second showing must work from the
        // base cell of 300 by 100 and not from a result already scaled.
        obj.SetActive(true);
        obj.SetActive(false);

        host.Scene.ScreenSize = new Vector2(width, height);
        obj.SetActive(true);

        // For 1280×1024 the canvas scales by width and stays at 1, so rows grow by 1024 / 720: 100
        // becomes 142.222 and the gap of 20 becomes 28.444. At 2560×1080 the canvas scale of 1.5
        // takes up the extra height and rows stay at 100.
        Assert.Equal(cell, scaler.Height, 2);
        Assert.Equal(gap, grid.Spacing.Y, 2);
        Assert.Equal(300f, scaler.Width);
        Assert.Equal(12f, grid.Spacing.X);
        Assert.Equal((300f, 100f), (scaler.BaseWidth, scaler.BaseHeight));
    }
}
