/*
 * Plays one complete cargo run in the real game and also holds the yard, crane and map moves that
 * DailyBonusScenario borrows. Play works in order: it drives to the sawmill, loads boards with
 * Lift, remembers which boards the body carries, drives them to the buyer and follows those same
 * boards into the hopper while comparing stock and coins. OnSpot and CarriedBoards tell where a
 * board is from the state of the world, so success is judged by where things end up and not by
 * which keys were pressed. Many waits end quietly at their time limit, and the checks after them
 * show whether the goal was met.
 */
using System.Collections;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Input;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// "delivery": a whole cargo run in the real game, played through the player's controls. From the garage
/// the map takes the dump truck to the sawmill; its panel starts the loading of boards, and the hand
/// crane, worked with its keys and grip buttons, lifts each board the export line makes off its spot and
/// into the truck's body. Then the map's route takes the truck on to the builders' yard, whose panel
/// starts the unloading: the truck backs up to the hopper and tips its body, and every board that falls
/// in is stocked and paid at half as much again as the yard's price, the coin counter rolling to the new
/// balance.
/// </summary>
public sealed class DeliveryScenario : Scenario
{
    public const string TRUCK = "Kam-1";
    /// <summary>
    /// The ids name the points on the map and the factories, and with "-loading", "-unloading" or a
    /// cargo kind added they also name the yard sites and the stock entries.
    /// </summary>
    public const string SAWMILL = "26";
    public const string BUYER = "33";
    public const string FURNITURE = "27";
    public const string BOARD = "cargoBoard";
    /// <summary>
    /// The number of boards the loading must bring into the body; two tries more are allowed for
    /// boards that are dropped.
    /// </summary>
    public const int PIECES = 3;

    /// <summary>
    /// Covers one call of Drive, and the trip to the buyer makes its two roads within a single
    /// call.
    /// </summary>
    private const float TripLimitSeconds = 200f;

    /// <summary>The truck stops with its body this far beyond the loading spot, under the crane's reach.</summary>
    private const float BodyBeyondSpot = 4.5f;

    public override string Name => "delivery";

    public override string Description => "load boards by crane at the sawmill, drive the route to the builders' yard and tip them into its hopper";

    public override double TimeLimitSeconds => 900;

