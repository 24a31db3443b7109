/*
 * Plays one economy session over two starts of the game that share a store and a clock. Build
 * seeds both for the first start and leaves them alone for the second, with _restarting telling
 * the two apart. Play ends by saving a task load and asking for a restart, and PlayAfterRestart
 * goes on from what the store holds. Each start makes its own Day, which carries out the moves,
 * reads coins and stocks before a move and compares them afterwards. A move reports failure
 * through Ok, which the caller reads before going on, since later moves build on earlier ones.
 */
using System.Collections;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Input;
using Ostervane.Engine.Json;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// "economy-day": a day of the economy around the deliveries, through the panels' buttons. The first
/// start posts the day's tasks. The dump truck starts with bricks in its body (a saved load); the map's
/// jump takes it to the west market, where they are tipped in and the market starts selling them. The
/// game is closed and started again with a task's cargo in the body (the saved load, and the task cut
/// short to what it holds); the market sells a brick (its sale's start
/// moved back) and its proceeds are collected; at the clay pit, reached by a jump, its storage is upgraded
/// and it digs while its panel is watched; the task's Deliver button takes the truck to
/// the factory's yard, the cargo is sold on the spot through the HUD's instant sale (free the first
/// time) and the task claimed for its reward; fuel is bought at the refinery. Coins, stocks and store keys are checked at each step.
/// </summary>
public sealed class EconomyDayScenario : Scenario
{
    public const string TRUCK = "Kam-1";
    /// <summary>
    /// Factory ids are also the front part of store keys: the bricks in stock at this market are
    /// counted under "12-brick".
    /// </summary>
    public const string MARKET = "12";
    public const string BRICK = "brick";
    public const string MINE = "3";
    public const string FUEL_FACTORY = "23";

    private const int BRICKS = 3;
    /// <summary>
    /// Used on both sides of the restart: Play saves this as the task's remaining count and as the
    /// number of pieces aboard, and DeliverAndClaimTask finds the task again by that count.
    /// </summary>
    private const int TASK_PIECES = 2;
    private const int COINS = 5000;
    private const int TOKENS = 6;

    // Any kind a dump body holds side by side; the vehicles a task may ask for need a flatbed.
    private const float WidestPiece = 1f;

    // The store and the clock outlive the restart, as a save file and the calendar outlive the process.
    private MemoryKeyValueStore _store = new();
    private ManualClock _clock = new();
    /// <summary>
    /// True from the end of Play until PlayAfterRestart begins, so that the Build in between keeps
    /// the store and the clock.
    /// </summary>
    private bool _restarting;

    public override string Name => "economy-day";

    public override string Description =>
        "tasks posted, bricks tipped at the west market and sold, a task delivered and claimed, a mine digging, fuel bought at a factory";

    public override double TimeLimitSeconds => 900;

