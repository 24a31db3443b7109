using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// Which of the controls showing lie partly outside the window. A control in a scrolling list is
/// judged by the list's visible window, which is what must fit; the list scrolls the rest in.
/// </summary>
public static class ScreenFit
{
    // Half a pixel of rounding at any scale.
    private const float Slack = 0.5f;

    /// <summary>The paths of the controls showing that the window cuts, with where they lie.</summary>
    public static List<string> ControlsOffScreen(Scene scene)
    {
        var controls = new List<Selectable>();
        scene.FindComponents(controls);
        var offenders = new List<string>();
        var screen = scene.ScreenSize;
        foreach (var control in controls)
        {
            if (!control.IsActiveAndEnabled || Hidden(control)) continue;
            var shown = control.GetComponentInParent<Mask>()?.RectTransform ?? control.RectTransform;
            var r = shown.ScreenRect;
            if (r.X < -Slack || r.Y < -Slack || r.X + r.Width > screen.X + Slack || r.Y + r.Height > screen.Y + Slack)
                offenders.Add($"{control.GameObject.Path} at ({r.X:0},{r.Y:0}) {r.Width:0}x{r.Height:0}");
        }
        return offenders;
    }

    // A control faded out to nothing is not showing.
    private static bool Hidden(Component control)
    {
        for (var t = control.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0f }) return true;
        return false;
    }
}
