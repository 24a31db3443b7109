using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// The controls lesson scripts highlight, marked with their keys (the rows of Tutorial/highlights.md). Each
/// control is found by the end of its path in the scene, where "..." stands for any objects in between.
/// </summary>
public static class TutorialTargets
{
    private const string ANY = "...";

    private static readonly (string Key, string Path)[] Targets =
    [
        ("gas_pedal", "DrivingControls/.../ThrottlePedal"),
        ("brake_pedal", "DrivingControls/.../BrakePedal"),
        ("gear_slider", "DrivingControls/.../gearSlider"),
        ("boost_button", "DrivingControls/.../Boost"),
        ("load_panel", "DrivingControls/.../massPanel"),
        ("tip_button", "DumpBody/BodyDown"),
        ("body_lower_button", "DumpBody/BodyUp"),
        ("settings_button", "TopBar/.../Settings"),
        ("map_button", "MapCorner/" + MapHud.MAP_BUTTON),
        ("map_arrow_26", "15/26"),
        ("map_arrow_27", "26/27"),
        ("map_factory_button", ".../Factory"),
        ("factory_make_button", "26/.../export/cargoBoard/Button/take"),
        ("factory_load_button", "26/.../load"),
        ("crane_button", "CraneButtons/.../enableCraneControl"),
        ("crane_left_button", "craneUI/.../Left"),
        ("crane_up_button", "craneUI/.../Up"),
        ("crane_grip_button", "craneUI/.../openClamp"),
        ("crane_exit_button", "craneUI/.../disableCraneControl"),
        ("garage_next_car", ".../NextCar"),
        ("car_buy_button", ".../carByButton"),
        ("trailer_menu_button", "menuButtons/.../TrailerMenu"),
        ("trailer_next_button", "TrailerScreen/.../NextTrailer"),
        ("trailer_buy_button", "TrailerScreen/.../trailerByButton"),
        ("suspension_menu_button", "menuButtons/.../SuspensionMenu"),
        ("suspension_panel", "SuspensionScreen/.../Panel"),
        ("suspension_standard_button", "SuspensionScreen/.../Standard"),
        // The tour scenario drives through this one.
        ("driveButton", "HudCanvas/.../Drive"),
    ];

    /// <summary>
    /// Marks the controls and hands each item to the tutorial at once: a control on a screen still hidden
    /// would otherwise only register when that screen first opens, too late for a step waiting on it.
    /// </summary>
    public static void Mark(GameObject root, ITutorialSelectableReceiver receiver)
    {
        var controls = root.GetComponentsInChildren<RectTransform>(includeInactive: true);
        foreach (var (key, path) in Targets)
        {
            var pattern = path.Split('/');
            var control = Array.Find(controls, c => EndsWith(PathOf(c), [ANY, .. pattern]));
            if (control is null) continue;
            var item = control.GameObject.AddComponent<TutorialSelectableItem>();
            item._key = key;
            item._rectTransform = control;
            item._button = control.GetComponent<Button>();
            receiver.ReceiveSelectableItem(item);
        }
    }

    private static string[] PathOf(RectTransform control)
    {
        var names = new List<string>();
        for (var t = control.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return [.. names];
    }

    // "..." takes any number of names, none included; every other name must be the path's name there.
    private static bool EndsWith(ReadOnlySpan<string> path, ReadOnlySpan<string> pattern)
    {
        if (pattern.IsEmpty) return path.IsEmpty;
        if (pattern[^1] != ANY) return !path.IsEmpty && path[^1] == pattern[^1] && EndsWith(path[..^1], pattern[..^1]);
        for (int keep = path.Length; keep >= 0; keep--)
            if (EndsWith(path[..keep], pattern[..^1])) return true;
        return false;
    }
}
