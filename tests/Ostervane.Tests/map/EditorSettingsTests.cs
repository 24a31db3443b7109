/*
 * Runs EditorSettings.Edit on a tiny map and checks the objects it puts under roads. TwoPointMap
 * supplies the map, the two templates and an empty roads parent; Children then lists direct child
 * names in sibling order, so the order of creation is checked too. A segment is skipped when it
 * exists in either direction, whereas yards are added on each run.
 */
using Ostervane.Engine;

namespace Ostervane.Tests.map;

public sealed class EditorSettingsTests
{
    // A map where "15" points to "26" and "26" back to "15", and templates with the two marker buttons.
    private static EditorSettings TwoPointMap(Scene scene)
    {
        var map = scene.CreateObject("map");
        foreach (var (dot, arrow) in new[] { ("15", "26"), ("26", "15") })
            scene.CreateObject(arrow, scene.CreateObject(dot, map.Transform).Transform);
        // A road has two ends and so two buttons, a yard one; Edit renames the copies after their
        // points.
        var road = scene.CreateObject("road");
        var canvas = scene.CreateObject("Canvas", road.Transform);
        scene.CreateObject("Button-1", canvas.Transform);
        scene.CreateObject("Button-2", canvas.Transform);
        var yard = scene.CreateObject("yard");
        scene.CreateObject("Button-1", scene.CreateObject("Canvas", yard.Transform).Transform);
        return new EditorSettings
        {
            globMap = map.Transform,
            roads = scene.CreateObject("roads").Transform,
            originObjRoad = road,
            originObjDot = yard,
        };
    }

    private static string[] Children(Transform parent) =>
        [.. Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GameObject.Name)];

    [Fact]
    public void Scaffolding_the_two_point_map_creates_one_segment_with_its_markers_and_two_yards_and_again_only_the_yards()
    {
        using var scene = new Scene();
        var editor = TwoPointMap(scene);

        editor.Edit();

        // The arrow 15 → 26 creates the segment, and 26 → 15 finds it already there.
        Assert.Equal(["15-26", "15", "26"], Children(editor.roads));
        var segment = editor.roads.GetChild(0);
        Assert.Equal(["15", "26"], Children(segment.Find("Canvas")!));
        Assert.Equal(["15"], Children(editor.roads.GetChild(1).Find("Canvas")!));
        Assert.Equal(["26"], Children(editor.roads.GetChild(2).Find("Canvas")!));
        Assert.Same(editor.roads.GetChild(2).GameObject, editor.curEditObj);

        editor.Edit();

        Assert.Equal(["15-26", "15", "26", "15", "26"], Children(editor.roads));
        // The templates must keep their own button names, or later copies would start from renamed
        // ones.
        Assert.Equal(["Canvas"], Children(editor.originObjRoad.Transform));
        Assert.Equal(["Button-1", "Button-2"], Children(editor.originObjRoad.Transform.Find("Canvas")!));
    }

    [Fact]
    public void A_segment_already_stored_in_the_other_direction_is_not_created_again()
    {
        using var scene = new Scene();
        var editor = TwoPointMap(scene);
        scene.CreateObject("26-15", editor.roads);

        editor.Edit();

        Assert.Equal(["26-15", "15", "26"], Children(editor.roads));
    }
}
