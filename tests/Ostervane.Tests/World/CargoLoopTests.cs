/*
 * Exercises cargo handling, the map and the cranes together in a started game. All but the last
 * two tests build a Loop, which runs the harness for a few frames and looks up the shared
 * CargoControl and GlobalMap. Most of them then use Press to travel to a point, open its panel and
 * click a yard button, and read the resulting state from those two objects. Where an effect needs
 * running time, the host is stepped or run until a condition holds. The last two tests instead
 * play a whole scenario and judge the lines it reports.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.World;

/// <summary>The cargo loop joined up in the real game scene: sites in their yards, cranes brought to them, the map's part.</summary>
public sealed class CargoLoopTests
{
    /// <summary>
    /// Owns one running game. Each test makes its own with a using declaration, so the harness is
    /// disposed even when an assertion throws, and no test sees cargo or crane positions left by
    /// another.
    /// </summary>
    private sealed class Loop : IDisposable
    {
        public Loop()
        {
            Game = new GameHarness(GameHarness.AcceptedStore());
            // The components are looked up only after five frames have run, so the tests start
            // from a game that is already going and not from a scene in its first frame.
            Game.Host.RunFrames(5);
            Cargo = Game.Find<CargoControl>();
            Map = Game.Find<GlobalMap>();
        }

        public GameHarness Game { get; }
        public CargoControl Cargo { get; }
        public GlobalMap Map { get; }

        /// <summary>
        /// Array.Find gives null for an id that has no panel, and the null-forgiving mark only
        /// silences the compiler. A mistyped id therefore shows up where the result is used, not
        /// here.
        /// </summary>
        public Factory Panel(string id) => Array.Find(Cargo.factories, f => f.Name == id)!;

        /// <summary>At the point, its panel opened and one of its yard buttons pressed.</summary>
        public void Press(string id, string button)
        {
            // The jump comes first because a panel opened from another point has its load button
            // disabled, as the map bar test below checks. This helper invokes OnClick without
            // looking at Interactable itself.
            Map.JumpToDot(id);
            Cargo.OpenFactory(Panel(id));
            Panel(id).GameObject.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();
            Game.Host.Step();
        }

        /// <summary>
        /// The order matters: the crane theory passes an index into this array, where 0 is the
        /// crane, 1 the ore crane and 2 the mobile autoCrane.
        /// </summary>
        public GameObject[] Machines => [Cargo.crane!, Cargo.oreCrane!, Cargo.autoCrane!];

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Every_site_stands_in_the_yard_of_its_own_point_and_is_one_of_the_objects_the_map_hides()
    {
        using var loop = new Loop();
        var sites = loop.Cargo.exportFactoryObject.Concat(loop.Cargo.importFactoryObject).ToArray();
        Assert.NotEmpty(sites);
        AssertNonEmpty.All(sites, site =>
        {
            // The site carries the id of its point, and that id is looked up under the map's
            // roads. Comparing the transforms by identity proves the site hangs under that very
            // point, not one that merely looks alike.
            string point = site.GetComponent<FactorySite>()!.factory;
            Assert.Same(loop.Map.roads.Find(point), site.Transform.Parent);
            Assert.Contains(site, loop.Map.factoryObj);
        });
        // The house sits one level deeper than the other sites: its parent bears the point's name
        // and itself hangs under the road point of the same name.
        var house = Assert.Single(loop.Map.homeImport);
        Assert.Contains(house.GameObject, loop.Map.factoryObj);
        Assert.Same(loop.Map.roads.Find(house.Transform.Parent!.GameObject.Name), house.Transform.Parent.Parent);
        // Panels and map dots are matched by index. The lengths are compared first because Zip
        // stops at the shorter list and would hide a surplus entry.
        Assert.Equal(loop.Cargo.factories.Length, loop.Cargo.mapDots.Length);
        AssertNonEmpty.All(loop.Cargo.factories.Zip(loop.Cargo.mapDots), pair => Assert.Equal(pair.First.Name, pair.Second.Name));
    }

    /// <summary>
    /// The last column is an index into Loop.Machines. Point 20 appears twice on purpose of
    /// contrast: unloading there needs the ore crane (1), loading there the ordinary crane (0), so
    /// the site decides and not the point.
    /// </summary>
    [Theory]
    [InlineData("26", "load", "26-loading", 0)]
    [InlineData("33", "unload", "33-unloading", 0)]
    [InlineData("20", "unload", "20-unloading", 1)]
    [InlineData("3", "load", "3-loading", 0)]
    [InlineData("20", "load", "20-loading", 0)]
    public void Starting_to_load_or_unload_brings_the_crane_of_the_sites_kind_to_its_crane_spot_with_its_mode_button(
        string point, string button, string siteName, int machine)
    {
        using var loop = new Loop();
        loop.Press(point, button);

        // Single also proves that no second site, loading or unloading, is active anywhere at the
        // same time.
        var site = loop.Cargo.exportFactoryObject.Concat(loop.Cargo.importFactoryObject).Single(s => s.ActiveInHierarchy);
        Assert.Equal(siteName, site.Name);
        Assert.True(loop.Map.roads.Find(point)!.GameObject.ActiveSelf);
        // Only the first two machines have a mode button checked here, in the same order as
        // Machines, which is why the loop tests i against the length of this array.
        var buttons = new[] { loop.Cargo.crane!.GetComponent<Crane>()!.ActivateButton!, loop.Cargo.oreCrane!.GetComponent<OreImportManipulator>()!.ActivateButton! };
        for (int i = 0; i < loop.Machines.Length; i++)
        {
            bool wanted = i == machine;
            Assert.Equal(wanted, loop.Machines[i].ActiveInHierarchy);
            if (i < buttons.Length) Assert.Equal(wanted, buttons[i].ActiveSelf);
        }
        if (machine >= 0)
            Assert.Same(site.Find(FactoryYardBuilder.CRANE_SPOT)!.Transform, loop.Machines[machine].Transform.Parent);
    }

    [Theory]
    [InlineData("26", "cargoBoard")]
    [InlineData("3", "clay")]
    public void A_truck_reversing_into_the_yard_stops_short_of_the_loading_spot_and_what_lies_there_stays(string point, string kind)
    {
        using var loop = new Loop();
        loop.Game.Find<UI>().exitGarage(false);
        loop.Press(point, "load");
        var site = loop.Cargo.exportFactoryObject.Single(s => s.ActiveInHierarchy);
        var spot = site.Find(FactoryYardBuilder.SPAWN_POS)!.Transform.Position;
        // Asks again on each call and skips destroyed objects still in the list. Names go through
        // CargoKind.Of because a spawned unit is called "cargoBoard(Clone)", not "cargoBoard".
        GameObject[] Made() => [.. loop.Cargo.CargosInGame.Where(c => !c.IsDestroyed && CargoKind.Of(c.Name) == kind)];
        Assert.True(loop.Game.Host.RunUntil(() => Made().Length > 0, 300), "the line puts a unit on its spot");

        var truck = loop.Game.Find<Game>().curCar!.Transform;
        float startX = truck.Position.X;
        loop.Game.Scene.Input.SimulateKey(Ostervane.Engine.Input.Key.Right, true);
        loop.Game.Host.RunFor(10);
        loop.Game.Scene.Input.SimulateKey(Ostervane.Engine.Input.Key.Right, false);

        // Without this check the test could pass with a truck that never moved. Reversing runs
        // towards smaller X, so a start at 20 must end below 15.
        Assert.True(truck.Position.X < startX - 5f, $"the truck reversed from {startX:0.0} to {truck.Position.X:0.0}");
        var made = Assert.Single(Made());
        // The unit may shift at most 0.8 either way along X. With the spot at 10, anything from
        // 9.2 to 10.8 passes.
        Assert.InRange(made.Transform.Position.X, spot.X - 0.8f, spot.X + 0.8f);
    }

    [Fact]
    public void Opening_the_map_takes_loose_cargo_back_hides_the_site_with_its_crane_and_shows_the_points_flags()
    {
        using var loop = new Loop();
        loop.Press("26", "load");
        var site = loop.Cargo.exportFactoryObject.Single(s => s.ActiveInHierarchy);
        var loose = loop.Game.Scene.Instantiate(loop.Cargo.NameToCargoMap["cargoBoard"], site.Transform.Position + new Vector3(0f, 0.5f, 0f), 0f);
        loose.SetActive(true);
        // The board is made by hand, so it has to be registered by hand too; the test then expects
        // opening the map to empty this list.
        loop.Cargo.CargosInGame.Add(loose);
        // Loading at 26 brings only the ordinary crane. The mobile one is switched on here so that
        // its disappearance below is a real change.
        loop.Cargo.autoCrane!.SetActive(true);
        loop.Game.Host.Step();

        loop.Map.Openmap(true);
        loop.Game.Host.Step();
        Assert.True(loose.IsDestroyed);
        Assert.Empty(loop.Cargo.CargosInGame);
        Assert.False(site.ActiveSelf);
        Assert.False(loop.Cargo.crane!.ActiveInHierarchy || loop.Cargo.autoCrane.ActiveSelf);
        Assert.False(loop.Cargo.crane.GetComponent<Crane>()!.ActivateButton!.ActiveSelf);
        // The furniture factory still has to be built, the sawmill never does.
        Assert.True(loop.Map.map.Find("27/indikators/indikatorRepaire")!.GameObject.ActiveSelf);
        Assert.False(loop.Map.map.Find("26/indikators/indikatorRepaire")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Driving_off_to_another_point_leaves_crane_mode()
    {
        using var loop = new Loop();
        loop.Press("26", "load");
        var modes = loop.Game.Find<CraneUIController>();
        modes.EnableCraneImportButton();
        // Confirms that crane mode was on, so that the later check shows it being left and not
        // merely never entered.
        Assert.True(modes.CraneEnabled);

        // No step follows this call, so crane mode must be off and the map open by the time it
        // returns.
        loop.Map.RoadControll("27", needSendStats: true);
        Assert.False(modes.CraneEnabled);
        Assert.True(loop.Map.IsOpen);
    }

    [Fact]
    public void The_maps_bar_offers_a_factory_panel_only_where_there_is_one_and_from_afar_it_opens_for_looking_with_the_jump_panel()
    {
        using var loop = new Loop();
        loop.Map.Openmap(true);
        loop.Game.Host.Step();
        var bar = loop.Game.Find<MapPointPanel>();
        Assert.False(bar.factoryButton!.GameObject.ActiveSelf);

        // Selecting a point does not move the truck. The sawmill's panel therefore opens from
        // afar: visible, but with loading disabled and the jump panel aimed at it.
        bar.Select("26");
        Assert.True(bar.factoryButton.GameObject.ActiveSelf);
        bar.factoryButton.OnClick.Invoke();
        var sawmill = loop.Panel("26");
        Assert.True(sawmill.GameObject.ActiveSelf);
        Assert.True(loop.Cargo.jumpPanel!.ActiveSelf);
        Assert.False(sawmill.GameObject.Find("load")!.GetComponent<Button>()!.Interactable);
        Assert.Same(sawmill, loop.Cargo.jumpFactory);
    }

    [Fact]
    public void Starting_to_load_with_another_factorys_product_picked_makes_this_factorys_own_product_instead()
    {
        using var loop = new Loop();
        var furniture = loop.Panel("27").export.Single(e => e.Name == "furniture");
        loop.Map.JumpToDot("27");
        loop.Cargo.OpenFactory(loop.Panel("27"));
        // Leaves furniture picked at 27. Pressing load at 26 must replace that pick with
        // cargoBoard, or the sawmill's line would start on a product of another factory.
        loop.Cargo.CheckExportComponents(furniture);

        loop.Press("26", "load");
        Assert.Same(loop.Panel("26").export.Single(e => e.Name == "cargoBoard"), loop.Cargo.cargoExport);
        Assert.True(loop.Cargo.check);
        // Waiting for a board first gives the next assertion its worth: with no cargo made yet,
        // the absence of furniture would prove nothing.
        Assert.True(loop.Game.Host.RunUntil(() => loop.Cargo.CargosInGame.Any(c => c.Name == "cargoBoard(Clone)"), 300),
            "the line makes the sawmill's boards");
        Assert.DoesNotContain(loop.Cargo.CargosInGame, c => c.Name == "furniture(Clone)");
    }

    [Fact]
    public void The_delivery_scenario_loads_boards_by_crane_drives_them_to_the_builders_yard_and_is_paid_for_each_one_tipped_in()
    {
        // The exact count matters because a scenario that ends early can pass with fewer checks.
        // Adding or removing a check in the scenario means changing this number.
        Assert.Equal(29, ScenarioCheck.CountOk(ScenarioCheck.Passes(new DeliveryScenario())));
    }

    [Fact]
    public void The_first_session_scenario_plays_from_an_empty_store_to_a_restart_in_the_brickyard_s_yard()
    {
        string lines = ScenarioCheck.Passes(new FirstSessionScenario());
        // A step that stopped short would skip the checks after it.
        Assert.Contains("ok and the truck drives there", lines);
        // Counts report lines by their opening words, so both tippings of the session must have
        // been reached, and rewording that check in the scenario breaks the count.
        Assert.Equal(2, lines.Split('\n').Count(l => l.StartsWith("ok T tips the trailer")));
    }
}
