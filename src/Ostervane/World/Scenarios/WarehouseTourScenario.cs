/*
 * Plays one factory's story from empty stock to instant sale in the running game, checking
 * displayed texts, balances and stored stock after each press. Build must run first, as it creates
 * the game and keeps the container from which Play resolves the world model. Play is a single
 * chain: the filling makes the factory buildable, the built factory is told to unload, and the
 * unloading brings up the sale button. Balances are read just before the presses that change them,
 * so the checks compare differences and do not depend on what the player started with.
 */
using System.Collections;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// "warehouse-tour": in the real game, at the tutorial's furniture factory (20 boards to build it), the
/// panel's fill button offers 30 boards for a jump token; its window fills the construction stock; the
/// factory is built; then, unloading two boards, the HUD's instant-sale button sells them on the spot,
/// free the first time, for what the deliveries pay and as much again.
/// </summary>
public sealed class WarehouseTourScenario : Scenario
{
    private const string FACTORY = CargoControl.TUTORIAL_FACTORY;
    private const float Look = 1.5f;

    private Container? _container;

    public override string Name => "warehouse-tour";

    public override string Description => "fill a factory's missing materials for a jump token, build it and sell two boards on the spot";

    public override double TimeLimitSeconds => 90;

    public override void Build(Scene scene)
    {
        var store = ReturningPlayer.Store();
        _container = GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(5), "scenario", store));
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        var scene = context.Scene;
        var loading = scene.FindComponent<ADS>(includeInactive: true)!.gameLoadImg.image.GameObject;
        yield return context.WaitUntil(() => !loading.ActiveInHierarchy, 60f);
        var world = _container!.Resolve<IWorldModel>();
        var cargo = scene.FindComponent<CargoControl>(includeInactive: true)!;
        var map = scene.FindComponent<GlobalMap>(includeInactive: true)!;
        var bar = scene.FindComponent<MapPointPanel>(includeInactive: true)!;
        var ui = scene.FindComponent<UI>(includeInactive: true)!;
        var factory = Array.Find(cargo.factories, f => f.Name == FACTORY)!;
        // Pays for the filling, which costs one token, and leaves some over, so the later check
        // that the sale costs none has a balance that could fall.
        world.AddJumpTokens(3);

        // ---- the panel at the factory's own point offers the filling ----
        map.JumpToDot(FACTORY);
        map.Openmap(true);
        yield return null;
        bar.Select(FACTORY);
        yield return Press(context, bar.factoryButton!);
        var filling = factory.GameObject.Find(WarehouseFillButtonBuilder.HOLDER)!.GetComponent<UIWarehouseFillingTokens>()!;
        yield return ScenarioContext.Seconds(Look);
        context.Check(filling._fillButton.ActiveInHierarchy && filling._tokenText.Value == "1",
            $"the panel offers the missing boards for {filling._tokenText.Value} jump token");

        // ---- its window shows 30 boards for 1 token and fills them ----
        yield return Press(context, filling._fillButton.GetComponent<Button>()!);
        var window = ui.UiWrapper.GameObject.GetComponentInChildren<WarehouseFillingWindow>();
        yield return ScenarioContext.Seconds(Look);
        // If no window opened, the list is empty and the check below fails with its message, where
        // reading the window directly would throw. The null tests before the presses serve the
        // same end.
        var icons = window?._cargoIconsPlacement.GameObject.GetComponentsInChildren<UICargoIcon>() ?? [];
        context.Check(window is not null && icons.Length == 1 && icons[0].CargoCountText.Value == "x30" && window._fillButtonText.Value == "1",
            "the filling window shows 30 boards for 1 jump token");
        // Read after the three tokens were added and before the filling. It stays the reference
        // for the sale as well: if it is 3, both the filling and the sale must leave 2.
        int tokens = world.JumpTokens;
        if (window is not null) yield return Press(context, window._fillButton);
        // The stock is read back from storage under the factory's name plus a suffix. The pattern
        // on the window needs it to have opened and then been destroyed, so a window that never
        // came fails too.
        context.Check(world.JumpTokens == tokens - 1 && StaticScript.GetInt(FACTORY + "-building-cargoBoard") == 30 && window is { IsDestroyed: true },
            "one jump token fills the construction stock with 30 boards and the window closes");
        context.Check(!filling._fillButton.ActiveSelf && factory.buildButton!.Interactable, "the offer is gone and the factory can be built");
        yield return Press(context, factory.buildButton!);

        // ---- unloading two boards, the HUD sells them on the spot ----
        var hold = scene.CreateObject("hold");
        var boards = new GameObject[2];
        // The boards are made by hand, 3 units apart at x -400 and -397, and entered in the list
        // of cargos in game. Gravity is off so that they don't fall while the windows are open.
        for (int i = 0; i < boards.Length; i++)
        {
            boards[i] = scene.Instantiate(cargo.NameToCargoMap[CargoControl.TUTORIAL_CARGO], new Vector3(-400f + i * 3f, 80f, 0f), 0f, hold.Transform);
            boards[i].GetComponent<Rigidbody>()!.UseGravity = false;
            boards[i].SetActive(true);
            cargo.CargosInGame.Add(boards[i]);
        }
        yield return Press(context, factory.GameObject.Find("unload")!.GetComponent<Button>()!);
        // Inactive objects are searched too, so the button is found even while hidden; whether it
        // shows is checked a frame later.
        var sell = ui.GameObject.GetComponentInChildren<UIShipmentDependedItem>(includeInactive: true)!.GetComponent<Button>()!;
        yield return null;
        context.Check(sell.GameObject.ActiveInHierarchy, "unloading with boards aboard, the HUD offers the instant sale");
        yield return Press(context, sell);
        var sale = ui.UiWrapper.GameObject.GetComponentInChildren<SellCargoInstantlyWindow>();
        yield return ScenarioContext.Seconds(Look);
        context.Check(sale is not null && sale._totalSellPriceText.Value == "60" && sale._freeText.ActiveSelf,
            $"the sale window offers {sale?._totalSellPriceText.Value} coins more, free the first time");
        int coins = world.Coins;
        if (sale is not null) yield return Press(context, sale._sellInstantlyButton);
        // The window's 60 is only the extra: 60 for the deliveries and 60 on top make the 120. The
        // array still holds the boards after the sale, which is how their destruction can be seen.
        context.Check(world.Coins == coins + 120 && boards.All(b => b.IsDestroyed) && world.JumpTokens == tokens - 1,
            $"the sale pays {world.Coins - coins} coins (60 for the deliveries, 60 on top) and costs no token");
        yield return null;
        context.Check(!sell.GameObject.ActiveInHierarchy, "with nothing left to sell the button goes");
    }

    /// <summary>
    /// Clicks the screen point at the button's centre, so the button must be showing and have a
    /// RectTransform. A frame passes before the click, letting a screen just opened take its place,
    /// and another after it, so that callers can check the result. Windows that need longer are
    /// given the Look pause by the caller.
    /// </summary>
    private static IEnumerator Press(ScenarioContext context, Component button)
    {
        yield return null;
        yield return context.Click(button.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        yield return null;
    }
}
