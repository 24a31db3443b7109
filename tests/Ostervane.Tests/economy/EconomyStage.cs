using System.Numerics;
using com.zembra.debug;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;
using Ostervane.Tests.vehicle;

namespace Ostervane.Tests.economy;

/// <summary>
/// The cargo controller with factory panels built by the game's own builder from a small economy,
/// map points with their indicator flags, a map that says where the truck stands, and recording
/// stand-ins for analytics, the tutorial, adverts and the console; a real headless scene with physics
/// at 50 steps a second. Cargo templates are small boxes named by kind. Disposing fails the test on a
/// warning or error it did not expect (see <see cref="Log"/>).
/// </summary>
internal sealed class EconomyStage : IDisposable
{
    /// <summary>
    /// Seconds per frame; Run divides by it to turn a time into a number of frames.
    /// </summary>
    public const float Frame = 0.02f;

    /// <summary>
    /// Kinds that get a template when a test supplies no list of its own. Piece can make just the
    /// kinds that the stage was built with.
    /// </summary>
    public static readonly string[] Kinds = ["cargoBoard", "brick", "coal", "ironBars", "furniture", "glass", "foundation", "wall", "roof"];

    public EconomyStage(EconomyDefinition economy, MemoryKeyValueStore? store = null, string truckAt = "26",
        IReadOnlyList<CargoKindDefinition>? kinds = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        // The store sits in a static field that game code reads, so the newest stage replaces the
        // store of an earlier one. It is set ahead of the scene building and WorldModel.Load
        // below.
        StaticScript.Store = Store;
        Host = new HeadlessHost(Log.Factory, frameTime: Frame);
        var scene = Host.Scene;
        // The physics layers are set up before the first collider is put on one of them.
        GameLayers.Configure(PhysicsWorld.Of(scene));
        var ground = scene.CreateObject("ground");
        ground.Layer = GameLayers.Ground;
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector2(400f, 2f);
        // The box is 2 thick and lowered by 1, so its top is at Y = 0 and a piece's height can be
        // given directly as its Y. It reaches 200 to either side.
        floor.Offset = new Vector2(0f, -1f);

        var root = scene.CreateObject("Game");
        // Keeps the objects below inactive while they are put together. They are switched on near
        // the end, once their dependencies have been injected.
        root.SetActive(false);
        Root = root.Transform;
        // Brick's own price of 20 differs from the other kinds' 10 and from the import prices that
        // tests set, so a payment made from the wrong price shows up in the sum.
        kinds ??= Kinds.Select(k => new CargoKindDefinition { name = k, price = k == "brick" ? 20 : 10, mass = 10 }).ToList();
        var templates = CargoTemplates.Build(scene, root.Transform, new TextureFactory(), kinds);
        Control = scene.CreateObject("CargoControl", root.Transform).AddComponent<CargoControl>();
        Control.cargos = templates;
        // The bonus panel, the distance table and the fake map are put on the controller's own
        // object, beside it.
        Control.bonusPanel = Control.GameObject.AddComponent<BonusPanel>();
        Control.GameObject.AddComponent<DistanceData>();
        Map = Control.GameObject.AddComponent<FakeMap>();
        Map.dot = truckAt;
        Kit = new UiKit(scene, new TextureFactory());
        // Panels, yards and map points come from the same economy and are tied to the one
        // controller, so a factory id means the same place in each of them.
        Panels = FactoryPanelBuilder.Build(Kit, root.Transform, economy, Control, kinds);
        Ui = root.AddComponent<UI>();
        HudScreen.BuildWindowLayers(Kit, Kit.Canvas("HudCanvas", HudScreen.SORT_ORDER, root.Transform).Transform, Ui);
        FactoryYardBuilder.Build(scene, root.Transform, economy, null, Control);

        var points = scene.CreateObject("map", root.Transform);
        foreach (var factory in economy.factories)
        {
            // The point carries the factory's id as its name, the value that Dot looks up and that
            // the map reports as the truck's position.
            var dot = scene.CreateObject(factory.id, points.Transform);
            var flags = scene.CreateObject("indikators", dot.Transform);
            // These names form the paths that Flag looks up. The flags start hidden, so one that
            // is showing was switched on by the game.
            foreach (var flag in new[] { "indikatorFullStock", "indikatorSales", "indikatorTask", "indikatorRepaire" })
                scene.CreateObject(flag, flags.Transform).SetActive(false);
        }
        // Has to follow the loop, since it links the points that the loop created to the
        // controller.
        FactoryPanelBuilder.LinkMapPoints(Control, points.Transform);

        World = WorldModel.Load();
        var builder = new ContainerBuilder(Log.Factory);
        builder.BindInstance(World).As<IWorldModel>();
        // The gate is made by its property initializer, before a world exists, so it gets the
        // world here. Payments through it and the World property then share one balance.
        Gate.world = World;
        builder.BindInstance(Gate).As<ISpendingGate>();
        builder.BindInstance(new ShippedTexts()).As<ILocalizationProvider>().As<ILocalizationLoader>();
        builder.BindInstance(Stats).As<IDravikStats>();
        builder.BindInstance(Tutorial).As<ITutorial>();
        builder.BindInstance(Ads).As<IAds>();
        builder.BindInstance(Console).As<IDebugConsole>();
        builder.BindInstance(Clock).As<IClock>();
        builder.BindInstance(Random).As<IRandomSource>();
        // One controller is registered under three interfaces, so code that asks for the cargo
        // list, the factories or the controller reaches the same state.
        builder.BindInstance(Control).As<ICargosInGameProvider>().As<IFactoryProvider>().As<ICargoControl>();
        builder.BindInstance(new VehicleStage.LoadDisplaySpy()).As<ILoadDisplay>();
        builder.BindInstance(Ui).AsSelf();
        builder.Bind<com.tolvask.utils.GlobalMessages>().As<com.tolvask.utils.IGlobalMessages>();
        builder.BindInstance(WindowLayouts.Catalogue(Kit)).As<WindowTemplates>();
        builder.Bind<WindowManager>().As<IWindowManager>();
        var container = builder.Build();
        // Ties the container's lifetime to the scene, so Dispose need not release it separately.
        scene.DisposeOnClose(container);
        scene.Injector = container;
        // Injection comes before activation: reversed, components would wake up with their
        // dependencies still unset.
        scene.InjectSubtree(root);
        root.SetActive(true);
        // Runs one frame so that the newly activated objects have started before the test gets the
        // stage.
        Host.Step();
    }

