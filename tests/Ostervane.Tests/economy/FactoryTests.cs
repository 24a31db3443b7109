/*
 * Tests the economy rules of factories and houses on an EconomyStage, a small scene built from the
 * definitions each test passes in. Most tests start the stage, act on a factory or site, and read
 * the result back from the store, whose keys join the factory's id with a kind, as in "26-coal",
 * or with "building" and a kind for construction. The price list and house tests assemble their
 * own panels by hand, keeping them inactive until their parts are attached. Physical export and
 * import are driven by letting the stage run or step with real bodies in place.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.economy;

public sealed class FactoryTests
{
    /// <summary>
    /// With no construction entries this factory starts built. A board takes 2 coal, so the 7 in
    /// stock drop to 5 after the first one. Each call returns a new definition, so tests share no
    /// state through it.
    /// </summary>
    internal static FactoryDefinition Sawmill() => new()
    {
        id = "26",
        imports = [new ImportEntryDefinition { kind = "coal", price = 25, stock = 7 }],
        exports = [new ExportEntryDefinition { kind = "cargoBoard", components = [new ComponentAmountDefinition { kind = "coal", count = 2 }] }],
        loading = "standartFactory",
        unloading = "importStandartFactory",
    };

    /// <summary>
    /// The construction entry makes this factory start unbuilt. Iron bars are both an import and a
    /// building material here, so "5-ironBars" and "5-building-ironBars" are separate counts that
    /// tests can tell apart.
    /// </summary>
    internal static FactoryDefinition SteelYard() => new()
    {
        id = "5",
        imports = [new ImportEntryDefinition { kind = "ironBars", price = 40 }],
        building = [new ConstructionEntryDefinition { kind = "ironBars", required = 6, price = 30 }],
        buildReward = 900,
        unloading = "importStandartFactory",
    };

    [Fact]
    public void The_first_start_takes_the_stocks_from_the_labels_and_a_panel_without_construction_starts_built_and_a_second_start_keeps_them()
    {
        using var stage = new EconomyStage(EconomyStage.Economy(Sawmill(), SteelYard()));
        stage.Start();
        var sawmill = stage.Factory("26");
        var steel = stage.Factory("5");

        Assert.True(sawmill.IsBuilt);
        // The flag is 0 for a built factory and 1 for one still under construction, as the steel
        // yard shows below.
        Assert.Equal(0, stage.Store.GetInt("26-building"));
        Assert.Equal(7, stage.Store.GetInt("26-coal"));
        Assert.False(steel.IsBuilt);
        Assert.Equal(1, stage.Store.GetInt("5-building"));
        // HasKey is asked because nothing has been delivered yet, and a count of 0 alone would not
        // prove that the key was written.
        Assert.True(stage.Store.HasKey("5-building-ironBars"));
        Assert.False(sawmill.GameObject.ActiveSelf);
        Assert.True(steel.buildPanel!.ActiveSelf);

        // Stock map of an unbuilt factory and construction map of a built one are empty.
        Assert.Empty(steel.GetImportResources());
        Assert.Empty(sawmill.GetBuildImportResources());
        Assert.Equal(new Dictionary<string, int> { ["coal"] = 7 }, sawmill.GetImportResources());

        // The stored 3 differs from the 7 on the label, so a second start that read the label
        // again would be caught.
        stage.Store.SetInt("26-coal", 3);
        sawmill.StartGame();
        Assert.Equal(3, stage.Store.GetInt("26-coal"));
    }

    /// <summary>
    /// Dollar signs and spaces at either end are accepted. A minus sign or a decimal point makes
    /// the label unreadable, and the value then comes out as 0.
    /// </summary>
    [Theory]
    [InlineData("$25", true, 25)]
    [InlineData("25", true, 25)]
    [InlineData(" $25$ ", true, 25)]
    [InlineData("-$3", false, 0)]
    [InlineData("2.5", false, 0)]
    public void A_price_label_reads_with_or_without_its_dollar_sign(string label, bool readable, int price)
    {
        Assert.Equal(readable, PanelLabels.TryParse(label, out int value));
        Assert.Equal(price, value);
    }

    [Fact]
    public void Price_lists_are_read_once_from_the_labels_and_a_label_that_is_no_number_is_logged_with_its_path_and_read_as_0()
    {
        using var stage = new EconomyStage(EconomyStage.Economy());
        // Both complaints are announced to the log before the labels that cause them exist, and
        // each names the full path of its label.
        stage.Log.Expect("Game/33/glass/price reads \"12x\"");
        stage.Log.Expect("Game/33/glass/count reads \"lots\"");
        var panel = stage.Scene.CreateObject("33", stage.Root);
        // The panel stays inactive until its import entries are assigned, so the component does
        // not come to life with an empty list.
        panel.SetActive(false);
        var factory = panel.AddComponent<Factory>();
        factory.import = [Entry(stage, panel, "brick", count: "4", price: "$30"), Entry(stage, panel, "glass", count: "lots", price: "12x")];
        panel.SetActive(true);

        // The order of the entries is kept, and the unreadable "12x" counts as a price of 0
        // without dropping its entry.
        Assert.Equal([("brick", 30), ("glass", 0)], factory.ImportPrices.Select(p => (p.cargoName, p.cargoPrice)));
        Assert.Contains(stage.Log.Lines, l => l.StartsWith("Error") && l.Contains("33") && l.Contains("Game/33/glass/price") && l.Contains("12x"));

        // Counts are taken over at the start: "4" is stored as 4, while "lots" is logged and
        // stored as 0.
        factory.StartGame();
        Assert.Equal(4, stage.Store.GetInt("33-brick"));
        Assert.Equal(0, stage.Store.GetInt("33-glass"));
        Assert.Contains(stage.Log.Lines, l => l.Contains("Game/33/glass/count") && l.Contains("lots"));
    }

    /// <summary>
    /// Builds one row with the two text children, count and price, whose names form the end of the
    /// paths in the expected log lines.
    /// </summary>
    private static GameObject Entry(EconomyStage stage, GameObject panel, string kind, string count, string price)
    {
        var entry = stage.Scene.CreateObject(kind, panel.Transform);
        stage.Scene.CreateObject("count", entry.Transform).AddComponent<Text>().Value = count;
        stage.Scene.CreateObject("price", entry.Transform).AddComponent<Text>().Value = price;
        return entry;
    }

    [Fact]
    public void Iron_bars_added_to_the_construction_of_factory_5_also_set_its_iron_bars_stock_to_1_and_the_console_adds_only_while_the_panel_is_open()
    {
        using var stage = new EconomyStage(EconomyStage.Economy(Sawmill(), SteelYard()));
        stage.Start();
        var steel = stage.Factory("5");

        // While the factory is unbuilt the bars go to construction, giving 3 there, and the
        // ordinary stock becomes 1 whatever the amount added.
        steel.AddCargos("ironBars", 3);
        Assert.Equal(3, stage.Store.GetInt("5-building-ironBars"));
        Assert.Equal(1, stage.Store.GetInt("5-ironBars"));
        Assert.Equal("3", EconomyStage.Label(steel.GameObject, "building/delivered/ironBars/count"));

        // A built factory takes the same call into its ordinary stock, 7 + 4 = 11, and its
        // construction count stays 0.
        stage.Factory("26").AddCargos("coal", 4);
        Assert.Equal(11, stage.Store.GetInt("26-coal"));
        Assert.Equal(0, stage.Store.GetInt("26-building-coal"));

        // No panel is open yet, so the command changes nothing. Sent again after Open, it adds 2
        // to the 3 already delivered and leaves the sawmill's coal alone.
        stage.Console.Send("addFactoryResources count=2");
        Assert.Equal(3, stage.Store.GetInt("5-building-ironBars"));
        stage.Open("5");
        stage.Console.Send("addFactoryResources count=2");
        Assert.Equal(5, stage.Store.GetInt("5-building-ironBars"));
        Assert.Equal(11, stage.Store.GetInt("26-coal"));
    }

    [Fact]
    public void An_export_line_whose_spot_stays_occupied_never_exports_and_a_free_spot_gets_one_unit_at_a_time()
    {
        using var stage = new EconomyStage(EconomyStage.Economy(Sawmill()));
        var control = stage.Start();
        var sawmill = stage.Open("26");
        control.CheckExportComponents(sawmill.export[0]);
        Assert.True(control.check);

        var site = control.exportFactoryObject.Single();
        var spot = site.Find("exportLine")!;
        var blocker = stage.Scene.CreateObject("blocker");
        // The blocker counts as occupying the spot through its layer and its collider, so both are
        // set and it is placed exactly on the export line.
        blocker.Layer = GameLayers.Vehicle;
        blocker.Transform.Position = spot.Transform.Position;
        blocker.AddComponent<Ostervane.Engine.Physics.BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        site.SetActive(true);
        // Coal is still 7 after six seconds, which shows that ingredients are taken only when a
        // unit is really made.
        stage.Run(6f);
        Assert.Empty(control.CargosInGame);
        Assert.Equal(7, stage.Store.GetInt("26-coal"));

        stage.Scene.Destroy(blocker);
        stage.Run(2f);
        var made = Assert.Single(control.CargosInGame);
        Assert.Equal("cargoBoard(Clone)", made.Name);
        Assert.Equal(5, stage.Store.GetInt("26-coal"));

        // The new board lies on the spot: nothing more until it is taken away.
        made.GetComponent<Ostervane.Engine.Physics.Rigidbody>()!.BodyType = Ostervane.Engine.Physics.RigidbodyType.Static;
        stage.Run(4f);
        Assert.Single(control.CargosInGame);
    }

    [Fact]
    public void A_house_piece_is_taken_once_and_the_house_reward_is_claimed_once()
    {
        using var stage = new EconomyStage(EconomyStage.Economy());
        var site = FactoryYardBuilder.HouseSite(stage.Scene, stage.Root, "21", new FactoryYardBuilder.Layout(HouseX: 10f));
        stage.Scene.InjectSubtree(site.Transform.Parent!.GameObject);
        site.GameObject.SetActive(true);
        var wall = stage.Piece("wall", new Vector2(10f, 1.5f));
        var second = stage.Piece("wall", new Vector2(11f, 1.5f));
        // Without gravity both walls stay where they were placed, inside the site's reach, for as
        // long as the test needs them.
        foreach (var piece in new[] { wall, second }) piece.GetComponent<Ostervane.Engine.Physics.Rigidbody>()!.UseGravity = false;
        stage.Host.Step();

        site.ImportHome();
        stage.Host.Step();
        Assert.Equal(1, stage.Store.GetInt("21wall(Clone)"));
        // Which of the two walls is taken is left open; the test only demands that exactly one
        // goes and then follows the other.
        Assert.Equal(1, new[] { wall, second }.Count(p => p.IsDestroyed));
        var kept = new[] { wall, second }.Single(p => !p.IsDestroyed);
        Assert.Contains(kept, stage.Control.CargosInGame);
        Assert.True(site.wall!.ActiveSelf);
        Assert.False(site.shadowWall!.ActiveSelf);
        Assert.True(site.shadowRoof!.ActiveSelf);

        // The wall is already recorded for this house, so the second import must leave the spare
        // one alone.
        site.ImportHome();
        stage.Host.Step();
        Assert.False(kept.IsDestroyed);

        // The panel bears the same name as the site, so it reads the same keys. The wall delivered
        // above is already counted, and only foundation and roof are still needed.
        var panel = stage.Scene.CreateObject("21", stage.Root);
        panel.SetActive(false);
        var house = panel.AddComponent<HomeBuilding>();
        house.Revenue = stage.Scene.CreateObject("Revenue", panel.Transform);
        var claim = house.Revenue.AddComponent<Button>();
        house.reward = stage.Scene.CreateObject("reward", panel.Transform);
        stage.Scene.InjectSubtree(panel);
        panel.SetActive(true);
        Assert.False(claim.Interactable);
        Assert.Equal(["foundation(Clone)", "roof(Clone)"], house.NesessaryParts());

        // The two missing pieces are written straight to the store; opening the panel again makes
        // it notice them and release the claim button.
        stage.Store.SetInt("21foundation(Clone)", 1);
        stage.Store.SetInt("21roof(Clone)", 1);
        house.OpenHomeBuilding();
        Assert.True(house.IsHouseReadyToBuild());
        Assert.True(claim.Interactable);

        int coins = stage.World.Coins;
        // Claiming twice must raise the coins by a single HOUSE_REWARD.
        house.GetRevenue();
        house.GetRevenue();
        Assert.Equal(coins + HomeBuilding.HOUSE_REWARD, stage.World.Coins);
        Assert.True(house.IsHouseBuilt());
        // The claim button is switched on by hand so that its being hidden afterwards can only
        // come from reopening the panel of a house already paid for.
        house.Revenue.SetActive(true);
        house.OpenHomeBuilding();
        Assert.False(house.Revenue.ActiveSelf);
        Assert.False(house.reward.ActiveSelf);
    }
}
