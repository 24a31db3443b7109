/*
 * Drives a truck out of the garage in a full game, forwards and then in reverse, and checks frame
 * by frame that it is not drawn under a HUD button. Bounds joins the truck's renderers into one
 * world rectangle, OnScreen projects it through the main camera, and Overlap compares it with the
 * buttons' screen rectangles. The window size is set before the first frames run, and the truck is
 * chosen before travel starts.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Particles;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.map;

public sealed class TruckFramingTests
{
    [Theory]
    [InlineData("Niva", 1280, 720)]
    [InlineData("Niva", 1024, 768)]
    [InlineData("Ural63", 1280, 720)]
    [InlineData("Ural63", 2560, 1080)]
    public void Driving_off_forwards_and_then_reversing_the_camera_keeps_the_truck_clear_of_the_HUD_s_buttons(string truck, int width, int height)
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Scene.ScreenSize = new Vector2(width, height);
        game.Host.RunFrames(3);
        var ui = game.Find<UI>();
        game.Find<Game>().SetCar(truck);
        game.Container.Resolve<IWorldModel>().SwitchState(GameState.Travel);
        ui.delayExitGarage();
        // The HUD and the truck are looked at only once play is on; the wait is limited by the 30
        // passed here.
        game.Host.RunUntil(() => ui.play, 30);
        var car = game.Find<Game>().CurrentCar;
        var camera = Camera.FindMain(game.Scene)!;
        var buttons = Buttons(ui);
        Assert.Contains(buttons, b => b.Name == "WheelDriveOff");

        var covered = new List<string>();
        void Drive(float seconds)
        {
            // The counter starts anew with each call, so the reverse leg gets its own second for
            // the camera to settle. Drive(6f) steps 360 frames and checks the last 300.
            for (int frame = 0; frame < seconds * 60f; frame++)
            {
                game.Host.Step();
                // Give the camera a second to take up a new direction.
                if (frame < 60) continue;
                var truckOnScreen = OnScreen(camera, Bounds(car.GameObject));
                foreach (var button in buttons)
                    if (button.ActiveInHierarchy && Overlap(truckOnScreen, button.GetComponent<RectTransform>()!.ScreenRect))
                        covered.Add($"{button.Name} at {game.Scene.Time.GameTime:F1} s");
            }
        }

        ui.PowerButton(1);
        Drive(6f);
        // Power goes off and the brake holds for 90 frames before the gear changes, so the truck
        // has slowed before it is sent the other way.
        ui.PowerButton(0);
        ui.AutoDriveBreakButton(true);
        game.Host.RunFrames(90);
        ui.AutoDriveBreakButton(false);
        ui.gearSlider.Value = 0;
        ui.PowerButton(1);
        Drive(5f);

        // A button covered over many frames yields many entries, so repeats are dropped and the
        // message stops at ten.
        Assert.True(covered.Count == 0, string.Join("\n", covered.Distinct().Take(10)));
    }

    /// <summary>
    /// Searches from the parent of gameUI, so buttons beside that object count too. Inactive ones
    /// are included because they may appear during the drive; the loop above checks their state
    /// frame by frame. An object with both a Selectable and a PointerRelay is listed once.
    /// </summary>
    private static List<GameObject> Buttons(UI ui)
    {
        var canvas = ui.gameUI.Transform.Parent!.GameObject;
        var found = new List<GameObject>();
        var selectables = new List<Selectable>();
        canvas.GetComponentsInChildren(selectables, includeInactive: true);
        found.AddRange(selectables.Select(s => s.GameObject));
        var relays = new List<PointerRelay>();
        canvas.GetComponentsInChildren(relays, includeInactive: true);
        found.AddRange(relays.Select(r => r.GameObject));
        return found.Distinct().ToList();
    }

    private static RectF Bounds(GameObject truck)
    {
        var renderers = new List<Renderer>();
        truck.GetComponentsInChildren(renderers);
        RectF? all = null;
        foreach (var renderer in renderers)
        {
            // Particles can drift far from the truck and would swell the rectangle, so emitters
            // are left out, as are renderers that are switched off or have no bounds.
            if (renderer is ParticleEmitter || !renderer.IsActiveAndEnabled || !renderer.TryGetWorldBounds(out var b)) continue;
            all = all is { } a ? Union(a, b) : b;
        }
        // Throws if no renderer counted, so a truck that is not drawn cannot pass as clear of the
        // buttons.
        return all!.Value;
    }

    private static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    /// <summary>
    /// World y grows upwards and screen y downwards, so the top left corner is X with YMax. Taking
    /// Y instead would give a negative height and Overlap would miss real hits.
    /// </summary>
    private static RectF OnScreen(Camera camera, RectF world)
    {
        var topLeft = camera.WorldToScreenPoint(new Vector2(world.X, world.YMax));
        var bottomRight = camera.WorldToScreenPoint(new Vector2(world.XMax, world.Y));
        return new RectF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
