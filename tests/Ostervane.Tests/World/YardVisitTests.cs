using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.World;

/// <summary>
/// What happens to the cargo of a yard visit in the real game scene: the export switches at a loading
/// yard, the conveyor swept as the player leaves an unloading yard, and the garage entered from a yard.
/// </summary>
public sealed class YardVisitTests : IDisposable
{
    // The refinery makes plastic from 2 oil a unit; the builders' yard buys boards at 20.
    private const string REFINERY = "23";
    private const string OIL = REFINERY + "-oil";
    private const string BUILDERS = "33";

    private readonly GameHarness _game = new(GameHarness.AcceptedStore());
    private readonly CargoControl _cargo;
    private readonly GlobalMap _map;

    public YardVisitTests()
    {
        _game.Host.RunFrames(5);
        _cargo = _game.Find<CargoControl>();
        _map = _game.Find<GlobalMap>();
    }

    public void Dispose() => _game.Dispose();

    private Factory Panel(string id) => Array.Find(_cargo.factories, f => f.Name == id)!;

    private static void Click(GameObject panel, string path) => panel.Find(path)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>The refinery's panel opened at the truck, plastic picked and its Load cargo pressed, with this much oil in stock.</summary>
    private GameObject LoadPlasticAtTheRefinery(int oil)
    {
        StaticScript.SetInt(OIL, oil);
        _map.JumpToDot(REFINERY);
        var panel = Panel(REFINERY).GameObject;
        _cargo.OpenFactory(Panel(REFINERY));
        Click(panel, "export/plastic/Button/take");
        Click(panel, "load");
        _game.Host.Step();
        return Array.Find(_cargo.exportFactoryObject, s => s.ActiveInHierarchy)!;
    }

    private List<GameObject> Live(string kind) =>
        [.. _cargo.CargosInGame.Where(c => !c.IsDestroyed && c.ActiveInHierarchy && CargoKind.Of(c.Name) == kind)];

    private void Run(float seconds) => _game.Host.RunFrames((int)MathF.Round(seconds * 60f));

    [Fact]
    public void Export_switches_show_only_while_loading_make_units_on_their_own_spots_and_go_off_when_the_stock_runs_short()
    {
        var site = LoadPlasticAtTheRefinery(oil: 7);
        var switches = _cargo.exportToggles;
        Assert.Equal(FactoryYardBuilder.SwitchSpots, switches.Length);
        AssertNonEmpty.All(switches, s => Assert.True(s.GameObject.ActiveInHierarchy && s.Interactable && !s.IsOn));

        switches[1].IsOn = true;
        Run(0.6f);
        var spot = site.Find(FactoryYardBuilder.SWITCH_SPOTS + "/" + CargoControl.SwitchSpotName(1))!.Transform.Position;
        var first = Assert.Single(Live("plastic"));
        Assert.True(Vector2.Distance(new Vector2(first.Transform.Position.X, first.Transform.Position.Y), new Vector2(spot.X, spot.Y)) < 0.5f,
            $"the unit appeared at {first.Transform.Position}, not on the switch's spot {spot}");

        Run(3f);
        // 7 oil: three units of 2 (by the switch and the line), then 1 left is short of the next.
        Assert.Equal(1, StaticScript.GetInt(OIL));
        Assert.Equal(3, Live("plastic").Count);
        AssertNonEmpty.All(switches, s => Assert.False(s.Interactable || s.IsOn));

        _map.Openmap(true);
        _map.JumpToDot(BUILDERS);
        _cargo.OpenFactory(Panel(BUILDERS));
        Click(Panel(BUILDERS).GameObject, "unload");
        _game.Host.Step();
        Assert.False(switches[0].GameObject.ActiveInHierarchy, "the switches show at an unloading yard");
    }

    [Fact]
    public void A_board_left_on_the_conveyor_is_delivered_and_paid_when_the_map_button_leaves_the_yard()
    {
        _map.JumpToDot(BUILDERS);
        _cargo.OpenFactory(Panel(BUILDERS));
        Click(Panel(BUILDERS).GameObject, "unload");
        _game.Host.Step();
        var hopper = Array.Find(_cargo.importFactoryObject, s => s.ActiveInHierarchy)!;
        // Beside the hopper, under the conveyor's reach but outside the zone that takes in what falls into it.
        var template = _cargo.NameToCargoMap["cargoBoard"];
        var board = _game.Scene.Instantiate(template, hopper.Transform.Position + new Vector3(-2.4f, 0.3f, 0f), template.Transform.Rotation);
        board.SetActive(true);
        _cargo.CargosInGame.Add(board);
        Run(1f);
        Assert.False(board.IsDestroyed, "the board fell into the hopper; the fixture must leave it beside");
        int stock = StaticScript.GetInt(BUILDERS + "-cargoBoard"), coins = _game.Find<Game>().CurMoney;

        _game.Find<UIMapButton>().button.OnClick.Invoke();
        _game.Host.Step();
        // The swept board pays, so the bonus panel offers it before the map opens.
        var bonus = _game.Find<BonusPanel>();
        Assert.True(bonus.IsOpen && bonus._bonusText.Value == "30" && !_map.IsOpen);
        bonus.OnDismissBonusClick();

        Assert.True(board.IsDestroyed);
        Assert.True(_map.IsOpen);
        Assert.Equal(stock + 1, StaticScript.GetInt(BUILDERS + "-cargoBoard"));
        Assert.Equal(coins + 30, _game.Find<Game>().CurMoney);
    }

    [Fact]
    public void Entering_the_garage_from_a_loading_yard_gives_back_what_lies_on_the_spot_and_stops_the_switches()
    {
        LoadPlasticAtTheRefinery(oil: 9);
        _cargo.exportToggles[0].IsOn = true;
        Run(2f);
        Assert.NotEmpty(Live("plastic"));
        Assert.True(StaticScript.GetInt(OIL) < 9);

        var buttons = new List<Button>();
        _game.Find<UI>().gameUI.GetComponentsInChildren(buttons, includeInactive: true);
        var garage = buttons.Single(b => b.Name == "Garage");
        garage.OnClick.Invoke();
        Run(0.5f);
        // The Garage button asks first; Go in enters.
        var hud = _game.Find<UI>().Transform.Find("HudCanvas")!;
        hud.Find("GarageEnterPanel/Card/EnterGarage")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Run(2f);

        Assert.Equal(9, StaticScript.GetInt(OIL));
        Assert.Empty(Live("plastic"));
        Assert.DoesNotContain(_cargo.CargosInGame, c => !c.IsDestroyed);
        Assert.Equal(WorldMapDefinition.GARAGE_POINT, _map.curDot);
        Assert.NotEmpty(_cargo.NameToCargoMap);
    }
}
