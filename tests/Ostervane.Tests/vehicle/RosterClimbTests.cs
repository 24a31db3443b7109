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

    [Theory]
    [MemberData(nameof(Trucks))]
    public void Every_truck_climbs_the_hilly_road_empty_and_loaded_within_90_s_without_turning_over_keeping_its_load(string name)
    {
        var truck = VehicleStage.Catalog.Truck(name)!;
        foreach (bool loaded in new[] { false, true })
        {
            using var stage = new VehicleStage();
            var outcome = new RosterClimb(VehicleStage.Catalog).Climb(stage.Host, truck, loaded);
            output.WriteLine(outcome.ToString() + $" kept {outcome.LoadKept:P1}");
            Assert.True(outcome.Finished, $"{outcome}");
            Assert.True(outcome.MaxTilt < 60f, $"{outcome}");
            Assert.True(outcome.LoadKept >= 0.9f, $"{outcome}");
            if (loaded) Assert.True(outcome.LoadAtStart > 0, $"{outcome}");
        }
    }

    public static TheoryData<string> DumpTrucks()
    {
        var data = new TheoryData<string>();
        foreach (var truck in VehicleStage.Catalog.Trucks)
            if (truck.bed is { dump: true }) data.Add(truck.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(DumpTrucks))]
    public void On_a_flat_road_tipping_empties_a_loaded_dump_body_within_5_s(string name)
    {
        using var stage = new VehicleStage();
        var outcome = new RosterClimb(VehicleStage.Catalog).Tip(stage.Host, VehicleStage.Catalog.Truck(name)!, TrailerControl.NO_TRAILER);
        output.WriteLine(outcome.ToString());
        Assert.True(outcome.LoadAtStart > 0, $"{outcome}");
        Assert.True(outcome.Emptied && outcome.Seconds <= RosterClimb.TipLimit, $"{outcome}");
    }
}
