using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Resources;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.World;

/// <summary>The shipped mines and markets in the real game: on their panels, started and ticked by the cargo controller.</summary>
public sealed class MinesAndMarketsInPlayTests
{
    private static readonly FileResources Resources = new(NullLoggerFactory.Instance);
    private static readonly WorldMapDefinition ShippedWorld = WorldMapDefinition.Load(Resources);

    [Fact]
    public void Every_mine_and_farm_digs_and_every_market_sells_while_the_game_runs()
    {
        var store = GameHarness.AcceptedStore();
        // Clay pit "3" one unit short of its storage; a brick waiting at the west market.
        store.SetInt("3-firstStart", 1);
        store.SetInt("3-building", 0);
        store.SetInt("3-clay", 11);
        store.SetInt("12-firstStart", 1);
        store.SetInt("12-building", 0);
        store.SetInt("12-brick", 1);
        using var game = new GameHarness(store, frameTime: 0.1f);
        game.Host.RunFrames(5);
        var cargo = game.Find<CargoControl>();

        string[] Named(IEnumerable<object> parts) => [.. parts.Select(p => ((Ostervane.Engine.Component)p).Name).Order()];
        Assert.Equal(ShippedWorld.points.Where(p => p.kind == MapPointKinds.Mine).Select(p => p.id).Order(), Named(cargo.mining));
        Assert.Equal(ShippedWorld.points.Where(p => p.kind == MapPointKinds.Market).Select(p => p.id).Order(), Named(cargo.markets));

        // The clay pit's cycle is 30 s; the market's first tick starts the brick's sale.
        game.Host.RunFrames(320);
        var clayPit = cargo.mining.Single(m => ((Mining)m).Name == "3");
        Assert.Equal(12, clayPit.CurCargoCount);
        Assert.Equal(12, game.Store.GetInt("3-clay"));
        Assert.True(game.Store.HasKey("v2_12startSellTime2025_6brick"));
        cargo.CheckFactoriesIndikator();
        Assert.True(cargo.mapDots.Single(d => d.Name == "3").Find("indikators/indikatorFullStock")!.ActiveSelf);
    }
}