    /// <summary>
    /// Set by an initializer, which runs before the constructor body, where the host and the
    /// container already take its factory.
    /// </summary>
    public LogWatch Log { get; } = new();

    public UiKit Kit { get; }

    /// <summary>The HUD's window side: its two window layers, with the game's window templates behind it.</summary>
    public UI Ui { get; }

    /// <summary>The game's clock, still unless a test moves it (the host's frames leave it alone).</summary>
    public ManualClock Clock { get; } = new();

    public ScriptedRandom Random { get; } = new();

    public MemoryKeyValueStore Store { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public Transform Root { get; }

    public CargoControl Control { get; }

    public FakeMap Map { get; }

    public FactoryPanelBuilder.Result Panels { get; }

    public IWorldModel World { get; }

    public RecordingStats Stats { get; } = new();

    public FakeTutorial Tutorial { get; } = new();

    public RecordingAds Ads { get; } = new();

    public FakeConsole Console { get; } = new();

    public TokenGate Gate { get; } = new();

    /// <summary>
    /// Single throws if the economy has no factory with this id or has two of them.
    /// </summary>
    public Factory Factory(string id) => Panels.Factories.Single(f => f.Name == id);

    public GameObject Dot(string id) => Control.mapDots.Single(d => d.Name == id);

    /// <summary>
    /// Reads the flag's own switch, whatever the state of its parents. A misspelt flag name ends in
    /// a null reference exception, not in false.
    /// </summary>
    public bool Flag(string id, string flag) => Dot(id).Find("indikators/" + flag)!.ActiveSelf;

    public static string Label(GameObject panel, string path) => panel.Find(path)!.GetComponent<Text>()!.Value;

    public static Text Text(GameObject panel, string path) => panel.Find(path)!.GetComponent<Text>()!;

    public CargoControl Start()
    {
        Control.GameStart();
        Host.Step();
        return Control;
    }

    /// <summary>Opens the panel at the truck's point.</summary>
    public Factory Open(string id)
    {
        // Writes the position directly instead of calling JumpToDot, so Map.Calls holds just the
        // travel that the game asked for.
        Map.dot = id;
        var factory = Factory(id);
        Control.OpenFactory(factory);
        return factory;
    }

    /// <summary>A cargo piece of the kind, as an export makes it, lying loose at <paramref name="at"/>.</summary>
    public GameObject Piece(string kind, Vector2 at, bool inPlay = true)
    {
        var piece = Scene.Instantiate(Control.NameToCargoMap[kind], new Vector3(at, 0f), 0f);
        // Templates are kept inactive, and a copy has to be switched on to take part in physics.
        piece.SetActive(true);
        // With inPlay false the piece exists in the scene but the controller's list does not know
        // of it.
        if (inPlay) Control.CargosInGame.Add(piece);
        return piece;
    }

    /// <summary>
    /// Rounds to the nearest frame: 0.1 / 0.02 gives 5. A bare cast would drop a frame whenever the
    /// float quotient came out just below a whole number.
    /// </summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        // The host goes first, so that warnings and errors logged while the scene closes are also
        // checked.
        Host.Dispose();
        Log.AssertClean();
    }

