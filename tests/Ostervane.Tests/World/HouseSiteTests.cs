/*
 * Plays the house site in a running game, from picking its point on the map to collecting the
 * reward. Each test builds a Site, whose helpers open the panel from the map, press Unload and set
 * pieces on the delivery spot, stepping the game after each. Unload closes the map and brings up
 * the yard, so a test that needs the panel again goes back through the map. A delivered piece is
 * recorded in the store under the point id and the object's name, such as "21wall(Clone)", and the
 * claimed reward under the id alone.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;
using Ostervane.Tests.economy;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.World;

/// <summary>The house site played from the map in the real game scene: its panel, unloading there, the pieces taken, the reward.</summary>
public sealed class HouseSiteTests
{
    private const string HOUSE = "21";
    private const string BUILDERS_YARD = "33";

    /// <summary>
    /// Owns the running game of one test and disposes it at the end, so deliveries and claims do
    /// not carry over from one test to the next.
    /// </summary>
    private sealed class Site : IDisposable
    {
        public Site()
        {
            Game = new GameHarness(GameHarness.AcceptedStore());
            Game.Host.RunFrames(5);
            Cargo = Game.Find<CargoControl>();
            Map = Game.Find<GlobalMap>();
            Bar = Game.Find<MapPointPanel>();
            World = Game.Container.Resolve<IWorldModel>();
            // The house panel is listed among the factories and carries a HomeBuilding beside its
            // Factory, so it is found by point id like any other panel.
            House = Array.Find(Cargo.factories, f => f.Name == HOUSE)!.GetComponent<HomeBuilding>()!;
        }

        public GameHarness Game { get; }
        public CargoControl Cargo { get; }
        public GlobalMap Map { get; }
        public MapPointPanel Bar { get; }
        public IWorldModel World { get; }
        public HomeBuilding House { get; }
        /// <summary>
        /// House is the panel and Home the building site in the yard. Both have foundation, wall
        /// and roof objects, so take care which one an assertion reads.
        /// </summary>
        public HomeImport Home => House.homeImport!;
        public Button Claim => House.Revenue!.GetComponent<Button>()!;
        /// <summary>
        /// Foundation, wall, roof: the same order as Stars.
        /// </summary>
        public Button[] PieceButtons => [House.foundationButton!, House.wallButton!, House.roofButton!];
        public Image[] Stars => [House.foundationStar!, House.wallStar!, House.roofStar!];

        /// <summary>The map opened and the bar's Factory button pressed with <paramref name="point"/> picked.</summary>
        public void OpenPanelFromMap(string point)
        {
            // The map is opened and stepped before the bar is used. Selecting only picks the point
            // and does not travel, so the same helper serves for a panel at hand and for one seen
            // from afar.
            Map.Openmap(true);
            Game.Host.Step();
            Bar.Select(point);
            Press(Bar.factoryButton!);
            Game.Host.Step();
        }

        public void Unload()
        {
            Press(House.GameObject.Find(HousePanelBuilder.UNLOAD)!.GetComponent<Button>()!);
            Game.Host.Step();
        }

        /// <summary>A piece set down on the delivery spot, held there.</summary>
        public GameObject Drop(string kind, float dx = 0f)
        {
            // The offset shifts the piece along X, which lets a test lay several on the spot side
            // by side.
            var at = Home.trigger!.Transform.Position + new Vector3(dx, 0f, 0f);
            var piece = Game.Scene.Instantiate(Cargo.NameToCargoMap[kind], at, 0f);
            // Gravity is switched off before the piece is activated, so it stays where it was put
            // instead of falling or rolling off during the steps that follow.
            piece.GetComponent<Rigidbody>()!.UseGravity = false;
            piece.SetActive(true);
            // Registers the piece as cargo in the game, as nothing else does so for an object made
            // by hand. The site may take it as early as the following step, so the returned object
            // can already be destroyed.
            Cargo.CargosInGame.Add(piece);
            Game.Host.Step();
            return piece;
        }

        public void Dispose() => Game.Dispose();
    }

    private static void Press(Button button)
    {
        // Invoking OnClick alone would work on a hidden or disabled button. This check makes a
        // press fail wherever a player could not have made it.
        Assert.True(button.IsActiveAndEnabled && button.IsInteractable(), button.Name + " can be pressed");
        button.OnClick.Invoke();
    }

    [Fact]
    public void A_piece_set_down_on_the_delivery_spot_is_taken_there_and_then_while_other_cargo_is_left_alone()
    {
        using var site = new Site();
        site.Map.JumpToDot(HOUSE);
        site.OpenPanelFromMap(HOUSE);
        site.Unload();

        var roof = site.Drop("roof");
        var board = site.Drop("cargoBoard", 1.5f);
        site.Game.Host.Step();

        // The map is still closed, so the roof was taken by the site itself and not by the
        // clean-up that comes with opening the map.
        Assert.False(site.Map.IsOpen);
        Assert.Equal(1, site.Game.Store.GetInt(HOUSE + "roof(Clone)"));
        Assert.True(roof.IsDestroyed);
        Assert.False(board.IsDestroyed);
        Assert.Contains(board, site.Cargo.CargosInGame);
    }

    [Fact]
    public void From_the_map_the_house_panel_unloads_takes_each_piece_once_and_pays_its_reward_once()
    {
        using var site = new Site();
        var stats = new EconomyStage.RecordingStats();
        var ads = new EconomyStage.RecordingAds();
        // The recorders go in before anything is pressed, so the counts at the end cover the whole
        // run, including the second attempt to claim.
        site.House._stats = stats;
        site.House._iAds = ads;
        site.Map.JumpToDot(HOUSE);

        // The bar at the house point opens its panel, usable there: nothing delivered yet.
        site.OpenPanelFromMap(HOUSE);
        Assert.True(site.House.GameObject.ActiveInHierarchy);
        Assert.False(site.Cargo.jumpPanel!.ActiveSelf);
        // A piece's button can be pressed while the piece is missing, since it leads to the yard
        // that makes it, and is disabled once the piece is delivered.
        AssertNonEmpty.All(site.PieceButtons, b => Assert.True(b.IsInteractable()));
        Assert.False(site.Claim.IsInteractable());
        Assert.False(site.House.foundation!.ActiveSelf || site.House.wall!.ActiveSelf || site.House.roof!.ActiveSelf);
        Assert.True(site.Map.map.Find(HOUSE + "/indikators/indikatorRepaire")!.GameObject.ActiveSelf);

        // Unload: the yard with the mobile crane and the site showing only outlines.
        site.Unload();
        Assert.Equal(GameState.BoardingCar, site.World.CurrentState);
        Assert.False(site.House.GameObject.ActiveSelf);
        Assert.False(site.Map.IsOpen);
        Assert.True(site.Cargo.autoCrane!.ActiveInHierarchy);
        Assert.True(site.Home.GameObject.ActiveInHierarchy);
        Assert.True(site.Home.shadowFoundation!.ActiveSelf && site.Home.shadowWall!.ActiveSelf && site.Home.shadowRoof!.ActiveSelf);
        Assert.False(site.Home.foundation!.ActiveSelf || site.Home.wall!.ActiveSelf || site.Home.roof!.ActiveSelf);

        // A wall set down on the spot is taken when the map opens.
        var wall = site.Drop("wall");
        site.Map.Openmap(true);
        site.Game.Host.Step();
        Assert.Equal(1, site.Game.Store.GetInt(HOUSE + "wall(Clone)"));
        Assert.True(wall.IsDestroyed);
        Assert.DoesNotContain(wall, site.Cargo.CargosInGame);
        Assert.False(site.Home.GameObject.ActiveSelf);

        // The panel now shows the wall delivered; a second wall on the spot stays where it is.
        site.Bar.Select(HOUSE);
        Press(site.Bar.factoryButton!);
        Assert.False(site.House.wallButton!.IsInteractable());
        Assert.True(site.House.wall!.ActiveSelf);
        // A white star marks a delivered piece; any other colour means it is still missing.
        Assert.Equal(Color.White, site.House.wallStar!.Color);
        Assert.NotEqual(Color.White, site.House.roofStar!.Color);
        Assert.False(site.Claim.IsInteractable());
        site.Unload();
        Assert.True(site.Home.wall!.ActiveSelf && !site.Home.shadowWall!.ActiveSelf && site.Home.shadowRoof!.ActiveSelf);
        var second = site.Drop("wall");
        // Runs the import directly with a second wall on the spot. The wall is already recorded,
        // so this one must neither be destroyed nor leave the cargo list.
        site.Home.ImportHome();
        site.Game.Host.Step();
        Assert.False(second.IsDestroyed);
        Assert.Contains(second, site.Cargo.CargosInGame);

        // Foundation and roof together; then all three stars, and the claim pays once.
        site.Drop("foundation", -1.2f);
        // The refused wall still lies at the centre, so the foundation goes 1.2 to one side and
        // the roof 1.2 to the other.
        site.Drop("roof", 1.2f);
        site.OpenPanelFromMap(HOUSE);
        Assert.True(site.House.IsHouseReadyToBuild());
        AssertNonEmpty.All(site.Stars, s => Assert.Equal(Color.White, s.Color));
        AssertNonEmpty.All(site.PieceButtons, b => Assert.False(b.IsInteractable()));
        int coins = site.World.Coins;
        Press(site.Claim);
        Assert.Equal(coins + HomeBuilding.HOUSE_REWARD, site.World.Coins);
        Assert.False(site.House.Revenue!.ActiveSelf || site.House.reward!.ActiveSelf);
        // The button is hidden by now, so the method is called directly: a second claim must leave
        // the balance alone even without the button's protection.
        site.House.GetRevenue();
        Assert.Equal(coins + HomeBuilding.HOUSE_REWARD, site.World.Coins);
        Assert.Equal(1, site.Game.Store.GetInt(HOUSE));
        // Counted after both claims, so exactly one event and one interstitial show that the
        // second call did nothing here either.
        Assert.Equal(1, stats.Events.Count(e => e == $"BuildingBuilt {HOUSE} {HomeBuilding.HOUSE_REWARD}"));
        Assert.Equal(1, ads.Interstitials);

        // Reopened: claimed for good, the pieces all in, the point no longer flagged as still to build.
        FactoryPanelBuilder.Close(site.Cargo, site.House.GameObject);
        // The panel was closed and is opened anew, so these checks cover what opening it sets up
        // and not just what the click left on screen.
        site.OpenPanelFromMap(HOUSE);
        Assert.False(site.House.Revenue.ActiveSelf || site.House.reward.ActiveSelf);
        AssertNonEmpty.All(site.Stars, s => Assert.Equal(Color.White, s.Color));
        AssertNonEmpty.All(site.PieceButtons, b => Assert.False(b.IsInteractable()));
        Assert.False(site.Map.map.Find(HOUSE + "/indikators/indikatorRepaire")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Seen_from_afar_the_house_panel_can_be_looked_at_but_neither_unloaded_nor_claimed()
    {
        using var site = new Site();
        // All pieces are marked as delivered beforehand, so only the distance can be the reason
        // why the claim is disabled below.
        foreach (var piece in HousePieces.Names) site.Game.Store.SetInt(HOUSE + piece, 1);

        site.OpenPanelFromMap(HOUSE);
        // Makes sure the truck really is elsewhere; at the house point the rest of the test would
        // be checking the wrong case.
        Assert.NotEqual(HOUSE, site.Map.curDot);
        Assert.True(site.House.GameObject.ActiveInHierarchy);
        Assert.True(site.Cargo.jumpPanel!.ActiveInHierarchy);
        Assert.Same(site.House.GetComponent<Factory>(), site.Cargo.jumpFactory);
        Assert.False(site.House.GameObject.Find(HousePanelBuilder.UNLOAD)!.GetComponent<Button>()!.IsInteractable());
        Assert.False(site.Claim.IsInteractable());
        // The jump panel lies over the house panel.
        Assert.True(site.Cargo.jumpPanel.Transform.SiblingIndex > site.House.Transform.SiblingIndex);
    }

    [Fact]
    public void A_missing_pieces_button_shows_the_builders_yard_that_makes_it_with_the_way_there()
    {
        using var site = new Site();
        site.Map.JumpToDot(HOUSE);
        site.OpenPanelFromMap(HOUSE);

        // Works only because no roof is recorded in this fresh store; the button of a delivered
        // piece is disabled and Press would fail.
        Press(site.House.roofButton!);
        var yard = Array.Find(site.Cargo.factories, f => f.Name == BUILDERS_YARD)!;
        Assert.False(site.House.GameObject.ActiveSelf);
        Assert.True(yard.GameObject.ActiveInHierarchy);
        Assert.Contains(yard.export, e => e.Name == "roof");
        Assert.True(site.Cargo.jumpPanel!.ActiveInHierarchy);
        // The truck still stands at the house, so the yard's panel opens as one seen from afar,
        // with the jump panel aimed at the yard and no longer at the house.
        Assert.Same(yard, site.Cargo.jumpFactory);
    }
}
