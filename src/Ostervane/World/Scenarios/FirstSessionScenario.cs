/*
 * Plays a first session in two halves around a scene restart, with one in-memory store carrying
 * progress across. Build makes a new store unless _restarting is set; Play raises that flag just
 * before it restarts the scene, and PlayAfterRestart lowers it and checks where the game resumes.
 * Each half wraps its own scene in a Session, which holds the player's moves and the checks.
 * Session.Start has to come first, then Load and Deliver in pairs, because Deliver tips and counts
 * whatever the preceding Load left aboard.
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
/// "first-session": a newcomer's first session from an empty store, through the controls a player uses.
/// Play on the privacy note, Drive out of the garage with the starter pickup and its trailer, to the
/// sawmill, where boards are made and the hand crane lifts them into the trailer; on to the builders'
/// yard, where tipping the trailer delivers them and pays; then clay made at the Clay Pit and loaded
/// the same way, and tipped at the brickyard. The map and a panel are closed with Esc, the game is
/// closed there and started again on the same store, and it comes back in the brickyard's yard with the
/// driving controls. The load readout is checked against what the truck and trailer carry at each step.
/// </summary>
public sealed class FirstSessionScenario : Scenario
{
    /// <summary>
    /// The point ids do several jobs: they name the map point, the panel in Cargo.factories and,
    /// with a suffix, the yard object ("26-loading", "33-unloading"). Joined to a kind they also
    /// form the stock key, as in "26-cargoBoard".
    /// </summary>
    public const string SAWMILL = "26";
    public const string BUILDERS = "33";
    public const string CLAY_PIT = "3";
    public const string BRICKYARD = "14";
    /// <summary>
    /// The kinds are compared with what CargoKind.Of makes of a piece's name, and they are also a
    /// step in the panel's path, as in "export/clay/Button/take".
    /// </summary>
    public const string BOARD = "cargoBoard";
    public const string CLAY = "clay";
    private const int PIECES = 2;

    // The store outlives the restart, as a save file outlives the process.
    private MemoryKeyValueStore _store = new();
    /// <summary>
    /// Raised by Play, read by Build and lowered by PlayAfterRestart; it tells a restart from a
    /// first start.
    /// </summary>
    private bool _restarting;

    public override string Name => "first-session";

    public override string Description =>
        "from an empty store: privacy, Drive with the trailer, boards and clay loaded by crane and tipped for pay, Esc, a restart in the yard";

    public override double TimeLimitSeconds => 1800;

    public override void Build(Scene scene)
    {
        // Without this test the restarted scene would get an empty store, and the second half
        // would have no brickyard to come back to.
        if (!_restarting)
        {
            _store = new MemoryKeyValueStore();
            // The lessons have scenarios of their own; this one is about the cargo loop.
            ReturningPlayer.FinishedTheLessons(_store);
        }
        // Both builds use the same seed, so the random source starts alike before and after the
        // restart.
        GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(11), "scenario", _store));
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        // Start is the part that can clear Ok. A check that fails in Load or Deliver is reported,
        // and the session still goes on to the next step.
        var s = new Session(context);
        yield return s.Start();
        if (!s.Ok) yield break;
        // Each Deliver follows its Load without a stop between: it begins in the yard with the
        // pieces aboard and the map still closed.
        yield return s.Load(SAWMILL, BOARD);
        yield return s.Deliver(BUILDERS, BOARD);
        yield return s.Load(CLAY_PIT, CLAY);
        yield return s.Deliver(BRICKYARD, CLAY);
        yield return s.CloseScreensWithEsc();

        StaticScript.Save();
        // The flag must be up before RestartScene, since Build looks at it when deciding whether
        // to keep the store.
        _restarting = true;
        context.Note($"the game is closed at {s.Map.curDot} and started again");
        yield return context.RestartScene();
    }

    public override IEnumerator PlayAfterRestart(ScenarioContext context)
    {
        // With the flag down again, a later Build of this scenario starts from a new store.
        _restarting = false;
        // The Session made in Play is tied to the scene it was given, so the restarted scene needs
        // one of its own.
        var s = new Session(context);
        yield return s.WaitForTheGame();
        var bar = context.Scene.FindComponent<MapPointPanel>()!;
        context.Check(s.Map.IsOpen && s.Map.curDot == BRICKYARD && bar.detail.Value == "You are here",
            $"the game starts again with the map open at the brickyard: \"{bar.detail.Value}\"");
        yield return DeliveryScenario.Press(context, Key.Escape);
        var yard = s.Map.roads.Find(BRICKYARD)!.GameObject;
        context.Check(!s.Map.IsOpen && yard.ActiveSelf && !s.Map.roads.Find(GarageYard.NAME)!.GameObject.ActiveSelf,
            "Esc closes the map onto the brickyard's yard, not the garage");
        context.Check(s.Ui.play && s.Ui.gameUI.ActiveInHierarchy, "with the driving controls");
        s.CheckReadout("after the restart");
        context.Hold(Key.Left);
        yield return ScenarioContext.Seconds(1f);
        context.Release(Key.Left);
        // Read after the second of Left, so that movement does not count; the two seconds of Right
        // must shift the truck by more than 1 unit, in either direction.
        float before = s.Truck.Transform.Position.X;
        context.Hold(Key.Right);
        yield return ScenarioContext.Seconds(2f);
        context.Release(Key.Right);
        context.Check(MathF.Abs(s.Truck.Transform.Position.X - before) > 1f, "and the truck drives there");
    }

    /// <summary>One scene's worth of the session: the game's parts and the player's moves.</summary>
    private sealed class Session(ScenarioContext context)
    {
        /// <summary>
        /// The properties below search this scene at every read and keep no copy, so they follow a
        /// change of car, trailer or screen.
        /// </summary>
        private readonly Scene _scene = context.Scene;

        public bool Ok { get; private set; } = true;
        public GlobalMap Map => _scene.FindComponent<GlobalMap>()!;
        public UI Ui => _scene.FindComponent<UI>()!;
        private Game Game => _scene.FindComponent<Game>()!;
        /// <summary>
        /// The search takes in inactive objects, unlike those for the map, the HUD and the game.
        /// </summary>
        private CargoControl Cargo => _scene.FindComponent<CargoControl>(includeInactive: true)!;
        private MapPointPanel Bar => _scene.FindComponent<MapPointPanel>()!;
        /// <summary>
        /// Needs a car to be out: with curCar null, reading this throws.
        /// </summary>
        public Rigidbody Truck => Game.curCar!.GetComponent<Rigidbody>()!;
        private BodyControl? TruckBody => Game.CurrentCar.bodyControl;
        /// <summary>
        /// Null when no trailer is hitched. Carried and CheckReadout allow for that, but
        /// TrailerBedX does not, which is why Start insists on the trailer.
        /// </summary>
        private BodyControl? TrailerBody => Game.CurrentCar.trailerControl is { HasTrailer: true } t ? t.activeTrailer!.GetComponent<BodyControl>() : null;

        public IEnumerator WaitForTheGame() => ScenarioControls.WaitForTheGame(context);

        public IEnumerator Start()
        {
            yield return context.WaitUntil(() => Shown("Play") is not null, 30f);
            // The wait can also end by running out its 30 seconds, so the button is looked up
            // again; the click below would fail on a missing one.
            Ok = context.Check(Shown("Play") is not null && StaticScript.GetInt(PrivacyWindow.PRIVACY_AGREE_KEY) == 0,
                "an empty store asks for the privacy note first");
            if (!Ok) yield break;
            yield return context.Click(ScenarioControls.CentreOf(Shown("Play")!.Transform));
            yield return WaitForTheGame();
            context.Check(StaticScript.GetInt(PrivacyWindow.PRIVACY_AGREE_KEY) == 1 && Shown("Play") is null && _scene.Time.TimeScale > 0f,
                "Play accepts it and the game runs");
            // Taken before Claim is pressed, so that the difference afterwards is the bonus.
            int coins = Game.CurMoney;
            context.Check(Shown("dailyPanel") is not null, "the daily bonus calendar opens on a first start");
            yield return context.Click(ScenarioControls.CentreOf(Shown("Claim")!.Transform));
            context.Check(Shown("dailyPanel") is null && Game.CurMoney > coins, $"Claim takes day 1's {Game.CurMoney - coins} coins");

            var trailers = Game.CurrentCar.trailerControl!;
            // The All test wants each trailer's active state to equal "is the hitched one": true
            // for trailer-1 and false for the others. A second visible trailer fails it, and so
            // does a hidden hitched one.
            Ok = context.Check(Game.curCar!.Name == Game.DEFAULT_CAR_NAME && trailers.activeTrailer?.Name == "trailer-1"
                    && trailers.trailers.All(t => t.ActiveSelf == (t == trailers.activeTrailer)),
                $"the garage has the {Game.DEFAULT_CAR_NAME} out with its trailer hitched, and only that one");
            if (!Ok) yield break;
            yield return context.Click(ScenarioControls.CentreOf(Shown("Drive")!.Transform));
            yield return ScenarioContext.Seconds(0.5f);
            context.Check(Ui.play && Ui.gameUI.ActiveInHierarchy && Ui.bodyButtonDown.GetComponent<Button>()!.IsInteractable(),
                "Drive leaves the garage with the driving controls, TIP usable for the trailer");
            CheckReadout("leaving the garage");
        }

        /// <summary>Drives to the point, makes its product and lifts pieces of it into the trailer with the hand crane.</summary>
        public IEnumerator Load(string point, string kind)
        {
            yield return TravelTo(point);
            var panel = Array.Find(Cargo.factories, f => f.Name == point)!;
            yield return context.Click(ScenarioControls.CentreOf(Bar.factoryButton!.Transform));
            string stockKey = point + "-" + kind;
            yield return context.Click(ScenarioControls.CentreOf(panel.GameObject.Find("export/" + kind + "/Button/take")!.Transform));
            context.Check(Cargo.cargoExport?.Name == kind && Cargo.check, $"the panel's Make button picks {kind} for the export line");
            yield return context.Click(ScenarioControls.CentreOf(panel.GameObject.Find("load")!.Transform));
            // Takes the first loading yard that is active; the check below then compares its name
            // with the point, so arriving in another point's yard is reported.
            var site = Array.Find(Cargo.exportFactoryObject, s => s.ActiveInHierarchy);
            var crane = Cargo.crane!.GetComponent<Crane>()!;
            context.Check(site?.Name == point + "-loading" && crane.GameObject.ActiveInHierarchy && crane.ActivateButton!.ActiveInHierarchy,
                "Load cargo takes the truck into the yard, the hand crane and its button there");
            // With no yard there is no spot to watch, so loading ends here. Ok is untouched, and
            // Play goes on to the delivery.
            if (site is null) yield break;
            var spot = site.Find(FactoryYardBuilder.SPAWN_POS)!.Transform.Position;
            yield return context.WaitUntil(() => OnSpot(spot, kind) is not null, 10f);
            // Read once a piece has had time to appear, and used for the closing note, not for a
            // check.
            int stock = StaticScript.GetInt(stockKey);

            yield return ReverseUntilStopped();
            // Looked up afresh after the reversing, to show that the truck did not push the piece
            // away. CountMade being 1 also rules out a second loose piece.
            var waiting = OnSpot(spot, kind);
            context.Check(waiting is not null && CountMade(kind) == 1,
                $"the truck reversed until its wheels met the stop, and the {kind} on the spot stayed there");
            CheckReadout("reversed in");

            yield return context.Click(ScenarioControls.CentreOf(crane.ActivateButton!.Transform));
            int loaded = 0;
            // Allows 2 + 3 = 5 tries for two pieces, so up to three lifts may miss before the load
            // falls short.
            for (int tries = 0; tries < PIECES + 3 && loaded < PIECES; tries++)
            {
                yield return context.WaitUntil(() => OnSpot(spot, kind) is not null, 10f);
                // Nothing on the spot after the wait ends the loop early, and the count check
                // below reports the shortfall.
                if (OnSpot(spot, kind) is not { } piece) break;
                yield return DeliveryScenario.Lift(context, _scene, crane, piece, TrailerBedX());
                // Counted again from what lies in the bodies instead of adding one per lift, so a
                // piece that was dropped or fell out is not taken as loaded.
                loaded = CarriedOf(kind);
                CheckReadout($"{loaded} {kind} aboard");
            }
            context.Check(loaded >= PIECES, $"the crane lifted {loaded} {kind} into the trailer");
            yield return context.Click(ScenarioControls.CentreOf(_scene.FindComponent<CraneInput>()!.handExit!.Transform));
            context.Check(Ui.gameUI.ActiveInHierarchy, "the TRUCK button hands the controls back to the truck");
            context.Note($"{point} stock {stock} → {StaticScript.GetInt(stockKey)} while loading");
        }

        /// <summary>Drives to the buyer, backs the trailer up to its hopper and tips it: each piece that falls in is paid.</summary>
        public IEnumerator Deliver(string point, string kind)
        {
            // These references are taken before the drive and kept, because after tipping the same
            // objects are asked whether they were destroyed.
            var carried = CarriedPieces(kind);
            yield return TravelTo(point);
            context.Check(CarriedPieces(kind).Count == carried.Count, $"the {carried.Count} {kind} arrive at {point} in the trailer");
            CheckReadout("on arrival");
            var panel = Array.Find(Cargo.factories, f => f.Name == point)!;
            yield return context.Click(ScenarioControls.CentreOf(Bar.factoryButton!.Transform));
            yield return context.Click(ScenarioControls.CentreOf(panel.GameObject.Find("unload")!.Transform));
            var hopper = Array.Find(Cargo.importFactoryObject, s => s.ActiveInHierarchy);
            context.Check(hopper?.Name == point + "-unloading", "Unload cargo takes the truck into the yard with its hopper showing");
            yield return ReverseUntilStopped();

            int coins = Game.CurMoney;
            yield return DeliveryScenario.Press(context, Key.T);
            // A delivered piece is one whose object is destroyed; one that lands beside the hopper
            // keeps the wait running to its limit and fails the check. With nothing aboard the
            // wait ends at once and 0 of 0 matches, so the coin test is what catches an empty
            // trailer.
            yield return context.WaitUntil(() => carried.All(p => p.IsDestroyed), 15f);
            int delivered = carried.Count(p => p.IsDestroyed);
            context.Check(delivered == carried.Count && Game.CurMoney > coins,
                $"T tips the trailer: {delivered} of {carried.Count} {kind} fall in and pay {Game.CurMoney - coins} coins");
            // T again lowers the body, and the readout is compared after it has had time to come
            // down.
            yield return DeliveryScenario.Press(context, Key.T);
            yield return ScenarioContext.Seconds(1.5f);
            CheckReadout("tipped");
        }

        /// <summary>A panel over the map closes back to the map with Esc, and the map onto the yard.</summary>
        public IEnumerator CloseScreensWithEsc()
        {
            yield return LeaveYard();
            // The truck stands at the brickyard, so this opens the panel of a point it is not at.
            yield return DeliveryScenario.Tap(context, Map, SAWMILL);
            yield return context.Click(ScenarioControls.CentreOf(Bar.factoryButton!.Transform));
            var panel = Array.Find(Cargo.factories, f => f.Name == SAWMILL)!.GameObject;
            context.Check(Map.IsOpen && panel.ActiveInHierarchy, "the map shows the sawmill's panel from afar");
            // Two presses, checked separately: the first must close the panel and leave the map
            // open, the second closes the map.
            yield return DeliveryScenario.Press(context, Key.Escape);
            context.Check(Map.IsOpen && !panel.ActiveInHierarchy && !Cargo.jumpPanel!.ActiveInHierarchy, "Esc closes the panel back to the map");
            yield return DeliveryScenario.Press(context, Key.Escape);
            yield return ScenarioContext.Seconds(0.5f);
            context.Check(!Map.IsOpen && Ui.gameUI.ActiveInHierarchy && !Array.Exists(Cargo.factories, f => f.GameObject.ActiveInHierarchy),
                "Esc closes the map onto the driving view, no panel left over it");
        }

        // ---- moves ----

        /// <summary>M leaves the yard; after a paid delivery the bonus panel comes first, and its plain take opens the map.</summary>
        private IEnumerator LeaveYard()
        {
            yield return DeliveryScenario.Press(context, Key.M);
            // No bonus panel means there was no paid visit to settle, as on the first trip from
            // the garage, and M alone is relied on to open the map.
            if (Shown("bonusPanel") is null) yield break;
            yield return context.Click(ScenarioControls.CentreOf(Shown("Take")!.Transform));
            context.Check(Shown("bonusPanel") is null && Map.IsOpen, "the bonus panel's Take coins closes it onto the map");
        }

        private IEnumerator TravelTo(string point)
        {
            // Expects the map to be closed, since M pressed on an open map closes it.
            yield return LeaveYard();
            yield return ScenarioContext.Seconds(0.2f);
            yield return DeliveryScenario.Tap(context, Map, point);
            yield return context.Click(ScenarioControls.CentreOf(Bar.driveButton.Transform));
            yield return DeliveryScenario.Drive(context, Map, Truck, point);
            context.Check(Map.IsOpen && Map.curDot == point && Bar.Selected == point, $"the truck arrives at {point} and the map opens there");
        }

        private IEnumerator ReverseUntilStopped()
        {
            yield return DeliveryScenario.ReverseUntilStopped(context);
            // Keeps backing for another half second against the stop, then lets the truck rest
            // before the crane or the tipping starts.
            context.Hold(Key.Left);
            yield return ScenarioContext.Seconds(0.5f);
            context.Release(Key.Left);
            yield return ScenarioContext.Seconds(0.5f);
        }

        // ---- what the truck carries ----

        private float TrailerBedX() => TrailerBody!.Transform.Position.X - 0.1f;

        /// <summary>
        /// Gathers the pieces from the truck's body and the trailer's, passing over a missing body
        /// and destroyed pieces. A piece listed by both bodies is counted once, so its mass is not
        /// added twice.
        /// </summary>
        private List<CargoState> Carried()
        {
            var pieces = new List<CargoState>();
            foreach (var body in new[] { TruckBody, TrailerBody })
                if (body is not null)
                    foreach (var piece in body.Cargos)
                        if (!piece.IsDestroyed && !pieces.Contains(piece)) pieces.Add(piece);
            return pieces;
        }

        private List<GameObject> CarriedPieces(string kind) =>
            [.. Carried().Where(p => CargoKind.Of(p.GameObject.Name) == kind).Select(p => p.GameObject)];

        private int CarriedOf(string kind) => CarriedPieces(kind).Count;

        /// <summary>The HUD's load against the pieces aboard, and its rating against the truck's and trailer's.</summary>
        public void CheckReadout(string when)
        {
            var carried = Carried();
            int mass = carried.Sum(p => p.mass);
            // A missing body adds 0 to the capacity.
            int capacity = (TruckBody?.maxMass ?? 0) + (TrailerBody?.maxMass ?? 0);
            // Masses are divided by 100 for display: 250 aboard goes to the formatter as 2.5. The
            // rating gets a "T" after it and the load does not, as the HUD's two texts are
            // compared exactly.
            string load = HudNumberFormat.Format(mass / 100f), rating = HudNumberFormat.Format(capacity / 100f) + "T";
            context.Check(Ui.curMass.Value == load && Ui.maxMass.Value == rating,
                $"{when}: LOAD reads {Ui.curMass.Value} / {Ui.maxMass.Value} for {carried.Count} pieces aboard ({load} / {rating})");
        }

        /// <summary>
        /// Counts loose pieces: one that has a parent object is left out, as are inactive and
        /// destroyed ones.
        /// </summary>
        private int CountMade(string kind) =>
            Cargo.CargosInGame.Count(c => !c.IsDestroyed && c.ActiveInHierarchy && CargoKind.Of(c.Name) == kind && c.Transform.Parent is null);

        /// <summary>
        /// Returns the first piece of the kind lying at the spot, or null. It must be less than 0.8
        /// to either side and less than 0.5 above: with the spot at X 10, a piece at 10.7 counts
        /// and one at 10.9 does not. The height limit keeps out a piece hanging over the spot;
        /// there is no lower limit.
        /// </summary>
        private GameObject? OnSpot(Vector3 spot, string kind)
        {
            foreach (var piece in Cargo.CargosInGame)
                if (!piece.IsDestroyed && piece.ActiveInHierarchy && CargoKind.Of(piece.Name) == kind
                    && MathF.Abs(piece.Transform.Position.X - spot.X) < 0.8f && piece.Transform.Position.Y < spot.Y + 0.5f)
                    return piece;
            return null;
        }

        /// <summary>
        /// Null when no such control is showing, so the checks use it both for a screen that should
        /// be there and for one that should be gone.
        /// </summary>
        private RectTransform? Shown(string name) => ScenarioControls.Showing(_scene, name);
    }
}