    public static EconomyDefinition Economy(params FactoryDefinition[] factories) => new() { factories = factories };

    /// <summary>Seeded draws, except those queued with <see cref="Then"/>, which come first and must lie in the range asked for.</summary>
    public sealed class ScriptedRandom : IRandomSource
    {
        /// <summary>
        /// The fixed seed makes unscripted draws the same from run to run.
        /// </summary>
        private readonly SeededRandom _seeded = new(11);
        private readonly Queue<int> _queued = new();

        public ScriptedRandom Then(params int[] draws)
        {
            // Draws are served in the order queued, and returning the object allows further calls
            // to be chained.
            foreach (var draw in draws) _queued.Enqueue(draw);
            return this;
        }

        /// <summary>
        /// Lets a test confirm that the game took as many scripted draws as it was meant to.
        /// </summary>
        public int Queued => _queued.Count;

        /// <summary>
        /// Goes through the two-argument form, so queued draws serve both.
        /// </summary>
        public int Next(int maxExclusive) => Next(0, maxExclusive);

        public int Next(int minInclusive, int maxExclusive)
        {
            if (_queued.Count == 0) return _seeded.Next(minInclusive, maxExclusive);
            int draw = _queued.Dequeue();
            // The upper bound is exclusive, but at least one value is accepted: for Next(5, 5) the
            // limit becomes 6 and a queued 5 passes. A draw outside the range throws, which
            // exposes a script that no longer matches the order of the game's requests.
            if (draw < minInclusive || draw >= Math.Max(maxExclusive, minInclusive + 1))
                throw new InvalidOperationException($"queued draw {draw} is outside [{minInclusive}, {maxExclusive})");
            return draw;
        }

        /// <summary>
        /// Skips the queue, so a float request does not use up a scripted integer.
        /// </summary>
        public float NextFloat() => _seeded.NextFloat();
    }

    public sealed class FakeMap : Component, IMapTravel
    {
        public string dot = "";
        public readonly List<string> Calls = [];
        /// <summary>
        /// The answer to each Navigation call, whatever the target; a test changes it to make a
        /// route longer or shorter.
        /// </summary>
        public int routeLength = 3;

        public string curDot => dot;

        public void JumpToDot(string dotName)
        {
            Calls.Add("JumpToDot " + dotName);
            // The jump takes effect at once, so curDot gives the new point as soon as the call
            // returns.
            dot = dotName;
        }

        public int Navigation(string targetDot, bool check)
        {
            Calls.Add($"Navigation {targetDot} {check}");
            return routeLength;
        }

        /// <summary>
        /// Records the request without moving the truck; the parameter hides the field of the same
        /// name.
        /// </summary>
        public void MapControllDot(GameObject dot) => Calls.Add("MapControllDot " + dot.Name);
    }

