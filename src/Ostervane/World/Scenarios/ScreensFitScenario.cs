/*
 * Walks the running game through five screens by clicks and key presses, and on each one checks
 * that the controls fit the window and takes a shot. Build sets up the game in memory with a
 * returning player's store, and Play then drives it. The steps form a chain, since each screen is
 * reached from the one before. Look does the checking and runs at once, so Play waits for the
 * screen to settle before calling it.
 */
using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Input;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// "screens-fit": the garage, the driving HUD, the world map, the settings and the controls, each shown through
/// its controls, checked to keep every control inside the window at whatever size the window has,
/// and shot (a window run with a folder for shots keeps one picture of each).
/// </summary>
public sealed class ScreensFitScenario : Scenario
{
    private const float Settle = 0.6f;

    public override string Name => "screens-fit";

    public override string Description => "garage, HUD, map, settings and controls at the window's size: every control inside the window, one shot of each";

    public override double TimeLimitSeconds => 60;

    public override void Build(Scene scene)
    {
        var store = ReturningPlayer.Store();
        GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(11), "fit", store));
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        var scene = context.Scene;
        var loading = scene.FindComponent<ADS>(includeInactive: true)!.gameLoadImg.image.GameObject;
        yield return context.WaitUntil(() => !loading.ActiveInHierarchy, 60f);
        yield return ScenarioContext.Seconds(Settle);
        var ui = scene.FindComponent<UI>(includeInactive: true)!;
        var map = scene.FindComponent<GlobalMap>(includeInactive: true)!;
        var settings = scene.FindComponent<SettingsScreenControl>(includeInactive: true)!;

        Look(context, "garage");

        // The run stops here without Drive, since the click needs its position and the later
        // screens are reached by driving. The other checks let the run go on when they fail.
        if (!context.Check(ScenarioControls.Showing(scene, "Drive") is not null, "the garage offers Drive")) yield break;
        yield return context.Click(ScenarioControls.CentreOf(ScenarioControls.Showing(scene, "Drive")!.Transform));
        yield return context.WaitUntil(() => ui.play, 10f);
        yield return ScenarioContext.Seconds(Settle);
        Look(context, "hud");

        yield return DeliveryScenario.Press(context, Key.M);
        yield return ScenarioContext.Seconds(Settle);
        context.Check(map.IsOpen, "M opens the map");
        Look(context, "map");
        // The same key shuts the map again, so that the Settings button can be reached on the HUD.
        yield return DeliveryScenario.Press(context, Key.M);
        yield return ScenarioContext.Seconds(Settle);

        yield return context.Click(ScenarioControls.CentreOf(ScenarioControls.Showing(scene, "Settings")!.Transform));
        yield return ScenarioContext.Seconds(Settle);
        context.Check(settings.screen.ActiveInHierarchy, "the Settings button opens the settings");
        Look(context, "settings");
        yield return context.Click(ScenarioControls.CentreOf(ScenarioControls.Showing(scene, "Controls")!.Transform));
        yield return ScenarioContext.Seconds(Settle);
        context.Check(settings.controls.screen.ActiveInHierarchy, "Change controls opens the controls screen");
        Look(context, "controls");
        // Two screens were opened one from the other, the settings and then the controls, so
        // Escape is pressed once for each.
        yield return DeliveryScenario.Press(context, Key.Escape);
        yield return DeliveryScenario.Press(context, Key.Escape);
    }

    private static void Look(ScenarioContext context, string screen)
    {
        var size = context.Scene.ScreenSize;
        // In a 1280x720 window, a control at (1200,10) sized 100x40 ends at 1300 and is listed
        // with its path, place and size. The shot follows whatever the result, so a failed screen
        // is pictured too.
        var off = ScreenFit.ControlsOffScreen(context.Scene);
        context.Check(off.Count == 0, $"every control of the {screen} lies inside the {size.X:0}x{size.Y:0} window"
            + (off.Count == 0 ? "" : ": " + string.Join("; ", off)));
        context.Shot(screen);
    }
}
