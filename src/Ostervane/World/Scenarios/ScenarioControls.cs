using System.Collections;
using System.Numerics;
using Ostervane.Engine.Hosting.Scenarios;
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

    /// <summary>Waits out the loading picture the game shows while it starts, then a moment more.</summary>
    public static IEnumerator WaitForTheGame(ScenarioContext context)
    {
        var loading = context.Scene.FindComponent<ADS>(includeInactive: true)!.gameLoadImg.image.GameObject;
        yield return context.WaitUntil(() => !loading.ActiveInHierarchy, 60f);
        yield return ScenarioContext.Seconds(0.5f);
    }

    /// <summary>Presses the control at <paramref name="path"/> under the game's root or its garage canvas, and lets the screen settle.</summary>
    public static IEnumerator Press(ScenarioContext context, string path)
    {
        var scene = context.Scene;
        var target = scene.Find("Game/" + path) ?? scene.Find("Game/GarageCanvas/" + path)
            ?? throw new InvalidOperationException($"nothing at \"{path}\"");
        yield return context.Click(target.GetComponent<RectTransform>()!.ScreenRect.Center);
        yield return ScenarioContext.Seconds(0.3f);
    }

    /// <summary>Opens the garage's trailer view and presses > until it shows <paramref name="trailer"/> or the truck's list ends.</summary>
    public static IEnumerator ShowTheTrailer(ScenarioContext context, TrailerControl trailers, string trailer)
    {
        yield return Press(context, "GarageMain/menuButtons/BottomLeft/TrailerMenu");
        while (trailers.activeTrailer?.Name != trailer && Array.IndexOf(trailers.trailers, trailers.activeTrailer) < trailers.trailers.Length - 1)
            yield return Press(context, "TrailerScreen/BottomCentre/Panel/NextTrailer");
    }
}