    public sealed class RecordingStats : IDravikStats
    {
        /// <summary>
        /// One text per call, in call order: the method or event name followed by its arguments,
        /// separated by spaces.
        /// </summary>
        public readonly List<string> Events = [];

        /// <summary>
        /// The empty delegate lets the event be raised with no subscriber and no null check.
        /// </summary>
        public event Action<string, IReadOnlyDictionary<string, object>> OnEventFired = delegate { };

        public void TrackEvent(string eventName, TrackerType trackerMask = TrackerType.AllExceptAttribution) => Events.Add(eventName);

        public void TrackEvent(string eventName, IReadOnlyDictionary<string, object> parameters, TrackerType trackerMask = TrackerType.AllExceptAttribution)
        {
            // Parameters are joined as key=value with commas, in the dictionary's own order, so an
            // event "sale" with count 2 and kind brick reads "sale count=2,kind=brick".
            Events.Add(eventName + " " + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)));
            // Just this overload raises OnEventFired; the one without parameters records the name
            // and nothing more.
            OnEventFired(eventName, parameters);
        }

        public void MapEnter() => Events.Add("MapEnter");
        public void MapLeave() => Events.Add("MapLeave");
        public void GarageEnter() => Events.Add("GarageEnter");
        public void GarageLeave() => Events.Add("GarageLeave");
        public void TravelStart(string origin, string destination, bool isFast, bool isArrow) => Events.Add($"TravelStart {origin} {destination} {isFast} {isArrow}");
        public void TravelEnd(string origin, string destination, bool isFast) => Events.Add($"TravelEnd {origin} {destination} {isFast}");
        public void BoardingStart(string location, bool isTake) => Events.Add($"BoardingStart {location} {isTake}");
        public void BoardingEnd(string location) => Events.Add("BoardingEnd " + location);
        public void SwitchToCrane() => Events.Add("SwitchToCrane");
        public void SwitchToCar() => Events.Add("SwitchToCar");
        public void BuildingBuilt(string name, int reward) => Events.Add($"BuildingBuilt {name} {reward}");
        public void MiningUpgradeSpeed(int price, string location, bool isSuccess) => Events.Add($"MiningUpgradeSpeed {price} {location} {isSuccess}");
        public void MiningUpgradeCapacity(int price, string location, bool isSuccess) => Events.Add($"MiningUpgradeCapacity {price} {location} {isSuccess}");
        public void EngineBroken(CarControl car) => Events.Add("EngineBroken " + car.GameObject.Name);
        public void LanguageSelectAuto(string selectedLang, string deviceLang) => Events.Add($"LanguageSelectAuto {selectedLang} {deviceLang}");
        public void LanguageSelect(string lang) => Events.Add("LanguageSelect " + lang);
        public void LearningTexts(int messageNumber, string sectionName, float showDuration) => Events.Add($"LearningTexts {messageNumber} {sectionName} {showDuration}");
        public void GetDailyBonus(int day, int reward) => Events.Add($"GetDailyBonus {day} {reward}");
        public void MenuSettingsOpen() => Events.Add("MenuSettingsOpen");
        public void MenuSettingClose() => Events.Add("MenuSettingClose");
        public void RacingStart() => Events.Add("RacingStart");
        public void ClickTireSimulation(bool newState) => Events.Add($"ClickTireSimulation {newState}");
        public void OpenByDeepLink(IReadOnlyDictionary<string, object> data) => Events.Add("OpenByDeepLink");
        public void BuyCar(string carType, int carPrice, int CurMoney) => Events.Add($"BuyCar {carType} {carPrice} {CurMoney}");
        public void WindowLocationFillOpen(string location, string type) => Events.Add($"WindowLocationFillOpen {location} {type}");
        public void LocationFill(string location, string type, int price) => Events.Add($"LocationFill {location} {type} {price}");
        public void ShownWindowInstantSell() => Events.Add("ShownWindowInstantSell");
        public void InstantSellUse(string location, int count, int jumpTokensLeft) => Events.Add($"InstantSellUse {location} {count} {jumpTokensLeft}");
    }

    public sealed class RecordingAds : IAds
    {
        public int Interstitials;
        /// <summary>
        /// Callbacks of the latest interstitial. Nothing runs until the test invokes one, so it can
        /// look at the state while the advert is still up; a new request overwrites both.
        /// </summary>
        public Action? Finish;
        public Action? Cancel;

        /// <summary>The reward of each rewarded advert asked for, to be granted by the test.</summary>
        public readonly List<Action> Rewards = [];

        public void ShowRewarded(Action onReward, Action onCancelled) => Rewards.Add(onReward);

        public void ShowInterstitial(Action onFinished, Action onCancelled)
        {
            Interstitials++;
            Finish = onFinished;
            Cancel = onCancelled;
        }
    }

    public sealed class FakeTutorial : ITutorial
    {
        public string lastShown = "";
        public readonly List<string> Started = [];
        public readonly List<string> Skipped = [];

        /// <summary>
        /// Empty accessors accept a subscription and drop it, so these events can't fire.
        /// </summary>
        public event Action<CommandModel> OnDecision { add { } remove { } }
        public event Action<CommandModel> OnCommand { add { } remove { } }
        public event Action<string> OnSegmentCompleted { add { } remove { } }

        public string LastShownSegment => lastShown;
        public bool IsActive => false;

        public bool StartSegment(string segmentName)
        {
            // Records the name and reports success, though IsActive stays false, so the game
            // carries on as if no lesson were running.
            Started.Add(segmentName);
            return true;
        }

        /// <summary>
        /// Place and map are dropped, so Started holds the bare segment name for both overloads.
        /// </summary>
        public bool StartSegment(string segmentName, string place, GlobalMap? map) => StartSegment(segmentName);
        public bool CustomStep(TutorialStep step) => false;
        public void ContinueToBranch(string branchTag) { }
        public bool ShouldShowSegment(string segmentName, string currentPlace) => false;
        public void SkipSegment(string segmentName) => Skipped.Add(segmentName);
        public bool IsSegmentCompleted(string segmentName) => false;
        /// <summary>
        /// Answers yes throughout, here and for resources below, so the tutorial does not hold back
        /// a test.
        /// </summary>
        public bool CanExitFactory(string name, bool checkAssignedBuildingCargo, bool needShowRestrict) => true;
        public bool IsEnoughResources(IReadOnlyDictionary<string, int>? available, string[]? neededKeys, int[]? neededValues) => true;
    }

    public sealed class FakeConsole : IDebugConsole
    {
        public event Action<CommandModel> OnCommand = delegate { };

        /// <summary>
        /// Runs the subscribed handlers before returning, so the effects of a command can be
        /// checked on the next line.
        /// </summary>
        public void Send(string line) => OnCommand(new CommandModel(line));

        public void Hide() { }

        public void Log(string text) { }
    }

    /// <summary>Coins are paid from the stage's world model; jump tokens from its own count, each spending's place recorded.</summary>
    public sealed class TokenGate : ISpendingGate
    {
        public int tokens;
        public IWorldModel? world;
        public readonly List<ResourceWithdrawPlace> CoinPlaces = [];
        public readonly List<ResourceWithdrawPlace> TokenPlaces = [];

        public bool TryToWithdrawCoins(int coins, ResourceWithdrawPlace withdrawPlace, Action? onCancel = null)
        {
            // The place is noted before the payment is tried, so refused attempts are listed as
            // well.
            CoinPlaces.Add(withdrawPlace);
            // Without a world, or with too few coins in it, the call falls through to onCancel and
            // returns false.
            if (world is not null && world.TryToWithdrawCoins(coins)) return true;
            onCancel?.Invoke();
            return false;
        }

        public bool TryToWithdrawJumpTokens(int count, ResourceWithdrawPlace withdrawPlace, Action? onCancel = null)
        {
            TokenPlaces.Add(withdrawPlace);
            // Tokens are taken in full or not at all: with 2 held and 3 asked for, the count stays
            // at 2 and the result is false.
            if (tokens < count) return false;
            tokens -= count;
            return true;
        }
    }
}
