/*
 * Drives the game through one long session and a restart, comparing the balance, stocks and stored
 * keys before and after the player's actions. Play runs the lessons, then TheRestOfTheHour makes
 * an Hour over the scene and runs its steps in a fixed order, leaving at the first step whose Ok
 * is false. The steps lean on one another: they share the balance, the truck's place on the map
 * and the hitched trailer. RestartScene then leads to a second Build on the same store and clock,
 * and PlayAfterRestart checks the new scene with a new Hour before it disposes the two local
 * servers.
 */
using System.Collections;
using System.Globalization;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Input;
using Ostervane.Engine.Routines;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// "newcomer-hour": a newcomer's whole first hour from an empty store, through the controls a player uses.
/// First the lessons (<see cref="FirstLessons"/>): privacy, the first day's bonus, the drive, the map, the
/// Sawmill's crane, boards tipped until the furniture factory stands, the second truck bought in the garage's
/// lesson. Then the hour goes on: in the garage the Tipper S the first start gave is hitched to the Courier from the trailer view; out on the
/// road a promotional code from a list served on 127.0.0.1 is redeemed from the settings for coins and
/// jump tokens. Jumps on the map take the truck to the clay pit, whose storage is upgraded on its panel;
/// to the diamond mine, where the crane lifts the diamonds a task asks for into the trailer, tipped at the
/// factory through the task's Deliver button and the task claimed; and to the ranch for a head of cattle,
/// tipped at the west market, sold there over time on the calendar's clock and its proceeds collected.
/// The day's race is run against a time server on 127.0.0.1 and its reward claimed; with the race's coins
/// the garage sells the Courier a high-sided tipper, hitched in place of the free one. The game is closed and
/// opened again the next evening with the store kept: the new trailer is still behind the Courier, and the
/// calendar's Claim pays the day's coins.
/// Coins, tokens, stocks, levels and stored keys are checked at each step, as deltas of what the scene holds.
/// </summary>
public sealed class NewcomerHourScenario : Scenario
{
    /// <summary>
    /// The truck's object name, which the messages call the Courier. It is also the prefix of its
    /// store keys, such as the one for its hitched trailer and the one for its race record.
    /// </summary>
    public const string TRUCK = "Volkswagen";
    public const string TIPPER = "trailer-1";
    public const string HIGH_SIDE_TIPPER = "trailer-4";
    public const string CLAY_PIT = "3";
    public const string FURNITURE = "27";
    public const string DIAMOND_MINE = "6";
    public const string DIAMOND = "diamond";
    public const string RANCH = "9";
    public const string COW = "COW";
    public const string MARKET = "12";
    private const int COWS = 1;

    /// <summary>As a newcomer might type it from the game's page: mixed case.</summary>
    public const string TYPED_CODE = "FirstHaul";
    public const int PRIZE_COINS = 1500;
    public const int PRIZE_TOKENS = 8;
    /// <summary>
    /// The code stands here in lower case while TYPED_CODE is mixed, so redeeming it also shows
    /// that case is ignored. The amounts are written out and must be kept equal to PRIZE_COINS and
    /// PRIZE_TOKENS by hand.
    /// </summary>
    public const string CODE_LIST = "firsthaul,applyPromoCode coins=1500 jumpTokens=8\r\n";

    /// <summary>The lessons' morning: a Wednesday.</summary>
    public static readonly DateTime Start = new(2025, 6, 4, 9, 0, 0, DateTimeKind.Utc);

    // Each panel stays up a moment before it is answered, so a watcher of the window sees it.
    private static readonly WaitForSeconds ALook = new(1.5f);

    // The store and the clock outlive the restart, as a save file and the calendar do.
    private MemoryKeyValueStore _store = new();
    private ManualClock _clock = new(Start);
    private LoopbackHttpServer? _timeServer;
    private LoopbackHttpServer? _codeServer;
    /// <summary>
    /// Tells Build which start it is serving. It is set just before RestartScene and cleared at the
    /// top of PlayAfterRestart, so only the restart's Build keeps the old store and clock.
    /// </summary>
    private bool _restarting;
    private FirstLessons? _lessons;

    public override string Name => "newcomer-hour";

    public override string Description =>
        "from an empty store: privacy, every lesson, boards delivered until the furniture factory is built, the second truck bought, the trailer hitched, a promotional code, the clay pit upgraded, a task delivered and claimed, cattle sold at a market, the daily race, a second trailer bought, the next day's bonus with it still hitched";

    public override double TimeLimitSeconds => 2400;

