/*
 * Checks the vehicle data shipped for the garage: the ratings resource must pair with the truck
 * roster, and the tyre and rim lists must offer real choices and include what the trucks and
 * defaults name.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Resources;

namespace Ostervane.Tests.vehicle;

public sealed class CarParamsGroupTests
{
    [Fact]
    public void The_ratings_of_every_roster_truck_ship_with_the_game_and_an_unknown_id_gets_the_first_trucks()
    {
        var group = new FileResources(NullLoggerFactory.Instance).ReadJson<CarParamsGroup>(CarParamsGroup.RESOURCE_PATH)!;

        // The sequences are compared in order, so a truck added to the roster needs its ratings at
        // the same position in the resource.
        Assert.Equal(VehicleStage.Catalog.Trucks.Select(t => t.name), group.carParams.Select(p => p.CarID));
        AssertNonEmpty.All(group.carParams, p => Assert.All(new[] { p.Power, p.Speed, p.Fuel }, r => Assert.InRange(r, 1, 10)));
        Assert.Equal("Kraz 257", group.GetCarParams("Kraz-257")!.CarName);
        // An unknown id returns the first entry itself, while a group without entries returns null
        // instead of failing.
        Assert.Same(group.carParams[0], group.GetCarParams("Bus"));
        Assert.Null(new CarParamsGroup().GetCarParams("Niva"));
    }

    [Fact]
    public void The_garage_sells_at_least_five_tyres_whose_codes_trade_grip_between_surfaces_and_five_rims()
    {
        var catalog = VehicleStage.Catalog;
        Assert.True(catalog.Tires.Count >= 5);
        Assert.True(catalog.Rims.Count >= 5);
        Assert.Equal(Tire.DEFAULT_TIRE_ITEM, catalog.Tires[0].name);
        Assert.Equal(Tire.DEFAULT_TIRE_CODE, catalog.Tires[0].tireFrictions);
        AssertNonEmpty.All(catalog.Tires, t => Assert.Matches("^[1-5]{5}$", t.tireFrictions));
        // Each surface has a tyre that grips it best.
        for (int surface = 0; surface < 5; surface++)
            Assert.Contains(catalog.Tires, t => t.tireFrictions[surface] == t.tireFrictions.Max() && t.tireFrictions.Distinct().Count() > 1);
        AssertNonEmpty.All(catalog.Trucks, truck => Assert.Contains(catalog.Rims, r => r.name == truck.look.rim));
    }
}
