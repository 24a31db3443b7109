using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// The controls lesson scripts highlight, marked with their keys: each button is found by its name on
/// its screen's canvas.
/// </summary>
public static class TutorialTargets
{
    private sealed record Target(string Canvas, string Button, string Key);

    private static readonly Target[] Targets =
    [
        new("HudCanvas", "Drive", "driveButton"),
        new("HudCanvas", "Garage", "garageButton"),
        new("HudCanvas", MapHud.MAP_BUTTON, "mapButton"),
        new("HudCanvas", "BodyDown", "dumpButton"),
        new("HudCanvas", "WheelDriveOff", "wheelDriveButton"),
        new("MapCanvas", "Factory", "factoryButton"),
        new("MapCanvas", "Drive", "mapDriveButton"),
        new("GarageCanvas", "carByButton", "carBuyButton"),
        new("GarageCanvas", "trailerByButton", "trailerBuyButton"),
    ];

    /// <summary>Marks the controls; call before the scene's components are created, so each registers itself.</summary>
    public static void Mark(GameObject root)
    {
        var buttons = root.GetComponentsInChildren<Button>(includeInactive: true);
        foreach (var target in Targets)
        {
            var button = Array.Find(buttons, b => b.Name == target.Button && OnCanvas(b, target.Canvas));
            if (button is null) continue;
            var item = button.GameObject.AddComponent<TutorialSelectableItem>();
            item._key = target.Key;
            item._rectTransform = button.RectTransform;
            item._button = button;
        }
    }

    private static bool OnCanvas(Button button, string canvas)
    {
        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.Name == canvas) return true;
        return false;
    }
}