    public override void Build(Scene scene)
    {
        // A player who has bought a dump truck and drives it without a trailer.
        var store = ReturningPlayer.Driving(TRUCK);
        // The fixed seed gives the game the same random sequence on each run.
        GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(31), "scenario", store));
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        var scene = context.Scene;
        // The loading screen fades out first.
        var loading = scene.FindComponent<ADS>(includeInactive: true)!.gameLoadImg.image.GameObject;
        yield return context.WaitUntil(() => !loading.ActiveInHierarchy, 60f);
        yield return ScenarioContext.Seconds(0.5f);
        var map = scene.FindComponent<GlobalMap>()!;
        var game = scene.FindComponent<Game>()!;
        var cargo = scene.FindComponent<CargoControl>(includeInactive: true)!;
        // A fresh store hitches the selected truck's first trailer; this player has chosen to go without one.
        ReturningPlayer.LeaveTheTrailer(game, TRUCK);
        var car = game.CurrentCar;
        var truck = game.curCar!.GetComponent<Rigidbody>()!;
        var body = car.bodyControl!;
        // Driving without a trailer is itself an entry named NO_TRAILER, so a missing trailer
        // control or no active entry fails the check.
        context.Check(game.curCar.Name == TRUCK && car.HasDumpBody && car.trailerControl?.activeTrailer?.Name == TrailerControl.NO_TRAILER,
            $"the garage has the {TRUCK} dump truck out, without a trailer");

        // ---- to the sawmill ----
        yield return Press(context, Key.M);
        context.Check(map.IsOpen && map.curDot == WorldMapDefinition.GARAGE_POINT, "M in the garage opens the map at the garage");
        yield return ScenarioContext.Seconds(0.2f);
        // The first trip is picked from the branch under the garage's own point and starts with
        // this click; the later one goes through Tap and the bar's drive button.
        yield return context.Click(ScenarioControls.CentreOf(map.map.Find(WorldMapDefinition.GARAGE_POINT + "/" + SAWMILL)!));
        yield return Drive(context, map, truck, SAWMILL);
        context.Check(map.IsOpen && map.curDot == SAWMILL, "the truck arrives at the sawmill and the map opens there");

        // ---- a look at a factory still to be built, from afar ----
        var bar = scene.FindComponent<MapPointPanel>()!;
        yield return Tap(context, map, FURNITURE);
        // The pattern tests in one go that the button exists and that it shows, and the routine
        // stops otherwise because the next line clicks it.
        if (!context.Check(bar.Selected == FURNITURE && bar.factoryButton is { GameObject.ActiveInHierarchy: true },
                "the map's bar offers the furniture factory's panel")) yield break;
        yield return context.Click(ScenarioControls.CentreOf(bar.factoryButton!.Transform));
        var furniture = Array.Find(cargo.factories, f => f.Name == FURNITURE)!;
        // The truck is still at the sawmill, so this panel is only being looked at: the jump panel
        // must come with it and building must be refused.
        context.Check(furniture.GameObject.ActiveInHierarchy && furniture.buildPanel!.ActiveInHierarchy && cargo.jumpPanel!.ActiveInHierarchy
                && !furniture.buildButton!.IsInteractable(),
            "seen from afar, the unbuilt furniture factory shows what it needs, with the jump panel and no way to build");
        yield return ScenarioContext.Seconds(1.5f);
        yield return context.Click(ScenarioControls.CentreOf(cargo.jumpPanel!.Find("exit")!.Transform));
        context.Check(!furniture.GameObject.ActiveSelf && !cargo.jumpPanel.ActiveSelf, "Back closes the panel and the jump panel");

        // ---- loading ----
        yield return Tap(context, map, SAWMILL);
        if (!context.Check(bar.Selected == SAWMILL && bar.factoryButton.GameObject.ActiveInHierarchy, "the map's bar offers the sawmill's panel")) yield break;
        yield return context.Click(ScenarioControls.CentreOf(bar.factoryButton.Transform));
        var sawmill = Array.Find(cargo.factories, f => f.Name == SAWMILL)!;
        var load = sawmill.GameObject.Find("load")!.GetComponent<Button>()!;
        // At the truck's own point the opposite holds from the furniture factory: the panel can be
        // used and no jump is offered.
        context.Check(sawmill.GameObject.ActiveInHierarchy && load.IsInteractable() && !cargo.jumpPanel.ActiveSelf,
            "the sawmill's panel opens, usable at the truck's own point");
        yield return ScenarioContext.Seconds(1.5f);
        yield return context.Click(ScenarioControls.CentreOf(sawmill.GameObject.Find("export/" + BOARD + "/Button/take")!.Transform));
        context.Check(cargo.cargoExport?.Name == BOARD && cargo.check, "the panel's Make button picks boards for the export line");
        yield return context.Click(ScenarioControls.CentreOf(load.Transform));

        var site = Array.Find(cargo.exportFactoryObject, s => s.ActiveInHierarchy);
        var crane = cargo.crane!.GetComponent<Crane>()!;
        context.Check(!map.IsOpen && site?.Name == SAWMILL + "-loading" && map.roads.Find(SAWMILL)!.GameObject.ActiveSelf,
            "Load cargo takes the truck into the sawmill's yard with its loading site showing");
        context.Check(crane.GameObject.ActiveInHierarchy && crane.Transform.Parent?.Parent?.GameObject == site,
            "the hand crane stands on the loading site's crane spot");
        // The loading needs the site's spawn point, so without a site there is nothing to go on
        // with.
        if (site is null) yield break;
        var spot = site.Find(FactoryYardBuilder.SPAWN_POS)!.Transform.Position;

        var bed = BedOf(car);
        // The bed's middle as an offset from the truck's origin, which stays the same while the
        // truck moves.
        float bedMiddle = (bed.rear + bed.front) * 0.5f;
        // Reverse (the yard starts in reverse gear) until the body is just beyond the spot, then brake.
        context.Hold(Key.Right);
        // Reversing lowers X, so the wait is for a value falling below the mark. With the spot at
        // x 10 and the bed's middle at -1, the key is let go once the truck's origin is at 15.5 or
        // less.
        yield return context.WaitUntil(() => truck.Transform.Position.X + bedMiddle <= spot.X + BodyBeyondSpot, 30f);
        context.Release(Key.Right);
        context.Hold(Key.Left);
        yield return ScenarioContext.Seconds(1.5f);
        context.Release(Key.Left);
        float bodyX = truck.Transform.Position.X + bedMiddle;
        // The position is read after braking, and the 1.5 allows for how far the truck rolls once
        // the key is up.
        context.Check(MathF.Abs(bodyX - (spot.X + BodyBeyondSpot)) < 1.5f, $"the truck backed in with its body at x {bodyX:0.0}, beside the loading spot");

        yield return context.WaitUntil(() => OnSpot(cargo, spot) is not null, 10f);
        context.Check(OnSpot(cargo, spot) is not null, "the export line puts a board on its spot");
        yield return context.Click(ScenarioControls.CentreOf(cargo.crane.GetComponent<Crane>()!.ActivateButton!.Transform));
        context.Check(crane.ActivateButton!.ActiveSelf == false && scene.FindComponent<CraneUIController>()!.CraneEnabled,
            "the CRANE button enters crane mode");

        int loaded = 0;
        // At most five tries for three boards, ending early if the line puts no further board on
        // the spot within ten seconds.
        for (int piece = 0; piece < PIECES + 2 && loaded < PIECES; piece++)
        {
            yield return context.WaitUntil(() => OnSpot(cargo, spot) is not null, 10f);
            if (OnSpot(cargo, spot) is not { } board) break;
            // The bed's position is worked out again for each board, so the hook still finds it if
            // the truck has shifted under the load.
            yield return Lift(context, scene, crane, board, truck.Transform.Position.X + bedMiddle);
            if (body.Cargos.Contains(board.GetComponent<CargoState>()!)) loaded++;
        }
        context.Check(loaded >= PIECES, $"the crane loaded {loaded} boards into the body, one at a time");
        yield return context.Click(ScenarioControls.CentreOf(scene.FindComponent<CraneInput>()!.handExit!.Transform));
        context.Check(!scene.FindComponent<CraneUIController>()!.CraneEnabled && scene.FindComponent<UI>()!.gameUI.ActiveInHierarchy,
            "the TRUCK button hands the controls back to the truck");

        // ---- to the builders' yard ----
        var carried = CarriedBoards(cargo, body);
        yield return Press(context, Key.M);
        context.Check(map.IsOpen && map.curDot == SAWMILL, "M opens the map at the sawmill");
        // Opening the map must leave the body's load alone but clear the spot, so both are looked
        // at after the key press and compared with the list made before it.
        context.Check(CarriedBoards(cargo, body).Count == carried.Count && OnSpot(cargo, spot) is null,
            $"the {carried.Count} boards in the body stay; one left on the spot is taken back");
        yield return Tap(context, map, BUYER);
        context.Check(bar.Selected == BUYER && bar.driveButton.GameObject.ActiveInHierarchy, "tapping the builders' yard offers to drive there");
        yield return context.Click(ScenarioControls.CentreOf(bar.driveButton.Transform));
        // The route lists points and not roads, so two roads make three entries, with the sawmill
        // first and the buyer last.
        context.Check(!map.IsOpen && map.CurrentRoute.Count == 3, "the two-road route to the builders' yard is laid out");
        yield return Drive(context, map, truck, BUYER);
        // Counted anew, because boards may be lost on the road; the check wants all of them to
        // arrive.
        int arrived = CarriedBoards(cargo, body).Count;
        context.Check(map.IsOpen && map.curDot == BUYER && arrived == carried.Count,
            $"the truck arrives at the builders' yard with {arrived} of its {carried.Count} boards");

        // ---- unloading ----
        yield return context.Click(ScenarioControls.CentreOf(bar.factoryButton!.Transform));
        var buyer = Array.Find(cargo.factories, f => f.Name == BUYER)!;
        yield return context.Click(ScenarioControls.CentreOf(buyer.GameObject.Find("unload")!.Transform));
        var hopper = Array.Find(cargo.importFactoryObject, s => s.ActiveInHierarchy);
        context.Check(hopper?.Name == BUYER + "-unloading", "Unload cargo takes the truck into the yard with its hopper showing");
        if (hopper is null) yield break;

        context.Hold(Key.Right);
        float still = 0f;
        yield return context.WaitUntil(() =>
        {
            // Time counts only while the truck is nearly still and left of x 48, so standing still
            // before it has backed up that far does not end the wait. Any faster frame sets the
            // count back to zero.
            still = MathF.Abs(truck.LinearVelocity.X) < 0.05f && truck.Transform.Position.X < 48f ? still + scene.Time.DeltaTime : 0f;
            return still > 0.5f;
        }, 30f);
        context.Release(Key.Right);
        float rear = truck.Transform.Position.X + bed.rear;
        context.Check(rear < hopper.Transform.Position.X + 2f, $"the truck backed up to the hopper, its body's tail at x {rear:0.0}");

        string stockKey = BUYER + "-" + BOARD;
        // The price comes from the economy data and not from the running game, so the pay is
        // checked against a separate source. A missing factory or kind throws.
        int price = EconomyDefinition.Load(new Ostervane.Engine.Resources.FileResources(scene.LoggerFactory)).factories
            .First(f => f.id == BUYER).imports.First(i => i.kind == BOARD).price;
        // Whole-number arithmetic that multiplies first and drops the half: a price of 15 gives 45
        // / 2 = 22.
        int payment = price * 3 / 2;
        // Starting values taken before the tipping, so the checks below compare changes and do not
        // depend on what the store held.
        int stock = StaticScript.GetInt(stockKey), coins = game.CurMoney, delivered = 0;
        bool eachPaid = true;
        var ui = scene.FindComponent<UI>()!;
        var shownOnTheWay = new HashSet<string>();
        string before = ui.moneyText.Value;
        yield return Press(context, Key.T);
        yield return context.WaitUntil(() =>
        {
            // The wait's condition runs again and again, so it also serves to note each text the
            // counter passes through.
            shownOnTheWay.Add(ui.moneyText.Value);
            int gone = 0;
            foreach (var b in carried) if (b.IsDestroyed) gone++;
            // Checked every frame, not only at the end: the pay always matches the boards counted in. A board
            // is counted as it drops in and removed as it lands, so the count may run a board ahead of the removals.
            int counted = StaticScript.GetInt(stockKey) - stock;
            // Once false it stays false, so a single wrong frame fails the run. With a payment of
            // 30, two boards counted and one already removed need exactly 60 coins more, and 2 >=
            // 1 holds.
            eachPaid &= game.CurMoney - coins == counted * payment && counted >= gone && counted <= carried.Count;
            delivered = gone;
            return delivered == carried.Count;
        }, 15f);
        context.Check(delivered == carried.Count, $"T tips the body and all {carried.Count} boards fall into the hopper ({delivered} delivered)");
        context.Check(eachPaid && StaticScript.GetInt(stockKey) == stock + delivered,
            $"each board raised the yard's board stock by one ({stock} → {StaticScript.GetInt(stockKey)}) and paid {payment} coins (price {price} × 1.5)");
        // Worked out from the boards delivered and not read from the game, so it can disagree with
        // the balance shown.
        int balance = coins + delivered * payment;
        context.Check(game.CurMoney == balance, $"the balance is {balance} coins");
        string target = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The displayed number lags behind the real balance, so its steps are still gathered after
        // the last board is gone.
        yield return context.WaitUntil(() =>
        {
            shownOnTheWay.Add(ui.moneyText.Value);
            return ui.moneyText.Value == target;
        }, 10f);
        // With the first and last texts taken out, only the values in between remain; a counter
        // that jumped straight to the end leaves the set empty and fails the check.
        shownOnTheWay.Remove(before);
        shownOnTheWay.Remove(target);
        context.Check(ui.moneyText.Value == target && shownOnTheWay.Count > 0,
            $"the coin counter rolls from {before} through {shownOnTheWay.Count} steps to {ui.moneyText.Value}");
        yield return ScenarioContext.Seconds(2f);
    }

    // ---- the crane: over the board, down, grip, up, over the body, down a little, let go ----

    internal static IEnumerator Lift(ScenarioContext context, Scene scene, Crane crane, GameObject board, float bodyX)
    {
        // Skipped when the release control is not showing, which is taken to mean that the hook is
        // open already.
        if (Shown(scene, "openClamp")) yield return context.Click(ScenarioControls.CentreOf(scene, "openClamp"));
        yield return Carriage(context, crane, board.Transform.Position.X);
        context.Hold(Key.S);
        // The joint is at rest when the key goes down, so it gets a moment to start moving;
        // otherwise the speed test below would pass at once.
        yield return ScenarioContext.Seconds(0.3f);
        yield return context.WaitUntil(() => MathF.Abs(crane.crane2.JointSpeed) < 0.05f, 6f);
        context.Release(Key.S);
        yield return context.Click(ScenarioControls.CentreOf(scene, "closedClamp"));
        // Used only in the closing note. Callers judge a lift by whether the board is in the body,
        // so a missed grip does not stop the routine.
        bool gripped = board.GetComponent<FixedJoint>()!.Enabled;
        context.Hold(Key.W);
        // The translation grows as the hook goes down, so a small value means it is nearly all the
        // way up, and the carriage moves sideways only then.
        yield return context.WaitUntil(() => crane.crane2.JointTranslation < 0.3f, 6f);
        context.Release(Key.W);
        yield return Carriage(context, crane, bodyX);
        context.Hold(Key.S);
        // Timed and not measured: it brings the board part of the way down so that it drops a
        // shorter distance into the body.
        yield return ScenarioContext.Seconds(1.4f);
        context.Release(Key.S);
        yield return ScenarioContext.Seconds(0.4f);
        yield return context.Click(ScenarioControls.CentreOf(scene, "openClamp"));
        // Lets the board fall and come to rest before the caller looks for it in the body.
        yield return ScenarioContext.Seconds(1.5f);
        context.Note($"board gripped {gripped}, now at {board.Transform.Position.X:0.00}, {board.Transform.Position.Y:0.00}");
    }

    // Holds the carriage's key until the hook is over x, then lets go.
    private static IEnumerator Carriage(ScenarioContext context, Crane crane, float x)
    {
        // The side is settled once at the start, so passing the target cannot turn the direction
        // round. From 2 to 6 it holds D until 5.95; already at the target, it picks A and lets go
        // at once.
        bool right = crane.crane3.Transform.Position.X < x;
        var key = right ? Key.D : Key.A;
        context.Hold(key);
        yield return context.WaitUntil(() => right ? crane.crane3.Transform.Position.X >= x - 0.05f : crane.crane3.Transform.Position.X <= x + 0.05f, 10f);
        context.Release(key);
        // Gives the hook time to stop swinging before the caller lowers it or takes a board.
        yield return ScenarioContext.Seconds(0.4f);
    }

    // ---- helpers ----

    internal static BedDefinition BedOf(CarControl car) =>
        VehicleCatalog.Load(new Ostervane.Engine.Resources.FileResources(car.Scene.LoggerFactory)).Truck(car.GameObject.Name)!.bed!;

    /// <summary>
    /// Finds the first live, visible piece of the kind within 0.8 of the spot along X and less than
    /// 0.5 above it, so a board hanging higher on the hook does not count. There is no lower limit
    /// on the height. Returns null when nothing matches.
    /// </summary>
    internal static GameObject? OnSpot(CargoControl cargo, Vector3 spot, string kind = BOARD)
    {
        foreach (var piece in cargo.CargosInGame)
            if (!piece.IsDestroyed && piece.ActiveInHierarchy && CargoKind.Of(piece.Name) == kind
                && MathF.Abs(piece.Transform.Position.X - spot.X) < 0.8f && piece.Transform.Position.Y < spot.Y + 0.5f)
                return piece;
        return null;
    }

    /// <summary>
    /// Makes a new list at the time of the call, in the order of CargosInGame; it does not change
    /// when boards later fall out or are destroyed. The kind is not tested: whatever piece the body
    /// lists as cargo is taken.
    /// </summary>
    internal static List<GameObject> CarriedBoards(CargoControl cargo, BodyControl body)
    {
        var carried = new List<GameObject>();
        foreach (var piece in cargo.CargosInGame)
            if (!piece.IsDestroyed && piece.GetComponent<CargoState>() is { } state && body.Cargos.Contains(state)) carried.Add(piece);
        return carried;
    }

    // The player pans the map to the point and taps its badge.
    internal static IEnumerator Tap(ScenarioContext context, GlobalMap map, string point)
    {
        map.SetCamToCenterDot(point);
        // A frame passes before the badge is measured, so its place on the screen is the one after
        // the map has moved.
        yield return null;
        yield return context.Click(ScenarioControls.CentreOf(map.mapCanvas.Transform.Find($"view/picture/places/{point}")!));
    }

    // In a yard the truck backs in with the right key until its wheels meet the stop.
    internal static IEnumerator ReverseUntilStopped(ScenarioContext context)
    {
        var truck = context.Scene.FindComponent<Game>()!.curCar!.GetComponent<Ostervane.Engine.Physics.Rigidbody>()!;
        context.Hold(Key.Right);
        // The truck stands still at first, so it is given a second to get going before stillness
        // starts to count.
        yield return ScenarioContext.Seconds(1f);
        float still = 0f;
        yield return context.WaitUntil(() =>
        {
            still = MathF.Abs(truck.LinearVelocity.X) < 0.05f ? still + context.Scene.Time.DeltaTime : 0f;
            // A full second without a break is needed. After forty seconds the wait ends anyway
            // and nothing is reported, so the caller has to check where the truck is.
            return still > 1f;
        }, 40f);
        context.Release(Key.Right);
    }

    /// <summary>
    /// Holds the key for one frame and lets another pass after the release, so the game sees the
    /// key go down and up, and two presses in a row stay separate.
    /// </summary>
    internal static IEnumerator Press(ScenarioContext context, Key key)
    {
        context.Hold(key);
        yield return null;
        context.Release(key);
        yield return null;
    }

    /// <summary>
    /// Arrival is recognised by the map opening, so the map has to be closed when this starts or
    /// the wait ends at once. A trip that runs out of time is recorded as a failed check, yet the
    /// routine returns as usual, and callers look at curDot themselves.
    /// </summary>
    internal static IEnumerator Drive(ScenarioContext context, GlobalMap map, Rigidbody truck, string destination)
    {
        context.Hold(Key.Right);
        bool timedOut = false;
        yield return context.WaitUntil(() => map.IsOpen, TripLimitSeconds, t => timedOut = t);
        context.Release(Key.Right);
        context.Check(!timedOut, $"the truck reached {destination} (x = {truck.Transform.Position.X:0})");
    }

    /// <summary>
    /// False both when no such control is found and when it is found but hidden.
    /// </summary>
    private static bool Shown(Scene scene, string name) => ScenarioControls.Showing(scene, name) is { GameObject.ActiveInHierarchy: true };

}