    public override void Build(Scene scene)
    {
        // Seeding again on the restart would wipe the tasks, the running brick sale and the load
        // that the second half depends on.
        if (!_restarting)
        {
            _clock = new ManualClock();
            _store = new MemoryKeyValueStore();
            _store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
            ReturningPlayer.ClaimedTheDailyBonus(_store);
            _store.SetString(Game.CACHED_CAR_KEY, TRUCK);
            _store.SetInt(TRUCK, 1);
            _store.SetInt(WorldModel.COINS_KEY, COINS);
            _store.SetInt(WorldModel.JUMP_TOKENS_KEY, TOKENS);
            // The load has to be in the store before the scene is built below, since the truck is
            // expected to start with these bricks aboard.
            _store.SetString(BodyControl.SAVED_CARGO_PREFIX + TRUCK, LoadOf(scene, BRICK, BRICKS));
            // A returning player who answered the reminders question in an earlier session.
            _store.SetInt(NotificationAskWindow.ANSWERED_KEY, 1);
        }
        // The fixed seed gives both starts the same random source, while the store and the clock
        // are handed over as they stand.
        GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(17), "scenario", _store, _clock));
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        var day = new Day(context, _clock);
        yield return day.WaitForTheGame();
        ReturningPlayer.LeaveTheTrailer(context.Scene.FindComponent<Game>()!, TRUCK);
        // Stopping here, or at the exits below, also skips the restart request at the end of Play.
        if (!day.CheckTasksPosted()) yield break;
        yield return day.TipBricksAtTheMarket();
        if (!day.Ok) yield break;
        if (day.PickTask() is not { } task) yield break;

        // The player closes the game with the task's cargo aboard and half a tank.
        StaticScript.SetInt(task.Factory + "taskCargoCount", TASK_PIECES);
        // The load holds as many pieces as the task count just saved, so selling them all brings
        // the task down to exactly 0.
        StaticScript.SetString(BodyControl.SAVED_CARGO_PREFIX + TRUCK, LoadOf(context.Scene, task.Kind, TASK_PIECES));
        var car = context.Scene.FindComponent<Game>()!.CurrentCar;
        // Half a tank leaves room for BuyFuel, whose first check needs the fuel to be below the
        // maximum.
        StaticScript.SetFloat(CarControl.FUEL_KEY_PREFIX + TRUCK, car.MaxFuel * 0.5f);
        StaticScript.Save();
        // Must be set before the restart is requested, because Build reads it while the new scene
        // is made.
        _restarting = true;
        context.Note($"the game is closed with {TASK_PIECES} {task.Kind} aboard for the task at {task.Factory}");
        yield return context.RestartScene();
    }

    public override IEnumerator PlayAfterRestart(ScenarioContext context)
    {
        // Cleared at once, so a later Build seeds a new store again.
        _restarting = false;
        // A Day keeps the scene it was made with, so the one from before the restart cannot be
        // reused.
        var day = new Day(context, _clock);
        yield return day.WaitForTheGame();
        if (!day.CheckBackAtTheMarket()) yield break;
        // The sale comes first because it relies on the sale key saved before the restart. The
        // task's cargo stays aboard through the sale and the mine visit until DeliverAndClaimTask
        // sells it.
        yield return day.SellAndCollect();
        if (!day.Ok) yield break;
        yield return day.WatchTheMineDig();
        if (!day.Ok) yield break;
        yield return day.DeliverAndClaimTask();
        if (!day.Ok) yield break;
        yield return day.BuyFuel();
    }

    // The saved load of a dump body: pieces in one row on its floor, as the body saves what it carries.
    private static string LoadOf(Scene scene, string kind, int count)
    {
        // The definitions are read from resources instead of the scene's objects, because Build
        // calls this before the game scene exists.
        var resources = new FileResources(scene.LoggerFactory);
        var bed = VehicleCatalog.Load(resources).Truck(TRUCK)!.bed!;
        var size = KindOf(resources, kind);
        // The length between the end walls is split into equal slots, with a piece in the middle
        // of each. With 3 units of room and 3 pieces the pitch is 1, and the centres lie 0.5, 1.5
        // and 2.5 from the inner rear wall. Vertically, half the piece's height plus 0.1 keeps it
        // clear of the floor.
        float pitch = (bed.Length - 2f * bed.wallThickness) / count;
        var model = new CargoModel();
        for (int i = 0; i < count; i++)
            model.cargos.Add(new CargoEntryModel
            {
                name = kind,
                position = new Vector3(bed.rear + bed.wallThickness + pitch * (i + 0.5f), bed.floor + size.height * 0.5f + 0.1f, 0f),
            });
        return JsonUtility.ToJson(model);
    }

    /// <summary>
    /// A kind missing from the list makes First throw, so callers must pass a name the resource
    /// defines.
    /// </summary>
    private static CargoKindDefinition KindOf(IResources resources, string kind) =>
        resources.ReadJson<CargoKindList>(CargoKindList.RESOURCE_PATH)!.kinds.First(k => k.name == kind);

    private static int Number(GameObject? label) => MapMoves.Number(label);

    /// <summary>
    /// Factory is the prefix of the task's store keys, such as the ones ending in "taskCargoCount"
    /// and "taskMoney"; Kind is the cargo the task asks for.
    /// </summary>
    public readonly record struct PostedTask(string Factory, string Kind);

    /// <summary>One run of the game: the player's moves and what they are checked against.</summary>
    private sealed class Day(ScenarioContext context, ManualClock clock)
    {
        private readonly Scene _scene = context.Scene;
        private readonly MapMoves _moves = new(context);

        /// <summary>
        /// Holds the verdict of the latest move that sets it. A plain assignment replaces the
        /// earlier value, so callers read it straight after a move; within a move, &amp;= keeps an
        /// earlier failure. Checks whose result is not stored here are still made, but do not stop
        /// the day.
        /// </summary>
        public bool Ok { get; private set; } = true;

        private Game Game => _scene.FindComponent<Game>()!;
        private GlobalMap Map => _scene.FindComponent<GlobalMap>()!;
        /// <summary>
        /// Inactive objects are included, so the lookup also works while the component's object is
        /// hidden.
        /// </summary>
        private CargoControl Cargo => _scene.FindComponent<CargoControl>(includeInactive: true)!;
        private BodyControl Body => Game.CurrentCar.bodyControl!;
        /// <summary>
        /// The lookup gives null for an unknown id, and callers use the result without a test, so
        /// the id must name an existing factory.
        /// </summary>
        private Factory Panel(string id) => Array.Find(Cargo.factories, f => f.Name == id)!;
        private Market MarketPanel => Panel(MARKET).GetComponent<Market>()!;

        public IEnumerator WaitForTheGame() => ScenarioControls.WaitForTheGame(context);
        public bool CheckTasksPosted()
        {
            var posted = Cargo.factories.Where(f => StaticScript.HasKey(f.Name + "task")).ToList();
            // ActiveSelf looks at the object's own switch, so a strip counts as shown even while
            // the panel around it is closed. The child named after the task's kind must be
            // switched on as well.
            bool shown = posted.All(f => f.GameObject.Find(CargoControl.TASK) is { ActiveSelf: true } strip
                                         && strip.Find(CargoControl.TASK + "/" + StaticScript.GetString(f.Name + "task")) is { ActiveSelf: true });
            // All is true for an empty list, so the comparison with TASKS_A_DAY is what catches
            // tasks that were not posted.
            return Ok = context.Check(posted.Count == CargoControl.TASKS_A_DAY && shown
                    && StaticScript.GetInt(CargoControl.TASK_UPDATE_TIME) == TaskClock.Of(clock.Now)
                    && posted.All(f => StaticScript.GetInt(f.Name + "taskCargoCount") > 0 && StaticScript.GetInt(f.Name + "taskMoney") > 0),
                $"the first start posts {posted.Count} tasks ({string.Join(", ", posted.Select(f => f.Name + ": " + StaticScript.GetString(f.Name + "task")))}), each with units and a reward, and stamps the refresh");
        }

        public IEnumerator TipBricksAtTheMarket()
        {
            // The pieces are collected before the move and kept as references, so that Tip can
            // later ask whether these same objects were destroyed.
            var bricks = Carried(BRICK);
            if (!(Ok = context.Check(bricks.Count == BRICKS, $"the truck starts with its saved load of {bricks.Count} bricks"))) yield break;
            yield return JumpTo(MARKET);
            if (!Ok) yield break;
            // Read after the jump, so anything the jump itself costs stays out of the comparison.
            int stock = StaticScript.GetInt(MARKET + "-" + BRICK), coins = Game.CurMoney;
            yield return Tip(Panel(MARKET).GameObject.Find("unload")!, bricks);
            int price = Number(Array.Find(Panel(MARKET).import, e => e.Name == BRICK)!.Find("price"));
            // Integer division rounds the pay down for each brick before multiplying: at a price
            // of 5 a brick pays 5 * 3 / 2 = 7, and three pay 21.
            Ok = context.Check(StaticScript.GetInt(MARKET + "-" + BRICK) == stock + BRICKS && Game.CurMoney == coins + BRICKS * (price * 3 / 2),
                $"the {BRICKS} bricks join the market's stock ({stock} → {StaticScript.GetInt(MARKET + "-" + BRICK)}) and pay {Game.CurMoney - coins} coins");
            // The wait can also end by running out its 3 seconds, so the key is checked again
            // afterwards.
            yield return context.WaitUntil(() => StaticScript.HasKey(MarketPanel.dateKey + BRICK), 3f);
            Ok &= context.Check(StaticScript.HasKey(MarketPanel.dateKey + BRICK), "the market's next tick starts selling a brick and saves when it started");
            // Settled, so the empty body has saved that it is empty before the game closes.
            yield return ScenarioContext.Seconds(BodyControl.SETTLE_SECONDS + 0.5f);
        }

        public PostedTask? PickTask()
        {
            var kinds = new FileResources(_scene.LoggerFactory);
            // Takes the first task, in factory order, whose kind is no wider than WidestPiece: a
            // width of 1 passes, 1.2 is skipped.
            foreach (var f in Cargo.factories)
            {
                string kind = StaticScript.GetString(f.Name + "task");
                if (kind != "" && KindOf(kinds, kind).width <= WidestPiece) return new PostedTask(f.Name, kind);
            }
            // A failed check is recorded on purpose here, so that finding no suitable task shows
            // up as a failure and not as a silent early end.
            Ok = context.Check(false, "one of the posted tasks asks for a kind a dump body carries");
            return null;
        }

        public bool CheckBackAtTheMarket() =>
            Ok = context.Check(Map.IsOpen && Map.curDot == MARKET && StaticScript.HasKey(MarketPanel.dateKey + BRICK),
                "the game starts again at the west market, its brick still in sale");

        public IEnumerator SellAndCollect()
        {
            var market = MarketPanel;
            string saleKey = market.dateKey + BRICK, stockKey = MARKET + "-" + BRICK;
            // The brick in sale started its whole selling time ago.
            int index = Array.FindIndex(market.cargoToSell, e => e.Name == BRICK);
            var speed = market.cargoToSell[index].Find("speed")!;
            // The selling time is worked out from the panel's own labels: the number on the speed
            // label together with the text of its first child.
            int duration = Market.DurationOf(Number(speed), PanelLabels.TextOf(speed.Transform.GetChild(0).GameObject)!.Value);
            // Only the saved start moves and the clock stays put: a start of 1000 with a duration
            // of 60 becomes 940, which makes the sale due now.
            StaticScript.SetInt(saleKey, StaticScript.GetInt(saleKey) - duration);
            // No yield separates this from the change above, so these values are taken before the
            // game can run a tick and sell the brick.
            int stock = StaticScript.GetInt(stockKey), proceeds = market.Proceeds;
            int price = Number(market.cargoToSell[index].Find("price"));
            yield return OpenFromTheMap(MARKET);
            yield return context.WaitUntil(() => StaticScript.GetInt(stockKey) < stock, 4f);
            // Exactly one brick may have left the stock. The label is compared with invariant
            // digits, so the machine's culture does not affect the result.
            Ok = context.Check(StaticScript.GetInt(stockKey) == stock - 1 && market.Proceeds == proceeds + price && !StaticScript.HasKey(saleKey)
                    && market.proceedsText!.Value == market.Proceeds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                $"a brick sells for {price}: stock {stock} → {StaticScript.GetInt(stockKey)}, proceeds {market.Proceeds} on the panel");
            yield return ScenarioContext.Seconds(1.5f);
            // Read again after the pause, so Collect is judged against the coins and proceeds as
            // they stand at the click.
            int coins = Game.CurMoney, sold = market.Proceeds;
            yield return context.Click(ScenarioControls.CentreOf(Panel(MARKET).GameObject.Find("proceeds/claim")!.Transform));
            // The proceeds must be zero in the market object, in the store and on the label, since
            // one could change without the others.
            Ok &= context.Check(Game.CurMoney == coins + sold && market.Proceeds == 0 && StaticScript.GetInt(MARKET + Market.PROCEEDS_KEY) == 0
                    && market.proceedsText!.Value == "0",
                $"Collect adds the {sold} coins of proceeds ({coins} → {Game.CurMoney}) and the panel shows 0");
            yield return context.Click(ScenarioControls.CentreOf(Panel(MARKET).GameObject.Find("exit")!.Transform));
        }

        public IEnumerator DeliverAndClaimTask()
        {
            // Nothing but the store tells this half which task was chosen, so it is found again by
            // a count equal to TASK_PIECES. First throws if none matches.
            var task = Cargo.factories.Select(f => new PostedTask(f.Name, StaticScript.GetString(f.Name + "task")))
                .First(t => t.Kind != "" && StaticScript.GetInt(t.Factory + "taskCargoCount") == TASK_PIECES);
            var pieces = Carried(task.Kind);
            var strip = Panel(task.Factory).GameObject.Find(CargoControl.TASK)!;
            yield return OpenFromTheMap(task.Factory);
            context.Check(pieces.Count == TASK_PIECES && strip.ActiveInHierarchy && strip.Find(CargoControl.TASK + "/" + task.Kind)!.ActiveSelf
                    && Number(strip.Find("count")) == TASK_PIECES && strip.Find("importButton")!.ActiveInHierarchy,
                $"from afar, {task.Factory}'s panel asks for {TASK_PIECES} {task.Kind}, which the truck carries, with its Deliver button");
            yield return ScenarioContext.Seconds(1.5f);
            yield return JumpToOpenPanel(task.Factory);
            if (!Ok) yield break;
            // Must be read before the claim, which removes this key.
            int reward = StaticScript.GetInt(task.Factory + "taskMoney");
            yield return SellOnTheSpot(strip.Find("importButton")!, pieces);
            if (!Ok) yield break;
            // Delivering only brings the count to 0; the task and its reward stay in the store
            // until they are claimed below.
            Ok = context.Check(StaticScript.GetInt(task.Factory + "taskCargoCount") == 0,
                $"the task's Deliver button leads to the yard, and the {TASK_PIECES} {task.Kind} sold on the spot count the task down to 0");
            if (!Ok) yield break;

            // The panel is opened afresh because the sale took place in the yard with the map
            // closed. The strip should now show its claim button in place of the Deliver button.
            yield return OpenFromTheMap(task.Factory);
            var claim = strip.Find("endButton")!;
            context.Check(claim.ActiveInHierarchy && !strip.Find("importButton")!.ActiveInHierarchy,
                "opened again, the panel offers to claim the task instead of delivering");
            yield return ScenarioContext.Seconds(1.5f);
            int coins = Game.CurMoney;
            yield return context.Click(ScenarioControls.CentreOf(claim.Transform));
            Ok = context.Check(Game.CurMoney == coins + reward && !StaticScript.HasKey(task.Factory + "task") && !StaticScript.HasKey(task.Factory + "taskMoney")
                    && !strip.ActiveSelf,
                $"Claim pays the task's {reward} coins ({coins} → {Game.CurMoney}) and removes the task");
            yield return context.Click(ScenarioControls.CentreOf(Panel(task.Factory).GameObject.Find("exit")!.Transform));
        }

        public IEnumerator WatchTheMineDig()
        {
            var mine = Panel(MINE).GetComponent<Mining>()!;
            // Upgrades are bought on the spot.
            yield return JumpTo(MINE);
            if (!Ok) yield break;
            // Its store starts nearly full: more room first, bought on its storage card.
            int coins = Game.CurMoney, price = mine.NextCapacityLevelPrice, room = mine.storageCapacity[mine.curStorageCapacityLvl];
            // The price and the room were read before this click because both depend on the
            // current level, which the purchase raises.
            yield return context.Click(ScenarioControls.CentreOf(Panel(MINE).GameObject.Find("byButtons/2")!.Transform));
            int level = StaticScript.GetInt(MINE + "miningCapacityLvl");
            context.Check(Game.CurMoney == coins - price && level == 1 && mine.storageCapacity[mine.curStorageCapacityLvl] > room,
                $"the storage card takes {price} coins ({coins} → {Game.CurMoney}) for level {level}: room for {mine.storageCapacity[mine.curStorageCapacityLvl]}, was {room}");
            // Taken after the upgrade, so the dig is measured against the larger store.
            int before = mine.CurCargoCount;
            float progress = mine.timeSlider!.Value;
            context.Check(Panel(MINE).GameObject.ActiveInHierarchy && before < mine.storageCapacity[mine.curStorageCapacityLvl],
                $"the clay pit's panel shows {before} clay dug, room for more");
            // Ends as soon as the count rises, so the exact comparison below sees a single dig.
            // The limit grows with the mine's cycle: a miningSpeedTime of 60 allows 32 seconds.
            yield return context.WaitUntil(() => mine.CurCargoCount > before, mine.miningSpeedTime * 0.5f + 2f);
            int dug = mine.miningSpeed[mine.curMiningSpeedLvl];
            // The new count must agree in the mine, in the store under the mine's first import,
            // and on that import's label.
            context.Check(mine.CurCargoCount == before + dug && StaticScript.GetInt(MINE + "-" + mine.factory!.import[0].Name) == mine.CurCargoCount
                    && Number(mine.factory.import[0].Find("count")) == mine.CurCargoCount,
                $"within one cycle the pit digs {dug} more ({before} → {mine.CurCargoCount}, slider from {progress:0}), stored and shown");
            yield return ScenarioContext.Seconds(1.5f);
            yield return context.Click(ScenarioControls.CentreOf(Panel(MINE).GameObject.Find("exit")!.Transform));
        }

        public IEnumerator BuyFuel()
        {
            yield return JumpTo(FUEL_FACTORY);
            if (!Ok) yield break;
            var shop = Panel(FUEL_FACTORY).GameObject.Find(CargoControl.FUEL_SHOP)!;
            var offer = shop.Find("offer1")!;
            var car = Game.CurrentCar;
            float fuel = car.CurFuel;
            // Price and amount come from the offer's labels, so the purchase is held to what the
            // player is shown.
            int coins = Game.CurMoney, price = Number(offer.Find("price"));
            int amount = Number(offer.Find("count"));
            context.Check(shop.ActiveInHierarchy && fuel < car.MaxFuel, $"the refinery's panel sells fuel, the tank at {fuel:0} of {car.MaxFuel:0}");
            yield return ScenarioContext.Seconds(1f);
            yield return context.Click(ScenarioControls.CentreOf(offer.Transform));
            // The purchase stops at a full tank: 90 in the tank plus 30 bought, with a maximum of
            // 100, gives 100.
            float expected = MathF.Min(fuel + amount, car.MaxFuel);
            var needle = shop.Find(CargoControl.FUEL_NEEDLE)!.Transform.LocalRotation;
            // The needle is compared with the angle for the fuel now in the tank, not for the
            // expected amount, so the 0.5 allowed on the fuel does not loosen the needle check.
            context.Check(Game.CurMoney == coins - price && MathF.Abs(car.CurFuel - expected) < 0.5f
                    && MathF.Abs(needle - CargoControl.FuelNeedleAngle(car.CurFuel, car.MaxFuel)) < 0.01f,
                $"the first offer takes {price} coins ({coins} → {Game.CurMoney}) for {amount} fuel: the tank at {car.CurFuel:0}, the needle at {needle:0}°");
            yield return ScenarioContext.Seconds(1.5f);
        }

        // ---- moves ----

        private IEnumerator JumpTo(string point)
        {
            // The jump's own verdict replaces Ok, so callers test Ok right after this move.
            yield return _moves.JumpTo(point);
            Ok = _moves.Ok;
        }

        private IEnumerator JumpToOpenPanel(string point)
        {
            yield return _moves.JumpToOpenPanel(point);
            Ok = _moves.Ok;
        }

        /// <summary>
        /// Unlike the two jumps above, this leaves Ok as it was, so a failure here shows only in
        /// the checks that follow.
        /// </summary>
        private IEnumerator OpenFromTheMap(string point) => _moves.OpenFromTheMap(point);

        // Into the yard by the given button, back up to the hopper, tip until every piece is in, and lower the body.
        // Unloading without tipping: the HUD's instant-sale button and its window, free the first time.
        private IEnumerator SellOnTheSpot(GameObject button, List<GameObject> pieces)
        {
            yield return context.Click(ScenarioControls.CentreOf(button.Transform));
            yield return ScenarioContext.Seconds(0.5f);
            var ui = _scene.FindComponent<UI>()!;
            // Found even when hidden, so that a button the HUD does not offer fails the check
            // below with a message.
            var sell = ui.GameObject.GetComponentInChildren<UIShipmentDependedItem>(includeInactive: true)!.GetComponent<Button>()!;
            if (!(Ok = context.Check(!Map.IsOpen && sell.GameObject.ActiveInHierarchy, "unloading with the task's cargo aboard, the HUD offers to sell it on the spot")))
                yield break;
            yield return context.Click(sell.GetComponent<RectTransform>()!.ScreenRect.Center);
            yield return ScenarioContext.Seconds(1f);
            // Inactive objects are left out here, so a window that did not open gives null, which
            // the check and its message both allow for.
            var sale = ui.UiWrapper.GameObject.GetComponentInChildren<SellCargoInstantlyWindow>();
            if (!(Ok = context.Check(sale is not null && sale._freeText.ActiveSelf && sale._totalSellPriceText.Value != "0",
                    $"the sale window offers {sale?._totalSellPriceText.Value} coins more, free the first time"))) yield break;
            int coins = Game.CurMoney, tokens = Game.JumpToken;
            yield return context.Click(sale!._sellInstantlyButton.GetComponent<RectTransform>()!.ScreenRect.Center);
            yield return ScenarioContext.Seconds(1f);
            // An unchanged token count is what shows the sale was free. The coins only need to
            // have risen, as the exact sum is not checked here.
            Ok = context.Check(pieces.All(p => p.IsDestroyed) && Game.CurMoney > coins && Game.JumpToken == tokens
                    && StaticScript.GetInt(SellCargoInstantlyWindow.AUTO_SALE_KEY) == 1,
                $"Sell all takes the {pieces.Count} pieces, pays {Game.CurMoney - coins} coins and no token, and counts the first sale");
            yield return ScenarioContext.Seconds(1f);
        }

        private IEnumerator Tip(GameObject button, List<GameObject> pieces)
        {
            yield return context.Click(ScenarioControls.CentreOf(button.Transform));
            // The first active hopper is taken as the one for this yard; null means none is
            // showing, and the move stops there.
            var hopper = Array.Find(Cargo.importFactoryObject, s => s.ActiveInHierarchy);
            if (!(Ok = context.Check(hopper is not null && !Map.IsOpen, $"the button takes the truck into the yard, its hopper {hopper?.Name} showing"))) yield break;
            // The truck has to be standing at the hopper before the body is raised, or the pieces
            // would fall elsewhere.
            yield return DeliveryScenario.ReverseUntilStopped(context);
            yield return DeliveryScenario.Press(context, Key.T);
            yield return context.WaitUntil(() => pieces.All(p => p.IsDestroyed), 15f);
            Ok = context.Check(pieces.All(p => p.IsDestroyed), $"T tips the body: {pieces.Count(p => p.IsDestroyed)} of {pieces.Count} pieces fall in");
            // The second press lowers the body again. It happens even if pieces were left over, so
            // the truck is not left with its body raised.
            yield return DeliveryScenario.Press(context, Key.T);
            yield return ScenarioContext.Seconds(1.5f);
        }

        /// <summary>
        /// Builds a new list, so pieces that later leave the body remain in it and can still be
        /// counted as destroyed. Object names go through CargoKind.Of before they are compared with
        /// the kind.
        /// </summary>
        private List<GameObject> Carried(string kind) =>
            [.. Body.Cargos.Where(p => !p.IsDestroyed && CargoKind.Of(p.GameObject.Name) == kind).Select(p => p.GameObject)];
    }
}
