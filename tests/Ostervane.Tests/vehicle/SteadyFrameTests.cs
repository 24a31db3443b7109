/*
 * Measures the bytes the current thread allocates while vehicles run, to keep garbage out of
 * steady play. One test calls the drive, heat, wheel and trailer weighing methods directly in a
 * loop; the other lets whole frames run with a loaded, parked truck. Both let the scene settle
 * before the first reading of the counter, so start-up allocations stay out of the result.
 */
using System.Numerics;

namespace Ostervane.Tests.vehicle;

public sealed class SteadyFrameTests
{
    [Fact]
    public void The_drive_and_heat_ticks_the_tyre_squash_and_the_trailers_weighing_allocate_nothing_once_warm()
    {
        using var stage = new VehicleStage();
        stage.FlatRoad();
        var truck = stage.Truck("Kraz-257");
        var car = VehicleStage.Start(truck, "trailer-11");
        var counter = car.trailerControl!.activeTrailer!.GetComponent<BodyControllForTrailer>()!;
        var wheel = VehicleStage.WheelBodies(truck)[0].GetComponent<Wheel>()!;
        stage.Run(1f);

        // The drive and heat calls come in pairs with opposite settings, so throttle and idle,
        // automatic and manual, boosted and plain are each exercised in every round.
        void Work()
        {
            car.DriveTick(1, automatic: true);
            car.DriveTick(0, automatic: false);
            car.HeatTick(75f, boosted: true);
            car.HeatTick(30f, boosted: false);
            wheel.SetWheelPressure(wheel.maxMass * 0.5f);
            counter.OverMass();
        }
        // One uncounted round lets first-call costs, such as lazily created objects, happen before
        // the counter is read.
        Work();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Work();

        // The limit is zero for the whole loop, so even one small allocation in the 1000 rounds
        // fails.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_braked_truck_with_a_trailer_of_fifty_cargo_pieces_settles_to_sleep_and_its_frames_allocate_nothing()
    {
        using var stage = new VehicleStage();
        stage.FlatRoad();
        var truck = stage.Truck("Kam-2");
        var car = VehicleStage.Start(truck, "trailer-2");
        var trailer = car.trailerControl!.activeTrailer!;
        var bed = VehicleStage.Catalog.Trailer("trailer-2")!.bed;
        for (int i = 0; i < 50; i++)
        {
            // Pieces are laid in rows of 13, 0.24 apart. Piece 13 starts the second row, and piece
            // 49 lands in column 10 of row 3, 2.40 along and 0.72 up from the first.
            var at = trailer.Transform.TransformPoint(new Vector2(bed.rear + 0.25f + i % 13 * 0.24f, bed.floor + 0.15f + i / 13 * 0.24f));
            CargoFiller.Piece(stage.Scene, "ironOre", at, 0f, 0.22f, 4);
        }
        var ticker = truck.AddComponent<DriveTicker>();
        ticker.car = car;
        // The brake is set before the six seconds of settling, since the truck has to be at rest
        // when counting starts.
        car.breakDrive = true;
        stage.Run(6f);
        // The load must still be counted in full, or the quiet frames would be measured on a
        // lighter trailer.
        Assert.Equal(50, trailer.GetComponent<BodyControl>()!.Cargos.Count);

        long before = GC.GetAllocatedBytesForCurrentThread();
        stage.Host.RunFrames(250);
        // This is a whole-number average: one 24-byte object per frame reads as 24, while a total
        // below 250 bytes over the run reads as 0.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 250;

        // The drive tick repeats the brake every 0.1 s without waking the parked bodies.
        Assert.True(truck.GetComponent<Ostervane.Engine.Physics.Rigidbody>()!.IsSleeping, "the parked truck sleeps");
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame");
    }
}
