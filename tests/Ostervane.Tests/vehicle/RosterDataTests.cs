/*
 * Checks the truck and trailer catalogue as data, without building a scene or running physics. The
 * tests read the same Trucks list and hold it to rules that span several entries or fields, such
 * as rising prices, gear tables of equal length and trailer names that resolve. Order in the list
 * matters: the first truck is the free one, and the first trailer slot is the empty one.
 */
namespace Ostervane.Tests.vehicle;

public sealed class RosterDataTests
{
    private static IReadOnlyList<TruckDefinition> Trucks => VehicleStage.Catalog.Trucks;

    [Fact]
    public void Every_gear_table_has_a_negative_reverse_positive_rising_forward_gears_and_the_two_the_selector_picks()
    {
        AssertNonEmpty.All(Trucks, t =>
        {
            var speeds = t.drive.gearSpeed;
            // Index 0 is reverse, so three entries mean at least two forward gears. Speed and
            // torque share their index and must be equally long.
            Assert.True(speeds.Length >= 3 && speeds.Length == t.drive.gearTorque.Length, t.name);
            Assert.True(speeds[0] < 0f, t.name);
            // Zipping the list with itself shifted by one pairs neighbours: forward speeds 10, 20,
            // 30 give (10, 20) and (20, 30). Equal neighbours fail.
            AssertNonEmpty.All(speeds.Skip(1).Zip(speeds.Skip(2)), p => Assert.True(p.First > 0f && p.Second > p.First, t.name));
            AssertNonEmpty.All(t.drive.gearTorque, torque => Assert.True(torque > 0f, t.name));
        });
    }

    [Fact]
    public void The_roster_uses_every_drive_mode_offers_the_all_wheel_switch_on_some_trucks_and_gets_dearer_as_it_gets_stronger()
    {
        // Distinct and Order reduce the roster to its set of modes, so both a missing mode and an
        // unknown fourth one fail.
        Assert.Equal([1, 2, 3], Trucks.Select(t => t.drive.wheelDrive).Distinct().Order());
        Assert.Contains(Trucks, t => t.drive.fullWheelDrive);
        Assert.Equal(0, Trucks[0].price);
        AssertNonEmpty.All(Trucks.Zip(Trucks.Skip(1)), p => Assert.True(p.Second.price > p.First.price, $"{p.Second.name} is not dearer than {p.First.name}"));
        Assert.Contains(Trucks, t => t.bed is { dump: true });
        AssertNonEmpty.All(Trucks, t => Assert.True(t.camSize > 0f && t.drive.maxBoost > t.drive.standartBoost, t.name));
    }

    [Fact]
    public void Every_speedometer_s_top_divides_evenly_into_its_face_s_steps_so_the_scale_labels_sit_where_the_needle_reads_them()
    {
        // With six steps a top of 120 gives labels 20 apart and passes; 100 would leave a
        // remainder of 4 and fail. The flag chooses seven steps, where 140 passes.
        Assert.All(Trucks, t => Assert.True(t.drive.maxSpeed % (t.drive.speedEvenUneven ? 7 : 6) == 0, $"{t.name}: {t.drive.maxSpeed}"));
    }

    [Fact]
    public void Every_truck_carries_the_empty_slot_first_and_the_starter_trailer_and_the_larger_trailers_go_where_they_fit()
    {
        AssertNonEmpty.All(Trucks, t =>
        {
            Assert.Equal("trailer-null", t.trailers[0]);
            Assert.Contains("trailer-1", t.trailers);
            // The empty slot is skipped because it stands for no trailer; a misspelled name
            // elsewhere looks up to null and fails.
            Assert.All(t.trailers.Skip(1), name => Assert.NotNull(VehicleStage.Catalog.Trailer(name)));
        });
        foreach (var name in new[] { "trailer-2", "trailer-10", "trailer-11" })
            Assert.Contains(Trucks, t => t.trailers.Contains(name));
        // At least one truck must offer a trailer with a second unit. Names that look up to null
        // simply do not match.
        Assert.Contains(Trucks.SelectMany(t => t.trailers).Distinct(), name => VehicleStage.Catalog.Trailer(name)?.second is not null);
        Assert.Equal(0, VehicleStage.Catalog.Trailer("trailer-1")!.price);
    }
}
