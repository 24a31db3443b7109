using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>Where a scenario's pointer goes: the centres of controls, and the showing control of a name.</summary>
public static class ScenarioControls
{
    /// <summary>The showing control named <paramref name="name"/>, wherever it is on the screen; none when none shows.</summary>
    public static RectTransform? Showing(Scene scene, string name)
    {
        var rects = new List<RectTransform>();
        scene.FindComponents(rects);
        return rects.FirstOrDefault(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy);
    }

    public static Vector2 CentreOf(Transform element) => element.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>The centre of the showing control named <paramref name="name"/>.</summary>
    public static Vector2 CentreOf(Scene scene, string name) =>
        Showing(scene, name)?.ScreenRect.Center ?? throw new InvalidOperationException($"no \"{name}\" showing");

    /// <summary>The centre of the control at <paramref name="path"/> under <paramref name="root"/>.</summary>
    public static Vector2 CentreOf(GameObject root, string path) =>
        CentreOf((root.Find(path) ?? throw new InvalidOperationException($"nothing at \"{path}\" under {root.Name}")).Transform);
}
