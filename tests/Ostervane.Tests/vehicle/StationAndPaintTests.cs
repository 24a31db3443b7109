/*
 * Tests two separate things on a VehicleStage: which fuel offers a gas station shows for its
 * barrel stock, and how paint is applied to a truck's sprites. The station tests share a helper
 * that stores the stock, builds a station with three offer buttons and then activates it, after
 * which the buttons' active state is the result. The paint tests read the colours straight from
 * the sprites that CarColor holds.
 */
using Ostervane.Engine;
using Ostervane.Engine.Rendering;

namespace Ostervane.Tests.vehicle;

public sealed class StationAndPaintTests
{
    private static GasStation Station(VehicleStage stage, int stock)
    {
        // The key is the station object's name followed by "-gasBarrel", so it must match the name
        // given to CreateObject. It is stored first because the offers are decided when the
        // station is shown.
        StaticScript.SetInt("12-gasBarrel", stock);
        var station = stage.Scene.CreateObject("12");
        // The object stays inactive while the component gets its buttons, so showing the station
        // finds the array filled.
        station.SetActive(false);
        var gas = station.AddComponent<GasStation>();
        gas.gasButtons = Enumerable.Range(0, 3).Select(i => stage.Scene.CreateObject("offer" + i, station.Transform)).ToArray();
        station.SetActive(true);
        return gas;
    }

    /// <summary>
    /// The rows pin the offers' thresholds at 1, 2 and 4 barrels: a stock of 3 shows the same two
    /// offers as 2.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, false })]
    [InlineData(4, new[] { true, true, true })]
    [InlineData(9, new[] { true, true, true })]
    public void A_station_shows_the_offers_its_barrel_stock_covers_when_it_is_shown(int stock, bool[] shown)
    {
        using var stage = new VehicleStage();
        var station = Station(stage, stock);

        Assert.Equal(shown, station.gasButtons.Select(b => b.ActiveSelf).ToArray());
    }

    [Fact]
    public void Buying_fuel_takes_the_barrels_from_the_stock_and_updates_the_offers_without_a_lower_limit()
    {
        using var stage = new VehicleStage();
        var station = Station(stage, 4);

        // The argument is a number of barrels, not a button index: 4 less 2 leaves 2, which still
        // covers the first two offers.
        station.GasSet(2);
        Assert.Equal(2, StaticScript.GetInt("12-gasBarrel"));
        Assert.Equal([true, true, false], station.gasButtons.Select(b => b.ActiveSelf).ToArray());

        // Taking 3 from the remaining 2 stores -1; the stock is not held at zero, and a negative
        // stock hides all three offers.
        station.GasSet(3);
        Assert.Equal(-1, StaticScript.GetInt("12-gasBarrel"));
        AssertNonEmpty.All(station.gasButtons, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void Painting_tints_every_paintable_sprite_and_keeps_each_ones_own_transparency()
    {
        using var stage = new VehicleStage();
        var paint = stage.Truck("Kam-1").GetComponent<CarColor>()!;
        Assert.NotEmpty(paint.spriteColor);
        // One sprite is made partly transparent so that writing a constant alpha to the sprites
        // would show. The fourth argument below is 0, so copying it into alpha would show as well.
        paint.spriteColor[0].Color = new Color(1f, 1f, 1f, 0.4f);
        var alphas = paint.spriteColor.Select(s => s.Color.A).ToArray();

        paint.SwitchColor(0.2f, 0.5f, 0.9f, 0f);

        AssertNonEmpty.All(paint.spriteColor, s => Assert.Equal((0.2f, 0.5f, 0.9f), (s.Color.R, s.Color.G, s.Color.B)));
        Assert.Equal(alphas, paint.spriteColor.Select(s => s.Color.A).ToArray());
        Assert.Equal(0.4f, paint.spriteColor[0].Color.A);
    }

    [Fact]
    public void A_truck_is_built_in_its_factory_paint()
    {
        using var stage = new VehicleStage();
        // The truck is built from this same definition, so the expected colour and the painted one
        // come from one source.
        var definition = VehicleStage.Catalog.Truck("Gas-66")!;
        var paint = stage.Truck(definition).GetComponent<CarColor>()!;

        var colour = Color.FromHex(definition.paint);
        // The colours are compared exactly, and factory paint must be fully opaque.
        AssertNonEmpty.All(paint.spriteColor, s => Assert.Equal((colour.R, colour.G, colour.B, 1f), (s.Color.R, s.Color.G, s.Color.B, s.Color.A)));
    }
}