    /// <summary>
    /// Runs for the first start and again for the restart. The servers are made only when there are
    /// none, so the restarted game finds them at the same addresses.
    /// </summary>
    public override void Build(Scene scene)
    {
        if (!_restarting)
        {
            _clock = new ManualClock(Start);
            _store = new MemoryKeyValueStore();
        }
        // The servers answer by the run's own clock, so the next day's race and codes see the next day.
        _timeServer ??= new LoopbackHttpServer(() => LoopbackHttpServer.DateAnswer(_clock.UtcNow));
        _codeServer ??= new LoopbackHttpServer(() => LoopbackHttpServer.TextAnswer(CODE_LIST));
        // The platform is made anew on each build, but the store and clock passed in carry the
        // player's progress and the time. The addresses are replaced so that the date and the code
        // list come from the loopback servers.
        GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(6), "scenario", _store, _clock) with
        {
            Addresses = new GameAddresses
            {
                GetTimeUrl = _timeServer.Address.ToString(),
                PromocodeUrl = new Uri(_codeServer.Address, "promocodes.csv").ToString(),
            },
        });
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        _lessons = new FirstLessons(context, _clock);
        yield return _lessons.PlayToTheSecondTruck();
        if (!_lessons.Ok) yield break;
        yield return TheRestOfTheHour(context);
    }

    /// <summary>
    /// The order is part of the test. The clay pit step expects the map that TheNextProject leaves
    /// open, the diamonds and cattle ride in the tipper hitched first, and the race comes before
    /// the purchase because its coins help pay for the dearer trailer.
    /// </summary>
    private IEnumerator TheRestOfTheHour(ScenarioContext context)
    {
        var hour = new Hour(context, _codeServer!, _clock, _lessons ??= new FirstLessons(context, _clock));
        yield return hour.HitchTheTipper();
        if (!hour.Ok) yield break;
        yield return hour.RedeemACode();
        if (!hour.Ok) yield break;
        yield return _lessons!.TheNextProject();
        if (!_lessons.Ok) yield break;
        yield return hour.UpgradeTheClayPit();
        if (!hour.Ok) yield break;
        yield return hour.DeliverATask();
        if (!hour.Ok) yield break;
        yield return hour.SellCattleAtTheMarket();
        if (!hour.Ok) yield break;
        yield return hour.RaceTheDay();
        if (!hour.Ok) yield break;
        yield return hour.BuyTheHighSideTipper();
        if (!hour.Ok) yield break;

        // The player closes the game and comes back the next evening, after the calendar opens again.
        var evening = _clock.Now.Date.AddDays(1).AddHours(DailyBonus.OPENING_HOUR).AddMinutes(5);
        // The evening is worked out in local time, so the offset is taken off to get UTC: at an
        // offset of three hours, 18:05 local becomes 15:05 UTC. The kind is then set explicitly,
        // because the subtraction keeps whatever kind the local value had.
        _clock.UtcNow = DateTime.SpecifyKind(evening - _clock.LocalOffset, DateTimeKind.Utc);
        // Saving and raising the flag both come before RestartScene, since the Build it leads to
        // reads the flag to decide whether the store is kept.
        StaticScript.Save();
        _restarting = true;
        context.Note($"the game is closed and started again at {_clock.Now:ddd yyyy-MM-dd HH:mm}");
        yield return context.RestartScene();
    }

    /// <summary>
    /// Picks up in the new scene, so it needs a new Hour: the old one holds the scene of its own
    /// context. The finally block also runs when a check ends the routine early, and setting the
    /// servers to null lets a later Build create new ones.
    /// </summary>
    public override IEnumerator PlayAfterRestart(ScenarioContext context)
    {
        _restarting = false;
        try
        {
            yield return ScenarioControls.WaitForTheGame(context);
            var hour = new Hour(context, _codeServer!, _clock, _lessons ??= new FirstLessons(context, _clock));
            yield return hour.ClaimTheNextDaysBonus();
            if (!hour.Ok) yield break;
            hour.CheckTheTrailerKept();
        }
        finally
        {
            _timeServer?.Dispose();
            _timeServer = null;
            _codeServer?.Dispose();
            _codeServer = null;
        }
    }

    /// <summary>One scene's worth of the hour: the game's parts and the player's moves.</summary>
    private sealed class Hour(ScenarioContext context, LoopbackHttpServer codeServer, ManualClock clock, FirstLessons lessons)
    {
        private readonly Scene _scene = context.Scene;
        /// <summary>
        /// Keeps its own Ok, which JumpTo copies into this class's; the callers above look only at
        /// Hour.Ok.
        /// </summary>
        private readonly MapMoves _moves = new(context);

        /// <summary>
        /// Whether the last deciding check passed. Steps overwrite it, so the caller must read it
        /// after each one. Checks whose result is not assigned here are reported but do not stop
        /// the hour.
        /// </summary>
        public bool Ok { get; private set; } = true;

        /// <summary>
        /// This and the lookups below search the scene at every use, so they hold no reference of
        /// their own to a component.
        /// </summary>
        private Game Game => _scene.FindComponent<Game>()!;
        private GlobalMap Map => _scene.FindComponent<GlobalMap>()!;
        private CargoControl Cargo => _scene.FindComponent<CargoControl>(includeInactive: true)!;
        /// <summary>
        /// Finds a map point's panel by its id, which is the object's name. An id that no factory
        /// carries gives null despite the mark, and the caller fails on its first use.
        /// </summary>
        private Factory Panel(string id) => Array.Find(Cargo.factories, f => f.Name == id)!;

        // ---- the promotional code ----

        public IEnumerator RedeemACode()
        {
            var settings = _scene.FindComponent<SettingsScreenControl>(includeInactive: true)!;
            // Both balances are read before anything is clicked, because the check further down
            // compares against them and not against fixed totals.
            int coins = Game.CurMoney, tokens = Game.JumpToken;
            yield return context.Click(ScenarioControls.CentreOf(_scene, "Drive"));
            yield return ScenarioContext.Seconds(0.5f);
            yield return context.Click(ScenarioControls.CentreOf(_scene, "Settings"));
            yield return null;
            if (!(Ok = context.Check(settings.screen.ActiveInHierarchy, "out of the garage, the top bar's Settings opens the settings screen"))) yield break;
            var window = default(PromocodeWindow);
            // The window comes back through a callback, as an iterator cannot have out parameters.
            // It stays null when the window did not open, and the step ends there.
            yield return PromoCodeEntry.OpenTheCodeWindow(context, w => window = w);
            if (!(Ok = window is not null)) yield break;
            yield return PromoCodeEntry.TypeTheCode(context, window!, TYPED_CODE);
            yield return PromoCodeEntry.Apply(context, window!);
            var reward = PromoCodeEntry.Shown<PromocodeRewardWindow>(_scene);
            // Exactly one request is expected, so a code accepted without a download fails here,
            // and so does a second download.
            if (!(Ok = context.Check(reward is not null && codeServer.Requests == 1, "the code list is downloaded from 127.0.0.1 and the code found in it"))) yield break;
            // Both the live values and the stored ones must have moved. A player with 200 coins
            // and 3 tokens has to end with 1700 and 11, in the game and under the two keys.
            Ok = context.Check(Game.CurMoney == coins + PRIZE_COINS && Game.JumpToken == tokens + PRIZE_TOKENS
                    && StaticScript.GetInt(WorldModel.COINS_KEY) == Game.CurMoney && StaticScript.GetInt(WorldModel.JUMP_TOKENS_KEY) == Game.JumpToken,
                $"the code pays {PRIZE_COINS} coins and {PRIZE_TOKENS} jump tokens ({coins} → {Game.CurMoney} coins, {tokens} → {Game.JumpToken} tokens), stored");
            yield return ALook;
            yield return context.Click(ScenarioControls.CentreOf(reward!.GameObject, "Card/take"));
            yield return null;
            yield return context.Click(ScenarioControls.CentreOf(settings.screen, "Card/Close"));
            yield return null;
            // The result is not put into Ok, so a screen that fails to close is reported while the
            // hour goes on.
            context.Check(reward.IsDestroyed && !settings.screen.ActiveInHierarchy, "Take and Close lead back to the road");
        }

        // ---- the trailer ----

        public IEnumerator HitchTheTipper()
        {
            var trailers = Game.CurrentCar.trailerControl!;
            int coins = Game.CurMoney;
            // Browsing changes activeTrailer to the trailer on show, before anything is hitched.
            // What is really hitched is the name stored under the truck's activeTrailer key, which
            // is why the checks read both.
            yield return ScenarioControls.ShowTheTrailer(context, trailers, TIPPER);
            var ui = _scene.FindComponent<UI>()!;
            var tipper = trailers.activeTrailer;
            if (!(Ok = context.Check(tipper?.Name == TIPPER, $"the trailer view's arrow shows the Courier's {ui.trailerNameText!.Value}"))) yield break;
            // Its key is the trailer's own: the one the first start gave the starter is the Courier's too.
            Ok = context.Check(Game.IsTrailerOwned(tipper!) && !ui.trailerByButton.ActiveInHierarchy && ui.trailerSelectButton.ActiveInHierarchy
                    && ui.trailerSelectButton.GetComponent<Button>()!.Interactable
                    && tipper!.GetComponent<TrailerState>()!.price == 0,
                $"the {ui.trailerNameText.Value}, free and owned since the first start ({TIPPER} stored {StaticScript.GetInt(TIPPER)}), offers Hitch, not Buy");
            if (!Ok) yield break;
            yield return ALook;
            yield return ScenarioControls.Press(context, "TrailerScreen/BottomCentre/Panel/trailerSelectButton");
            // The balance must be unchanged, since an owned trailer costs nothing to hitch. The
            // button going dead is the player's sign that this trailer is now the hitched one.
            Ok = context.Check(StaticScript.GetString(TRUCK + "activeTrailer") == TIPPER && Game.CurMoney == coins
                    && !ui.trailerSelectButton.GetComponent<Button>()!.Interactable,
                $"Hitch puts it behind the Courier for no coins ({TRUCK}activeTrailer = {StaticScript.GetString(TRUCK + "activeTrailer")}) and the button says so");
            yield return ScenarioControls.Press(context, "TrailerScreen/TopRight/Back");
            // The &= keeps a failure of the Hitch check above; a plain assignment would let a good
            // Back hide it.
            Ok &= context.Check(trailers.activeTrailer?.Name == TIPPER && trailers.activeTrailer.ActiveInHierarchy, "Back keeps the hitched trailer behind the truck");
        }

        public IEnumerator BuyTheHighSideTipper()
        {
            var ui = _scene.FindComponent<UI>()!;
            var trailers = Game.CurrentCar.trailerControl!;
            // Back from the race on the map: closed, the HUD's Garage and the prompt's Go in.
            if (Map.IsOpen) yield return DeliveryScenario.Press(context, Key.M);
            yield return ScenarioContext.Seconds(0.5f);
            yield return context.Click(ScenarioControls.CentreOf(_scene, "Garage"));
            yield return ScenarioContext.Seconds(0.5f);
            yield return context.Click(ScenarioControls.CentreOf(_scene, "EnterGarage"));
            yield return ScenarioContext.Seconds(1f);
            yield return ScenarioControls.ShowTheTrailer(context, trailers, HIGH_SIDE_TIPPER);
            var tipper = trailers.activeTrailer;
            // Without a trailer, or without its state, the price falls to 0. The check below asks
            // for more than 0, so that case fails there instead of buying something for nothing.
            int price = tipper?.GetComponent<TrailerState>()?.price ?? 0, coins = Game.CurMoney;
            // The name is compared first, so IsTrailerOwned is reached only with a trailer in
            // hand. The last condition makes sure that the player can afford it before Buy is
            // pressed.
            if (!(Ok = context.Check(tipper?.Name == HIGH_SIDE_TIPPER && !Game.IsTrailerOwned(tipper) && ui.trailerByButton.ActiveInHierarchy
                    && price > 0 && coins >= price,
                    $"in the garage's trailer view the arrow shows the {ui.trailerNameText!.Value} for {price} coins, offering Buy to a player with {coins}"))) yield break;
            yield return ALook;
            yield return ScenarioControls.Press(context, "TrailerScreen/BottomCentre/Panel/trailerByButton");
            yield return ScenarioControls.Press(context, "confirmPanel/Card/Confirm");
            // A stored 1 under the trailer's name marks it as owned. The price must be gone from
            // both the live and the stored balance, and buying alone does not hitch: the Hitch
            // button has to appear first.
            if (!(Ok = context.Check(StaticScript.GetInt(HIGH_SIDE_TIPPER) == 1 && Game.CurMoney == coins - price
                    && StaticScript.GetInt(WorldModel.COINS_KEY) == Game.CurMoney && ui.trailerSelectButton.ActiveInHierarchy,
                    $"Buy and Confirm pay {price} coins ({coins} → {Game.CurMoney}), stores {HIGH_SIDE_TIPPER} as owned and offers Hitch"))) yield break;
            yield return ScenarioControls.Press(context, "TrailerScreen/BottomCentre/Panel/trailerSelectButton");
            Ok = context.Check(StaticScript.GetString(TRUCK + "activeTrailer") == HIGH_SIDE_TIPPER && Game.CurMoney == coins - price,
                $"Hitch puts it behind the Courier in place of the Tipper S ({TRUCK}activeTrailer = {StaticScript.GetString(TRUCK + "activeTrailer")})");
            context.Shot("trailer-bought");
            yield return ScenarioControls.Press(context, "TrailerScreen/TopRight/Back");
            // Single throws unless exactly one trailer bears the name, so a doubled or lost Tipper
            // S ends the step with an error instead of passing.
            Ok &= context.Check(trailers.activeTrailer?.Name == HIGH_SIDE_TIPPER && trailers.activeTrailer.ActiveInHierarchy
                    && trailers.trailers.Single(t => t.Name == TIPPER).ActiveSelf == false,
                "Back leaves the new trailer behind the truck and the old one in the shed");
        }

        /// <summary>
        /// No clicks here: the new scene must have picked truck and trailer from the store by
        /// itself, which ties the key written by Hitch to what stands behind the truck.
        /// </summary>
        public void CheckTheTrailerKept()
        {
            var active = Game.CurrentCar.trailerControl!.activeTrailer;
            Ok = context.Check(Game.CurrentCar.Name == TRUCK && active?.Name == HIGH_SIDE_TIPPER && active.ActiveInHierarchy
                    && StaticScript.GetInt(HIGH_SIDE_TIPPER) == 1,
                $"the next evening the Courier starts with the trailer bought the day before ({active?.Name})");
        }

        // ---- the clay pit's upgrade ----

        public IEnumerator UpgradeTheClayPit()
        {
            var mine = Panel(CLAY_PIT).GetComponent<Mining>()!;
            // The map is open on the lesson that pointed at the clay pit.
            yield return JumpTo(CLAY_PIT);
            if (!Ok) yield break;

            // The panel's id comes first in the key, giving "3miningCapacityLvl" for this pit.
            string levelKey = CLAY_PIT + "miningCapacityLvl";
            // Level, price and room are read before the click. The purchase raises the level,
            // after which the same expressions describe the new one and the comparison would be
            // lost.
            int coins = Game.CurMoney, level = StaticScript.GetInt(levelKey), price = mine.NextCapacityLevelPrice;
            int room = mine.storageCapacity[mine.curStorageCapacityLvl];
            yield return ALook;
            yield return context.Click(ScenarioControls.CentreOf(Panel(CLAY_PIT).GameObject.Find("byButtons/2")!.Transform));
            Ok = context.Check(price > 0 && Game.CurMoney == coins - price && StaticScript.GetInt(levelKey) == level + 1
                    && mine.storageCapacity[mine.curStorageCapacityLvl] > room,
                $"the storage card takes {price} coins ({coins} → {Game.CurMoney}) for level {StaticScript.GetInt(levelKey)}: room for {mine.storageCapacity[mine.curStorageCapacityLvl]}, was {room}");
            yield return ALook;
            yield return context.Click(ScenarioControls.CentreOf(Panel(CLAY_PIT).GameObject.Find("exit")!.Transform));
        }

        // ---- a task: diamonds from the mine to the factory that asks for them ----

        public IEnumerator DeliverATask()
        {
            // The kind a factory asks for is stored under its name followed by "task". The first
            // factory asking for diamonds is taken; if there is none, the step ends with a failed
            // check.
            string? asking = Array.Find(Cargo.factories, f => StaticScript.GetString(f.Name + "task") == DIAMOND)?.Name;
            if (!(Ok = context.Check(asking is not null, $"one of the day's tasks asks for diamonds, at {asking}"))) yield break;
            string factory = asking!;
            // Both are read at the start, because delivering counts the first down to zero and
            // claiming removes both keys.
            int count = StaticScript.GetInt(factory + "taskCargoCount"), reward = StaticScript.GetInt(factory + "taskMoney");
            var strip = Panel(factory).GameObject.Find(CargoControl.TASK)!;
            yield return OpenFromTheMap(factory);
            context.Check(strip.ActiveInHierarchy && strip.Find(CargoControl.TASK + "/" + DIAMOND)!.ActiveSelf && Number(strip.Find("count")) == count,
                $"{factory}'s panel shows the task: {count} diamonds for {reward} coins");
            yield return ALook;
            // This first visit only looks at the task from afar and spends no token. The factory
            // is jumped to later, once the diamonds are aboard.
            yield return context.Click(ScenarioControls.CentreOf(Cargo.jumpPanel!.Find("exit")!.Transform));

            yield return JumpTo(DIAMOND_MINE);
            if (!Ok) yield break;
            yield return LoadWithTheCrane(Panel(DIAMOND_MINE), DIAMOND, count);
            if (!Ok) yield break;

            yield return JumpTo(factory);
            if (!Ok) yield break;
            var pieces = Carried(DIAMOND);
            // The pay is summed before tipping, while the pieces still exist. Each one pays half
            // as much again in whole coins, rounded down by itself: at a price of 15 a piece gives
            // 22, so two give 44 and not 45.
            int coins = Game.CurMoney, paid = pieces.Sum(p => p.GetComponent<CargoState>()!.price * 3 / 2);
            yield return context.Click(ScenarioControls.CentreOf(strip.Find("importButton")!.Transform));
            var hopper = Array.Find(Cargo.importFactoryObject, x => x.ActiveInHierarchy);
            if (!(Ok = context.Check(hopper is not null && !Map.IsOpen, $"the task's Deliver button takes the truck into {factory}'s yard, its hopper showing"))) yield break;
            yield return DeliveryScenario.ReverseUntilStopped(context);
            yield return DeliveryScenario.Press(context, Key.T);
            // The wait only gives the pieces time to fall. If it runs out nothing is raised here,
            // and the check below tests the same condition again.
            yield return context.WaitUntil(() => pieces.All(p => p.IsDestroyed), 15f);
            Ok = context.Check(pieces.All(p => p.IsDestroyed) && StaticScript.GetInt(factory + "taskCargoCount") == 0 && Game.CurMoney == coins + paid,
                $"T tips the trailer: the {pieces.Count} diamonds fall in, count the task down to {StaticScript.GetInt(factory + "taskCargoCount")} and pay {Game.CurMoney - coins} coins");
            yield return DeliveryScenario.Press(context, Key.T);
            yield return ScenarioContext.Seconds(1.5f);
            if (!Ok) yield break;

            yield return OpenFromTheMap(factory);
            var claim = strip.Find("endButton")!;
            context.Check(claim.ActiveInHierarchy && !strip.Find("importButton")!.ActiveInHierarchy, "opened again, the panel offers to claim the task");
            yield return ALook;
            // Read afresh, since the delivery has already added its own pay; otherwise the claim
            // would seem to bring more than the reward.
            coins = Game.CurMoney;
            yield return context.Click(ScenarioControls.CentreOf(claim.Transform));
            // The keys must be gone and not merely zero: the count already reads 0 after the
            // delivery, before anything was claimed.
            Ok = context.Check(Game.CurMoney == coins + reward && !StaticScript.HasKey(factory + "task") && !StaticScript.HasKey(factory + "taskMoney")
                    && !StaticScript.HasKey(factory + "taskCargoCount") && !strip.ActiveSelf,
                $"Claim pays the task's {reward} coins ({coins} → {Game.CurMoney}) and clears its keys");
            yield return context.Click(ScenarioControls.CentreOf(Panel(factory).GameObject.Find("exit")!.Transform));
        }

        // ---- a market sale: cattle from the ranch, sold over time at the west market ----

        public IEnumerator SellCattleAtTheMarket()
        {
            yield return JumpTo(RANCH);
            if (!Ok) yield break;
            yield return LoadWithTheCrane(Panel(RANCH), COW, COWS);
            if (!Ok) yield break;
            yield return JumpTo(MARKET);
            if (!Ok) yield break;

            var market = Panel(MARKET).GetComponent<Market>()!;
            // The stock key joins point and kind, here "12-COW". The sale key holds the moment the
            // current head went on sale, and its presence is what the wait further down looks for.
            string stockKey = MARKET + "-" + COW, saleKey = market.dateKey + COW;
            var pieces = Carried(COW);
            int stock = StaticScript.GetInt(stockKey), coins = Game.CurMoney;
            yield return context.Click(ScenarioControls.CentreOf(Panel(MARKET).GameObject.Find("unload")!.Transform));
            if (!(Ok = context.Check(Array.Exists(Cargo.importFactoryObject, x => x.ActiveInHierarchy) && !Map.IsOpen,
                    "Unload cargo takes the truck into the market's yard, its hopper showing"))) yield break;
            yield return DeliveryScenario.ReverseUntilStopped(context);
            yield return DeliveryScenario.Press(context, Key.T);
            yield return context.WaitUntil(() => pieces.All(p => p.IsDestroyed), 15f);
            // The price comes from the market's own label. The rise by half is rounded down per
            // head before multiplying: at 25 a head pays 37, so three would pay 111 and not 112. A
            // label without a number reads as -1 and fails the check.
            int price = Number(Array.Find(Panel(MARKET).import, e => e.Name == COW)!.Find("price"));
            Ok = context.Check(pieces.All(p => p.IsDestroyed) && StaticScript.GetInt(stockKey) == stock + pieces.Count && Game.CurMoney == coins + pieces.Count * (price * 3 / 2),
                $"T tips the {pieces.Count} head of cattle into the market's stock ({stock} → {StaticScript.GetInt(stockKey)}), paid {Game.CurMoney - coins} coins at {price} each and half again");
            yield return DeliveryScenario.Press(context, Key.T);
            if (!Ok) yield break;
            // The clock may move only after this key exists. Were it moved first, the sale would
            // be stamped with the later time and nothing would be due.
            yield return context.WaitUntil(() => StaticScript.HasKey(saleKey), 3f);
            if (!(Ok = context.Check(StaticScript.HasKey(saleKey), "the market's next tick puts one head on sale and stores when it started"))) yield break;

            // The player drives about while the market sells: its clock is the calendar's.
            int index = Array.FindIndex(market.cargoToSell, e => e.Name == COW);
            var speed = market.cargoToSell[index].Find("speed")!;
            // The label's number and the unit text in its first child together give the duration,
            // in seconds as it is used below.
            int duration = Market.DurationOf(Number(speed), PanelLabels.TextOf(speed.Transform.GetChild(0).GameObject)!.Value);
            int sale = Number(market.cargoToSell[index].Find("price"));
            // The baseline is taken again because the tipped cattle have raised the stock since
            // the first reading.
            stock = StaticScript.GetInt(stockKey);
            int proceeds = market.Proceeds;
            // One second past the end, so a sale of 600 seconds is due at 601. The wait after it
            // is for the market's next tick to notice.
            clock.Advance(TimeSpan.FromSeconds(duration + 1));
            yield return context.WaitUntil(() => StaticScript.GetInt(stockKey) < stock, 4f);
            // Exactly one head may go, although the clock leapt over the whole duration at once.
            Ok = context.Check(StaticScript.GetInt(stockKey) == stock - 1 && market.Proceeds == proceeds + sale,
                $"{duration / 60} minutes later a head is sold for {sale}: stock {stock} → {StaticScript.GetInt(stockKey)}, proceeds {proceeds} → {market.Proceeds}");
            if (!Ok) yield break;

            yield return OpenFromTheMap(MARKET);
            yield return ALook;
            coins = Game.CurMoney;
            // Taken before the click, as collecting sets the proceeds back to zero. The check asks
            // for more than 0, so an empty till cannot pass.
            int collected = market.Proceeds;
            yield return context.Click(ScenarioControls.CentreOf(Panel(MARKET).GameObject.Find("proceeds/claim")!.Transform));
            Ok = context.Check(collected > 0 && Game.CurMoney == coins + collected && market.Proceeds == 0 && StaticScript.GetInt(MARKET + Market.PROCEEDS_KEY) == 0
                    && market.proceedsText!.Value == "0",
                $"Collect adds the {collected} coins of proceeds ({coins} → {Game.CurMoney}) and the panel shows 0");
            yield return context.Click(ScenarioControls.CentreOf(Panel(MARKET).GameObject.Find("exit")!.Transform));
        }

        // At the open panel's yard: its product picked, Load cargo, the truck backed under the crane and the pieces lifted into the trailer.
        private IEnumerator LoadWithTheCrane(Factory site, string kind, int count)
        {
            // The product has to be picked before Load cargo, and the path holds its kind, as in
            // "export/diamond/Button/take".
            yield return context.Click(ScenarioControls.CentreOf(site.GameObject.Find("export/" + kind + "/Button/take")!.Transform));
            yield return context.Click(ScenarioControls.CentreOf(site.GameObject.Find("load")!.Transform));
            var yard = Array.Find(Cargo.exportFactoryObject, x => x.ActiveInHierarchy);
            if (!(Ok = context.Check(yard is not null && !Map.IsOpen, $"Load cargo takes the truck into the yard of {site.Name}"))) yield break;
            // The place where the yard's pieces appear. OnSpot looks there for one of the wanted
            // kind and gives null while there is none.
            var spot = yard!.Find(FactoryYardBuilder.SPAWN_POS)!.Transform.Position;
            var body = Game.CurrentCar.trailerControl!.activeTrailer!.GetComponent<BodyControl>()!;
            yield return DeliveryScenario.ReverseUntilStopped(context);
            var crane = Cargo.crane!.GetComponent<Crane>()!;
            // The truck must have stopped and a piece must be lying ready before the crane is
            // switched on.
            yield return context.WaitUntil(() => DeliveryScenario.OnSpot(Cargo, spot, kind) is not null, 10f);
            yield return context.Click(ScenarioControls.CentreOf(crane.ActivateButton!.Transform));
            // Two tries more than the count are allowed, so for 3 pieces up to 5 lifts. What
            // counts is what lies in the trailer, asked again before every try, so a dropped piece
            // is not taken for a loaded one.
            for (int tries = 0; tries < count + 2 && Carried(kind).Count < count; tries++)
            {
                yield return context.WaitUntil(() => DeliveryScenario.OnSpot(Cargo, spot, kind) is not null, 10f);
                // The wait above may run out without a piece, for instance when the stock is used
                // up. The loop then ends and the check below decides on what was loaded.
                if (DeliveryScenario.OnSpot(Cargo, spot, kind) is not { } piece) break;
                // The aim is a little left of the body's position and is read again for each lift,
                // so it follows the truck if it has shifted.
                yield return DeliveryScenario.Lift(context, _scene, crane, piece, body.Transform.Position.X - 0.1f);
            }
            Ok = context.Check(Carried(kind).Count >= count, $"the crane lifts {Carried(kind).Count} {kind} into the trailer; the stock left is {StaticScript.GetInt(site.Name + "-" + kind)}");
            // The crane is left before M is pressed, and the map is then open for the jump that
            // follows in both callers.
            yield return context.Click(ScenarioControls.CentreOf(_scene.FindComponent<CraneInput>()!.handExit!.Transform));
            yield return DeliveryScenario.Press(context, Key.M);
            yield return ScenarioContext.Seconds(0.3f);
        }

        // ---- moves ----

        private IEnumerator OpenFromTheMap(string point) => _moves.OpenFromTheMap(point);

        /// <summary>
        /// Copies the result of the move, so the steps can test Ok as they do after their own
        /// checks. OpenFromTheMap has no result to copy.
        /// </summary>
        private IEnumerator JumpTo(string point)
        {
            yield return _moves.JumpTo(point, lookSeconds: 1.5f);
            Ok = _moves.Ok;
        }

        /// <summary>
        /// Destroyed pieces are dropped before their components are asked for, and a piece counts
        /// only when the hitched trailer's body holds it. The result is a new list, so a caller can
        /// keep it and later see those same pieces destroyed.
        /// </summary>
        private List<GameObject> Carried(string kind) =>
            [.. Cargo.CargosInGame.Where(p => !p.IsDestroyed && CargoKind.Of(p.Name) == kind
                && Game.CurrentCar.trailerControl!.activeTrailer!.GetComponent<BodyControl>()!.Cargos.Contains(p.GetComponent<CargoState>()!))];

        /// <summary>
        /// Gives -1 for a label that shows no number, which no price or count matches.
        /// </summary>
        private static int Number(GameObject? label) => MapMoves.Number(label);

        // ---- the daily race ----

        public IEnumerator RaceTheDay()
        {
            var panel = _scene.FindComponent<RacingPanelControl>(includeInactive: true)!;
            var race = _scene.FindComponent<RacingControl>(includeInactive: true)!;
            if (!Map.IsOpen) yield return DeliveryScenario.Press(context, Key.M);
            yield return context.Click(ScenarioControls.CentreOf(Map.mapCanvas.Transform.Find("RaceEntry/" + RaceScreens.ENTRY)!));
            // The answer takes real time, and the request gives up by itself after a few real seconds.
            yield return context.WaitUntil(() => panel.pendingRequest is null, float.MaxValue);
            yield return null;
            // Read only after the date's answer has been dealt with, so whatever opening the menu
            // did to the tickets is already in the baseline.
            int tickets = StaticScript.GetInt(RacingPanelControl.TICKET_KEY);
            if (!(Ok = context.Check(panel.GameObject.ActiveInHierarchy && !panel.loading.ActiveSelf,
                    $"the map's Races button opens the race menu on the loopback server's date: {panel.curDayRoad}, tickets {panel.ticket.Value}"))) yield break;
            yield return ALook;
            yield return context.Click(ScenarioControls.CentreOf(panel.startRacing.Transform));
            // The store must show exactly one ticket fewer, and the map must have closed, before
            // the race counts as begun.
            if (!(Ok = context.Check(race.Racing && !Map.IsOpen && StaticScript.GetInt(RacingPanelControl.TICKET_KEY) == tickets - 1,
                    $"a ticket starts the day's road ({tickets} → {StaticScript.GetInt(RacingPanelControl.TICKET_KEY)} tickets)"))) yield break;

            // The chutes pour into the Courier's body while the guide explains the race; then the newcomer stops
            // them, with what the small truck pulls up the start's rise aboard.
            yield return lessons.FollowTheLesson("racingPrepare", "at the first race's start the guide explains the race");
            if (!(Ok = lessons.Ok)) yield break;
            // The load is read before the chutes are switched off. The message divides it by 100
            // to show tonnes, so 250 reads as 2.50 t.
            float poured = _scene.FindComponent<UI>()!.tempCurMass;
            foreach (var toggle in race.spawnToogles)
                yield return context.Click(ScenarioControls.CentreOf(toggle.Transform));
            context.Check(race.spawnToogles.All(t => !t.IsOn) && poured > 0f,
                $"the {race.spawnToogles.Length} chutes pour {poured / 100f:0.00} t into the body and are switched off on their toggles");
            bool timedOut = false;
            yield return ScenarioContext.Seconds(2f);
            context.Shot("race-start");
            // The throttle stays down through both waits, up to the gate and then for the whole
            // race, and is released whether or not they ran out.
            context.Hold(Key.Right);
            yield return context.WaitUntil(() => race.start, 30f, t => timedOut = t);
            context.Check(!timedOut, "driving on crosses the start gate and starts the clock");
            // The race ends by its own clock, so the wait is that time and five seconds more for
            // the result panel to show.
            yield return context.WaitUntil(() => race.racingEndPanel.ActiveSelf, race.racingTime + 5f, t => timedOut = t);
            context.Release(Key.Right);
            if (!(Ok = context.Check(!timedOut && race.claimMoney > 0, $"the clock runs out after {race.Distance:0} m, the result paying {race.claimMoney} coins"))) yield break;

            yield return ALook;
            // The reward is noted before Claim, so the check does not depend on what the race
            // keeps after it has been claimed.
            int coins = Game.CurMoney, reward = race.claimMoney;
            yield return context.Click(ScenarioControls.CentreOf(race.racingEndPanel.Transform.Find("Claim")!));
            yield return ScenarioContext.Seconds(0.5f);
            // The stored record must equal this reward, as this is the truck's first race. It lies
            // under the truck's name followed by the score suffix.
            Ok = context.Check(!race.Racing && Game.CurMoney == coins + reward && StaticScript.GetInt(TRUCK + RacingControl.SCORE_SUFFIX) == reward
                    && StaticScript.GetInt(WorldModel.COINS_KEY) == Game.CurMoney,
                $"Claim pays the {reward} coins ({coins} → {Game.CurMoney}) and stores them as the Courier's record");
        }

        // ---- the next day ----

        public IEnumerator ClaimTheNextDaysBonus()
        {
            var calendar = _scene.FindComponent<DailyBonus>(includeInactive: true)!;
            var ask = _scene.FindComponent<NotificationAskWindow>(includeInactive: true)!;
            // The question about notifications may or may not be up at this start. It is answered
            // only when it shows, so that the calendar can be reached.
            if (ask.GameObject.ActiveInHierarchy)
            {
                yield return context.Click(ScenarioControls.CentreOf(ask.GameObject, "Card/No"));
                yield return null;
            }
            if (!(Ok = context.Check(calendar.dailyPanel.ActiveInHierarchy, "started the next evening, the game opens the calendar"))) yield break;
            // The list counts from 0, so index 1 is day 2 and index 0 the day claimed in the
            // lessons.
            var day = calendar.allDay[1];
            // Unlike Number, this throws when the label is not a plain whole number, so a reward
            // that cannot be read stops the step at once.
            int reward = int.Parse(day.Find("reward")!.GetComponent<Text>()!.Value, CultureInfo.InvariantCulture);
            context.Check(calendar.allDay[0].Find("claimed")!.ActiveSelf && day.Find("Border")!.ActiveSelf,
                $"the lessons' day 1 is marked claimed and day 2 is framed, worth {reward} coins");
            int coins = Game.CurMoney;
            yield return ALook;
            yield return context.Click(ScenarioControls.CentreOf(calendar.dailyPanel, "Card/Claim"));
            yield return null;
            // The stored day also counts from 0: after day 2 is claimed it is 2, which stands for
            // day 3.
            Ok = context.Check(!calendar.dailyPanel.ActiveSelf && Game.CurMoney == coins + reward && StaticScript.GetInt(WorldModel.COINS_KEY) == Game.CurMoney
                    && StaticScript.GetInt(DailyBonus.CUR_DAY_KEY) == 2,
                $"Claim pays day 2's {reward} coins ({coins} → {Game.CurMoney}) and the store offers day 3 next");
        }
    }
}
