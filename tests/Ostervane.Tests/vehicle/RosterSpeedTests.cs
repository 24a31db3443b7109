using System.Numerics;
using Ostervane.Engine.Physics;
using Xunit.Abstractions;

namespace Ostervane.Tests.vehicle;

/// <summary>
/// Each truck as bought (upgrade level 0), on a long flat asphalt road in automatic gear with the
/// throttle held, as the HUD drives it: how fast it tops out, with and without boost, and what its
/// speedometer reads against the body's ground speed whenever the speed holds. (While a two-wheel-drive
/// truck pulls away the driven wheels spin ahead of the ground, and the needle, which reads the wheels, with them.)
/// </summary>
public sealed class RosterSpeedTests(ITestOutputHelper output)
{
    private const float MsToKmh = 3.6f;
    private const float Window = 0.5f;

    private static readonly HashSet<string> Pickups = ["Niva", "Volkswagen", "Gelik-6x6"];

    public static TheoryData<string> Trucks()
    {
        var data = new TheoryData<string>();
        foreach (var truck in VehicleStage.Catalog.Trucks) data.Add(truck.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void On_the_flat_each_truck_tops_out_fast_enough_for_its_class_boost_adds_15_percent_and_the_speedometer_reads_within_10_percent(
        string name)
    {
        using var stage = new VehicleStage();
        ClimbRoad.Build(stage.Scene, [new Vector2(-30f, 0f), new Vector2(4000f, 0f)]);
        var truck = stage.Truck(name);
        var car = VehicleStage.Start(truck);
        truck.GetComponent<Tire>()!.SetTireForRoad(ClimbRoad.Surface);
        var body = truck.GetComponent<Rigidbody>()!;
        var driver = truck.AddComponent<DriveTicker>();
        driver.car = car;
        stage.Run(1f);

        var readings = new List<(float Ground, float Shown, bool Steady)>();
        driver.power = 1;
        float flat = TopSpeed(stage, car, body, readings);
        car.SetBoost(true);
        float boosted = TopSpeed(stage, car, body, readings);

        var steady = readings.Where(r => r.Steady).ToList();
        float worst = steady.Max(r => MathF.Abs(r.Shown - r.Ground) / r.Ground);
        output.WriteLine($"{name}: {flat:F1} km/h, boosted {boosted:F1} km/h (+{(boosted / flat - 1f) * 100f:F0} %), " +
            $"speedometer off by at most {worst * 100f:F1} % over {steady.Count} steady readings");
        Assert.Contains(steady, r => r.Ground > flat * 1.1f); // boosted readings count too
        Assert.True(flat >= (Pickups.Contains(name) ? 50f : 35f), $"{name} tops out at {flat:F1} km/h");
        Assert.True(boosted >= flat * 1.15f, $"{name}: boost gives {boosted:F1} km/h over {flat:F1} km/h");
        Assert.True(worst <= 0.1f, $"{name}: the speedometer is off by up to {worst * 100f:F1} %");
    }

    /// <summary>
    /// Drives until the ground speed over half a second stops rising; notes each time the ground speed, the
    /// speedometer's reading, and whether the speed held since the last time.
    /// </summary>
    private static float TopSpeed(VehicleStage stage, CarControl car, Rigidbody body, List<(float, float, bool)> readings)
    {
        float last = 0f;
        for (float t = 0f; t < 40f; t += Window)
        {
            float x = body.Position.X;
            stage.Run(Window);
            float ground = (body.Position.X - x) / Window * MsToKmh;
            bool steady = MathF.Abs(ground - last) < 0.01f * ground;
            readings.Add((MathF.Abs(body.LinearVelocity.X) * MsToKmh, Shown(car), steady));
            if (t >= 3f && ground - last < 0.002f * ground) return ground;
            last = ground;
        }
        return last;
    }

    // What a driver reads: the needle's place on a scale from 0 to the truck's top speed.
    private static float Shown(CarControl car) => (90f - car.SpeedometerTarget()) / 180f * car.carState!.maxSpeed;
}
