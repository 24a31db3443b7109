/*
 * Checks where a start puts the player and what the load readout shows there. The stored map point
 * decides: without one the game opens in the garage, and with another point it opens the map,
 * whose closing leads into that point's yard. The tests seed the point before building the
 * harness, run a few frames for the start-up, and then leave the map or garage as a player would.
 */
using Ostervane.Engine.Input;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.core;

/// <summary>Where a start puts the player: in the garage, or back in the yard of the point the last game ended at.</summary>
public sealed class RestartPlacementTests
{
    [Theory]
    [InlineData("26")]
    [InlineData("3")]
    public void A_start_away_from_the_garage_opens_the_map_there_and_closing_it_drives_in_that_yard(string point)
    {
        var store = GameHarness.AcceptedStore();
        store.SetString(GlobalMap.CUR_DOT_KEY, point);
        using var game = new GameHarness(store);
        game.Host.RunFrames(5);
        var map = game.Find<GlobalMap>();
        var ui = game.Find<UI>();
        Assert.True(map.IsOpen);
        Assert.Equal(point, map.curDot);

        // The key is held for exactly one frame, so the map sees one press; the 30 frames after
        // the release let the change to the yard finish.
        game.Scene.Input.SimulateKey(Key.M, true);
        game.Host.Step();
        game.Scene.Input.SimulateKey(Key.M, false);
        game.Host.RunFrames(30);

        Assert.False(map.IsOpen);
        Assert.True(ui.play && ui.gameUI.ActiveInHierarchy);
        // Yards are children of the roads object, named after their map point. The chosen one must
        // be active and the garage's inactive, since only switching the first on would leave both
        // showing.
        Assert.True(map.roads.Find(point)!.GameObject.ActiveSelf);
        Assert.False(map.roads.Find(GarageYard.NAME)!.GameObject.ActiveSelf);
        // The trailer's rating counts with the truck's from the first frame in the yard.
        Assert.Equal("1.4T", ui.maxMass.Value);
    }

    [Fact]
    public void A_start_at_the_garage_stays_in_the_garage()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(5);
        Assert.False(game.Find<GlobalMap>().IsOpen);
        Assert.False(game.Find<UI>().play);
        Assert.True(game.Find<GlobalMap>().roads.Find(GarageYard.NAME)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_garage_shows_the_rating_of_the_truck_and_its_trailer()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(5);
        var ui = game.Find<UI>();
        ui.delayExitGarage();
        // The exit is delayed, so the readout is checked only after frames have passed.
        game.Host.RunFrames(30);
        Assert.Equal("1.4T", ui.maxMass.Value);
    }

    [Fact]
    public void Clay_in_the_trailer_counts_on_the_load_readout_before_and_after_a_restart_in_the_yard()
    {
        var store = GameHarness.AcceptedStore();
        store.SetString(GlobalMap.CUR_DOT_KEY, "26");
        using var game = new GameHarness(store);
        game.Host.RunFrames(5);
        game.Find<MapKeys>().Close();
        game.Host.RunFrames(30);
        var trailer = game.Find<Game>().CurrentCar.trailerControl!.activeTrailer!.GetComponent<BodyControl>()!;
        var cargo = game.Find<CargoControl>();
        // The clay starts 1.2 units above the trailer and falls in. The trailer's Cargos list
        // counts it only once it has landed, which the wait of up to 300 frames below allows for.
        var clay = game.Scene.Instantiate(cargo.NameToCargoMap["clay"], trailer.Transform.Position + new System.Numerics.Vector3(-0.1f, 1.2f, 0f), 0f);
        clay.SetActive(true);
        // This piece is instantiated by hand, so the test also enters it in the list of cargo in
        // play itself.
        cargo.CargosInGame.Add(clay);
        Assert.True(game.Host.RunUntil(() => trailer.Cargos.Count == 1, 300), "the clay lands in the trailer");
        Assert.Equal(("0.09", "1.4T"), (game.Find<UI>().curMass.Value, game.Find<UI>().maxMass.Value));

        game.Find<UI>().Exit();
        game.Host.RunFrames(60);
        // Exit reloads the scene, so the HUD must be looked up again: the earlier one belonged to
        // the closed scene. A SceneLoads of 2 confirms that the readout comes from the restarted
        // game.
        var ui = game.Find<UI>();
        Assert.Equal(2, game.Host.SceneLoads);
        Assert.Equal(("0.09", "1.4T"), (ui.curMass.Value, ui.maxMass.Value));
    }
}
