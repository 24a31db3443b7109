/*
 * Drives the game through its own UI on a store built for the run. Build prepares the store and
 * the scene; Play then yields between clicks, waits and checks, so the engine can advance before
 * the next step. A HUD button is pressed in three stages: PathOf turns its name into a path,
 * CentreOf turns the path into a screen point, and the context clicks there. Position, fuel and
 * needle angle are read in the garage, and the later checks measure against them.
 */
using System.Collections;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Input;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// "drive": a first start played as a newcomer would — accept the privacy prompt, leave the
/// garage with the Drive button, hold the throttle key for 20 s, then take the Garage button back.
/// Runs on the real game scene with a fresh in-memory store.
/// </summary>
public sealed class DriveScenario : Scenario
{
    private const float ThrottleSeconds = 20f;

    public override string Name => "drive";

    public override string Description => "a first start: privacy, out of the garage, 20 s on the throttle, back into the garage";

    public override double TimeLimitSeconds => 90;

    public override void Build(Scene scene)
    {
        var store = new MemoryKeyValueStore();
        // The store goes through this helper before the scene is built on it, so the game starts
        // with what the helper left there.
        ReturningPlayer.FinishedTheLessons(store);
        GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(11), "scenario", store));
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        var scene = context.Scene;
        yield return null;
        context.Check(scene.Time.TimeScale == 0f, "a first start waits for the privacy prompt");
        yield return context.Click(CentreOf(scene, "Game/PrivacyCanvas/privacyWindow/Card/Play"));
        context.Check(scene.Time.TimeScale == 1f, "Play lets the game run");
        yield return ScenarioContext.Seconds(3f);
        var calendar = scene.FindComponent<DailyBonus>()!.dailyPanel;
        context.Check(calendar.ActiveInHierarchy, "a first start offers the daily bonus");
        yield return context.Click(CentreOf(scene, "Game/DailyBonusCanvas/dailyPanel/Card/Close"));
        context.Check(!calendar.ActiveInHierarchy, "Later closes the calendar");

        var game = scene.FindComponent<Game>()!;
        var ui = scene.FindComponent<UI>()!;
        // These baselines must be read before the Drive button is clicked: the same position
        // serves both the distance driven and the return to the garage.
        var truck = game.curCar!.Transform;
        var standard = truck.Position;
        float fuel = game.CurrentCar.curFuel;
        float needleAtRest = ui.speedometrArrow.LocalRotation;

        yield return context.Click(CentreOf(scene, PathOf(ui, "Drive")));
        yield return ScenarioContext.Seconds(1f);
        context.Check(ui.play, "the Drive button left the garage");
        context.Hold(Key.Right);
        long framesBefore = scene.Time.FrameCount;
        double realBefore = scene.Time.RealTime;
        yield return ScenarioContext.Seconds(ThrottleSeconds);
        // Read while the key is still down, because after the release the truck may slow and the
        // needle fall back.
        float needleAtSpeed = ui.speedometrArrow.LocalRotation;
        context.Release(Key.Right);
        // Frames are divided by real time rather than game time: 1200 frames over 20 real seconds
        // give 60.
        context.Note($"{(scene.Time.FrameCount - framesBefore) / (scene.Time.RealTime - realBefore):0} frames a second on the road");

        float moved = truck.Position.X - standard.X;
        // The difference is signed, so a truck that moved backward fails however far it went.
        context.Check(moved > 20f, $"the truck drove forward {moved:0} m in {ThrottleSeconds:0} s");
        context.Check(MathF.Abs(MathUtil.DeltaAngle(needleAtRest, needleAtSpeed)) > 10f,
            $"the speedometer needle turned ({needleAtRest:0}° → {needleAtSpeed:0}°)");
        context.Check(game.CurrentCar.curFuel < fuel, $"the throttle burnt fuel ({fuel:0.0} → {game.CurrentCar.curFuel:0.0})");

        yield return context.Click(CentreOf(scene, PathOf(ui, "Garage")));
        yield return context.Click(CentreOf(scene, PathOf(ui, "EnterGarage")));
        yield return ScenarioContext.Seconds(1f);
        // Only X and Y are compared, so a difference in depth does not count.
        float off = Vector2.Distance(new Vector2(truck.Position.X, truck.Position.Y), new Vector2(standard.X, standard.Y));
        context.Check(off < 0.5f, $"back in the garage at its standard position ({off:0.00} m off)");
    }

    private static string PathOf(UI ui, string buttonName)
    {
        // Inactive buttons are searched too, so a path is found while the HUD hides the button.
        // The first match by name wins, and a missing name throws.
        var buttons = ui.GameObject.GetComponentsInChildren<Button>(includeInactive: true);
        var button = Array.Find(buttons, b => b.GameObject.Name == buttonName)
            ?? throw new InvalidOperationException($"no \"{buttonName}\" button in the HUD");
        return button.GameObject.Path;
    }

    private static Vector2 CentreOf(Scene scene, string path)
    {
        var rect = (scene.Find(path) ?? throw new InvalidOperationException($"nothing at \"{path}\"")).GetComponent<RectTransform>()!;
        return rect.ScreenRect.Center;
    }
}
