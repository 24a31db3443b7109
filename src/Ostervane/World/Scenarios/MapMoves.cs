using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Input;

/// <summary>
/// Getting about the map as a player does: a point's panel opened from its badge, and the panel's jump bar
/// spending a token to go there. <see cref="Ok"/> says whether the last move got where it meant to.
/// </summary>
public sealed class MapMoves(ScenarioContext context)
{
    private readonly Scene _scene = context.Scene;

    public bool Ok { get; private set; } = true;

    private Game Game => _scene.FindComponent<Game>()!;
    private GlobalMap Map => _scene.FindComponent<GlobalMap>()!;
    private CargoControl Cargo => _scene.FindComponent<CargoControl>(includeInactive: true)!;
    private MapPointPanel Bar => _scene.FindComponent<MapPointPanel>()!;
    private Factory Panel(string id) => Array.Find(Cargo.factories, f => f.Name == id)!;

    // A lesson's bubble over the map, if one shows.
    private string Lesson() => _scene.FindComponent<Tutorial>(includeInactive: true) is { IsActive: true } t ? "lesson " + t.LastShownSegment : "no lesson";

    /// <summary>M opens the map where it is closed; the point's badge, then its factory button.</summary>
    public IEnumerator OpenFromTheMap(string point)
    {
        if (!Map.IsOpen) yield return DeliveryScenario.Press(context, Key.M);
        // After a paid visit the bonus panel comes before the map; its plain take opens it.
        if (ScenarioControls.Showing(_scene, "bonusPanel") is not null) yield return context.Click(ScenarioControls.CentreOf(_scene, "Take"));
        yield return ScenarioContext.Seconds(0.2f);
        yield return DeliveryScenario.Tap(context, Map, point);
        yield return context.Click(ScenarioControls.CentreOf(Bar.factoryButton!.Transform));
    }

    /// <summary>The point's panel from afar, a look at it, and its jump bar's jump.</summary>
    public IEnumerator JumpTo(string point, float lookSeconds = 1f)
    {
        yield return OpenFromTheMap(point);
        yield return ScenarioContext.Seconds(lookSeconds);
        yield return JumpToOpenPanel(point);
    }

    public IEnumerator JumpToOpenPanel(string point)
    {
        int tokens = Game.JumpToken;
        if (!(Ok = context.Check(Panel(point).GameObject.ActiveInHierarchy && Cargo.jumpPanel!.ActiveInHierarchy,
                $"{point}'s panel opens from afar with the jump bar ({Bar.Selected} selected; {Lesson()})"))) yield break;
        yield return context.Click(ScenarioControls.CentreOf(Cargo.jumpPanel!.Find("jump")!.Transform));
        Ok = context.Check(Game.JumpToken == tokens - 1 && Map.curDot == point && Panel(point).GameObject.ActiveInHierarchy && !Cargo.jumpPanel.ActiveSelf,
            $"Jump there spends a token ({tokens} → {Game.JumpToken}) and reopens the panel at {point}");
    }

    /// <summary>What a label shows as a number, -1 when it shows none.</summary>
    public static int Number(GameObject? label) =>
        PanelLabels.TryParse(PanelLabels.TextOf(label)?.Value ?? "", out int value) ? value : -1;
}
