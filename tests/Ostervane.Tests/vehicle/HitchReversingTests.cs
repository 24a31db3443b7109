/*
 * Plays the game through its harness to measure how far trailer hitches bend when a truck brakes
 * on a slope and then backs up. Pairs supplies the truck and trailer names, and the test starts
 * the game, picks the trailer, presses Drive and steers by simulated keys. The local Watch method
 * samples the hinges after each frame and keeps the largest angle in a variable shared by its
 * three calls, so the final check covers driving, braking and reversing together.
 */
using Ostervane.Engine;
using Ostervane.Engine.Input;
using Ostervane.Engine.Physics;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.vehicle;

public sealed class HitchReversingTests
{
    private const string RoadTrain = "trailer-10";

    // The deepest dip on the road past the garage bends a long truck's hitch by about 23°.
    private const float RoadNeeds = 26f;

    public static TheoryData<string, string> Pairs()
    {
        var data = new TheoryData<string, string>();
        // The tractor stands on its nose under full brakes with no trailer at all: a brake matter, not the hitch's.
        foreach (var truck in VehicleStage.Catalog.Trucks.Where(t => t.name != "Tractor"))
        {
            data.Add(truck.name, RosterClimb.DEFAULT_TRAILER);
            // A truck that lists this trailer gives two rows, the default trailer and this one;
            // other trucks give one.
            if (truck.trailers.Contains(RoadTrain)) data.Add(truck.name, RoadTrain);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Braking_on_the_slope_past_the_garage_and_reversing_through_its_dip_keeps_every_hitch_within_what_the_road_bends(
        string truckName, string trailerName)
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(5);
        // The trailer choice is stored under the truck's name and has to be there before SetCar
        // builds the truck; the name check further down proves it was picked up.
        StaticScript.SetString(truckName + "activeTrailer", trailerName);
        var car = game.Find<Game>().SetCar(truckName).Car;
        var ui = game.Find<UI>();
        Array.Find(ui.GameObject.GetComponentsInChildren<Button>(includeInactive: true), b => b.GameObject.Name == "Drive")!.OnClick.Invoke();
        game.Host.RunFor(2.5);
        var trailer = car.GetComponent<TrailerControl>()!.activeTrailer!;
        Assert.Equal(trailerName, trailer.Name);
        // Each unit hangs on the hinge on its own object; the beds' hinges sit on their children.
        var units = new[] { trailer, trailer.Find(TrailerControl.SECOND_TRAILER) };
        // A trailer without a second unit gives null from Find, and OfType drops nulls, so a
        // single trailer leaves one hinge and the road train two.
        var hitches = units.Select(u => u?.GetComponent<HingeJoint>()).OfType<HingeJoint>().ToList();
        Assert.Equal(trailerName == RoadTrain ? 2 : 1, hitches.Count);

        float worst = 0f;
        void Watch(Key key, double seconds)
        {
            game.Scene.Input.SimulateKey(key, true);
            // Sixty steps make a second, so 1.5 seconds is 90 frames. Sampling after each step
            // catches a peak that lasts a single frame.
            for (int frame = 0; frame < seconds * 60; frame++)
            {
                game.Host.Step();
                foreach (var hitch in hitches) worst = MathF.Max(worst, MathF.Abs(hitch.JointAngle));
            }
            game.Scene.Input.SimulateKey(key, false);
        }

        float start = car.Transform.Position.X;
        Watch(Key.Right, 6);
        Watch(Key.Left, 1.5);
        float braked = car.Transform.Position.X;
        // One frame of D0 comes between braking and the last drive; after it the same Right key
        // must carry the truck backwards.
        game.Scene.Input.SimulateKey(Key.D0, true);
        game.Host.Step();
        game.Scene.Input.SimulateKey(Key.D0, false);
        Watch(Key.Right, 5);

        // The two distance checks give the angle its meaning: a truck that never moved would keep
        // its hitch straight and pass.
        Assert.True(braked > start + 30f, $"the truck drove out onto the road ({start:0} → {braked:0})");
        Assert.True(car.Transform.Position.X < braked - 3f, $"the truck reversed ({braked:0} → {car.Transform.Position.X:0})");
        Assert.True(worst <= RoadNeeds, $"{truckName} with {trailerName}: a hitch bent {worst:0.0}°");
    }
}
