/*
 * Runs the roster's climb and line-up scenarios headless and judges them by their result and their
 * printed report. Each scenario writes to a StringWriter, and the tests count the lines that start
 * with "ok " besides asserting the returned flag. The theories take their rows from the catalogue,
 * so a truck added there is climbed without a change here, while the fixed name list and the count
 * of twelve must be updated by hand.
 */
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Tests.Support;
using Xunit.Abstractions;

namespace Ostervane.Tests.vehicle;

public sealed class RosterClimbTests(ITestOutputHelper output)
{
    public static TheoryData<string> Trucks()
    {
        var data = new TheoryData<string>();
        foreach (var truck in VehicleStage.Catalog.Trucks) data.Add(truck.name);
        return data;
    }

    [Fact]
    public void The_roster_has_twelve_trucks_with_the_default_car_first_and_the_climb_is_a_registered_scenario()
    {
        var names = VehicleStage.Catalog.Trucks.Select(t => t.name).ToArray();
        // The comparison is by position, so reordering the catalogue fails here even when the same
        // twelve names remain.
        Assert.Equal(["Niva", "Volkswagen", "GazelNext", "Gas-66", "Kam-1", "Truck-4x2", "Tractor", "Kam-2", "UralNext", "Kraz-257", "Gelik-6x6", "Ural63"], names);
        var registry = ScenarioRegistry.FromAssemblies(typeof(RosterClimbScenario).Assembly);
        Assert.IsType<RosterClimbScenario>(registry.Find("roster-climb"));
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void Every_truck_climbs_the_hilly_road_empty_and_loaded_within_90_s_upright_keeping_its_load_and_tips_a_dump_body_empty_within_5_s(string name)
    {
        var log = new LogCapture();
        var lines = new StringWriter();

        bool passed = ScenarioRun.Headless(new RosterClimbScenario(name), lines, log.Factory);

        // The report goes to the test output before the asserts, so its measurements can be read
        // for passing runs too.
        output.WriteLine(lines.ToString());
        Assert.True(passed, lines.ToString());
        // A tipping body adds a third check to the two for climbing empty and loaded. The pattern
        // also fails on a null bed, so a truck without one expects two.
        int checks = VehicleStage.Catalog.Truck(name)!.bed is { dump: true } ? 3 : 2;
        // Counting the lines catches a scenario that reports success after leaving out a check.
        // The empty string after the last line break does not match the prefix.
        Assert.Equal(checks, lines.ToString().Split('\n').Count(l => l.StartsWith("ok ", StringComparison.Ordinal)));
        // A run that passes its checks still fails here if it logged a warning or worse.
        Assert.DoesNotContain(log.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning);
    }

    private const string HighSideTipper = "trailer-4";

    // The light trucks' trailers tip at the same time as their bodies, so each trailer's raised front must let the truck's load by.
    public static TheoryData<string, string> LightTrucksAndTheirTrailers()
    {
        var data = new TheoryData<string, string>();
        // Having trailer-4 on its list is what marks a truck as light. The inner loop then takes
        // the truck's whole list except the empty slot, so a list of the empty slot, trailer-1 and
        // trailer-4 would give two rows.
        foreach (var truck in VehicleStage.Catalog.Trucks.Where(t => t.trailers.Contains(HighSideTipper)))
            foreach (var trailer in truck.trailers.Where(t => t != TrailerControl.NO_TRAILER))
                data.Add(truck.name, trailer);
        return data;
    }

    [Theory]
    [MemberData(nameof(LightTrucksAndTheirTrailers))]
    public void The_light_trucks_climb_with_each_of_their_trailers_loaded_keeping_the_load_and_tip_truck_and_trailer_empty(string truck, string trailer)
    {
        var lines = new StringWriter();

        bool passed = ScenarioRun.Headless(new RosterClimbScenario(truck, trailer), lines);

        output.WriteLine(lines.ToString());
        Assert.True(passed, lines.ToString());
        // Three is fixed here, whatever the truck's bed, because these runs always tip as well as
        // climb empty and loaded.
        Assert.Equal(3, lines.ToString().Split('\n').Count(l => l.StartsWith("ok ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_lineup_parks_every_truck_of_the_roster_upright_with_its_default_trailer()
    {
        var lines = new StringWriter();

        bool passed = ScenarioRun.Headless(new RosterLineupScenario(), lines);

        Assert.True(passed, lines.ToString());
        // The line-up prints one ok line per parked truck, so this number must follow the size of
        // the roster.
        Assert.Equal(12, lines.ToString().Split('\n').Count(l => l.StartsWith("ok ", StringComparison.Ordinal)));
    }
}
