using System.Collections;
using System.Text;
using com.zembra.debug;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// The cargo controller behind every factory panel: the cargo model (kind templates, the cargo in
/// play, the shipment mode), the start of every factory, mine and market, the map indicators,
/// opening a panel, construction, travel from a panel seen from afar and the start of loading and
/// unloading. Deliveries and exports are in CargoControl.Delivery.cs.
/// </summary>
public sealed partial class CargoControl : Component, ICargoControl, ICargosInGameProvider, IFactoryProvider
{
    public enum ShipmentType
    {
        NONE = 0,
        EXPORT = 1,
        IMPORT = 2,
    }

    public const string FURNITURE_TUTOR = "furnitureLearning";
    public const string FURNITURE_LEARNING_TUTOR = "furnitureLearningContinue";
    public const string MINING_TUTOR = "miningLearning";
    public const string DUMPING_TUTOR = "dumpingLearning";
    public const string GARAGE_DOT = "15";
    public const string TUTORIAL_FACTORY = "27";
    public const string TUTORIAL_CARGO = "cargoBoard";

    /// <summary>The child of a site where its crane stands.</summary>
    public const string CRANE_SPOT = "craneSpot";

    private static readonly string[] UsableFromAfar = ["exitPanel", "exit", "WarehouseRewardVideoButton"];
    private static readonly WaitForSeconds OneSecond = new(1f);

    private static ShipmentType _shipment = ShipmentType.NONE;
    private static readonly HashSet<Scene> ScenesWithController = [];

    /// <summary>A construction material was delivered: factory, kind, delivered so far.</summary>
    public static event Action<string, string, int> BuildingCargoAssigned = delegate { };

    /// <summary>A factory's construction was completed.</summary>
    public static event Action<string> FactoryBuilt = delegate { };

    /// <summary>A cargo the factory lists was delivered: kind, factory.</summary>
    public static event Action<string, string> CargoImported = delegate { };

    /// <summary>Whether the warehouse-filling button may show (a panel opened at the truck, or a factory was built).</summary>
    public static event Action<bool> ShowWarehouseFillingButton = delegate { };

    /// <summary>A material's indication was refreshed: kind, required, available.</summary>
    public static event Action<string, int, int> ShowResourcesForBuilding = delegate { };

    [Inject] private IDravikStats _stats = null!;
    [Inject] private ILocalizationProvider _localization = null!;
    [Inject] private IWorldModel? _worldModel = null;
    [Inject] private IDebugConsole _console = null!;
    [Inject] private ITutorial _tutorial = null!;
    [Inject] private ISpendingGate? _promoManager = null;
    [Inject] private IAds _iAds = null!;

    /// <summary>One template per cargo kind, named by the kind.</summary>
    public GameObject[] cargos = [];

    /// <summary>Every factory panel, in map-point order, and the map point of each (same order).</summary>
    public Factory[] factories = [];
    public GameObject[] mapDots = [];

    /// <summary>Every mine and market beside a factory panel.</summary>
    public IMine[] mining = [];
    public IMarket[] markets = [];

    /// <summary>Loading sites (each tagged with an <see cref="ExportFactoryType"/>) and unloading sites (<see cref="ImportFactoryType"/>).</summary>
    public GameObject[] exportFactoryObject = [];
    public GameObject[] importFactoryObject = [];

    /// <summary>The export switches at the loading site; each has a "pos" child where its units appear.</summary>
    public Toggle[] exportToggles = [];

    /// <summary>The panel offered for a factory seen from afar, and its route length label.</summary>
    public GameObject? jumpPanel;
    public Text? RoadCheckLength;

    /// <summary>The hand crane (tagged with both site types) and the mobile crane of the house site.</summary>
    public GameObject? crane;
    public GameObject? autoCrane;

    /// <summary>The ore gantry, tagged with the unloading site type it serves.</summary>
    public GameObject? oreCrane;

    public BonusPanel? bonusPanel;

    /// <summary>The world map; found in the scene when not set.</summary>
    [NonSerialized] public IMapTravel? map;

    /// <summary>The factory whose panel was last opened at the truck's own map point, and the one last opened from afar.</summary>
    [NonSerialized] public Factory? factory;
    [NonSerialized] public Factory? jumpFactory;

    /// <summary>The construction flag of the factory that is open.</summary>
    [NonSerialized] public CurFactory curFactory = new();

    [NonSerialized] private string _kmSuffix = GameTexts.KM;
    [NonSerialized] private Dictionary<string, GameObject>? _nameToCargo;
    [NonSerialized] private List<GameObject> _cargosInGame = [];
    [NonSerialized] private Action? _onInGameCargosChange;
    [NonSerialized] private readonly List<Button> _buttons = [];
    [NonSerialized] private bool _consoleSubscribed;

    public static ShipmentType SHIPMENT => _shipment;

    /// <summary>True while the player is loading at a factory.</summary>
    public static bool IsExport => _shipment == ShipmentType.EXPORT;

    public event Action OnInGameCargosChange
    {
        add => _onInGameCargosChange += value;
        remove => _onInGameCargosChange -= value;
    }

    /// <summary>
    /// Kind to template, made from <see cref="cargos"/> when first asked for, so a carrier that wakes
    /// before this controller can still restore its load; an empty map (a new one each time) when no
    /// templates are set.
    /// </summary>
    public IReadOnlyDictionary<string, GameObject> NameToCargoMap
    {
        get
        {
            if (_nameToCargo is not null) return _nameToCargo;
            var map = new Dictionary<string, GameObject>(StringComparer.Ordinal);
            foreach (var template in cargos)
                map[template.Name] = template; // a later duplicate replaces the earlier one
            if (cargos.Length > 0) _nameToCargo = map;
            return map;
        }
    }

    public List<GameObject> CargosInGame
    {
        get => _cargosInGame;
        set => _cargosInGame = value ?? [];
    }

    /// <summary>Live entries in play; destroyed ones are skipped.</summary>
    public int CargoCount
    {
        get
        {
            int count = 0;
            foreach (var cargo in _cargosInGame)
                if (!cargo.IsDestroyed) count++;
            return count;
        }
    }

    public Factory? CurrentFactory => factory;

    public void SetFactoryAfterOpenMap(Factory factory) => this.factory = factory;

    private IMapTravel? Map => map ??= Scene.FindComponent<IMapTravel>(includeInactive: true);

    private string TruckDot => Map?.curDot ?? "";

    protected override void Awake() => JoinStaticState();

    protected override void OnDestroy()
    {
        if (_consoleSubscribed) _console.OnCommand -= OnConsoleCommand;
    }

    // The events and the shipment mode are process-wide. They are cleared once no open scene has a
    // controller left: a reloaded scene never hears the closed one's listeners, and a second
    // controller never cuts the live ones.
    private void JoinStaticState()
    {
        if (ScenesWithController.Add(Scene)) Scene.DisposeOnClose(new StaticStateRelease(Scene));
    }

    private static void ResetStaticState()
    {
        BuildingCargoAssigned = delegate { };
        FactoryBuilt = delegate { };
        CargoImported = delegate { };
        ShowWarehouseFillingButton = delegate { };
        ShowResourcesForBuilding = delegate { };
        _shipment = ShipmentType.NONE;
    }

    private sealed class StaticStateRelease(Scene scene) : IDisposable
    {
        public void Dispose()
        {
            if (ScenesWithController.Remove(scene) && ScenesWithController.Count == 0) ResetStaticState();
        }
    }

    public void ClearCargos() => _cargosInGame.Clear();

    public void AppendCargos(GameObject[] cargosToAppend) => _cargosInGame.AddRange(cargosToAppend);

    /// <summary>How many live entries are of the kind (ordinal, case-sensitive); destroyed ones are skipped.</summary>
    public int GetCargoInGameCount(string cargoName)
    {
        int count = 0;
        foreach (var cargo in _cargosInGame)
            if (!cargo.IsDestroyed && string.Equals(CargoKind.Of(cargo.Name), cargoName, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>"kind: count; kind: count" in order of first appearance, skipping destroyed entries; "NONE" when empty.</summary>
    public string GetCargoDescription()
    {
        var kinds = new List<(string Kind, int Count)>();
        foreach (var cargo in _cargosInGame)
        {
            if (cargo.IsDestroyed) continue;
            var kind = CargoKind.Of(cargo.Name);
            int at = kinds.FindIndex(k => k.Kind == kind);
            if (at < 0) kinds.Add((kind, 1));
            else kinds[at] = (kind, kinds[at].Count + 1);
        }
        if (kinds.Count == 0) return "NONE";
        var text = new StringBuilder();
        foreach (var (kind, count) in kinds)
        {
            if (text.Length > 0) text.Append("; ");
            text.Append(kind).Append(": ").Append(count);
        }
        return text.ToString();
    }

    // ---- start of game ----

    /// <summary>Called once by the game controller at start: starts every factory, mine and market and the economy's one-second routines.</summary>
    public void GameStart()
    {
        if (!_consoleSubscribed)
        {
            _console.OnCommand += OnConsoleCommand;
            _consoleSubscribed = true;
        }
        foreach (var f in factories) f.StartGame();
        foreach (var f in factories)
            if (StaticScript.GetInt(f.FactoryBuildKey) != 1) f.GameObject.Find("building")?.SetActive(false);
        foreach (var mine in mining) mine.StartGame();
        CheckFactoriesIndikator();
        foreach (var market in markets) market.StartGame();
        StartRoutine(MineTick());
        StartRoutine(MarketTick());
        StartTaskTimer();
        Log.LogDebug("Started: cargo economy, {Factories} factories, {Mines} mines, {Markets} markets", factories.Length, mining.Length, markets.Length);
    }

    private IEnumerator MineTick()
    {
        while (true)
        {
            yield return OneSecond;
            foreach (var mine in mining) mine.CargoAdd();
        }
    }

    private IEnumerator MarketTick()
    {
        while (true)
        {
            yield return OneSecond;
            foreach (var market in markets) market.Sell();
        }
    }

    /// <summary>Shows each factory's flags on its map point: full mine, market proceeds, posted task, still to be built.</summary>
    public void CheckFactoriesIndikator()
    {
        int count = Math.Min(factories.Length, mapDots.Length);
        for (int i = 0; i < count; i++)
        {
            var f = factories[i];
            var indikators = mapDots[i].Find("indikators");
            if (indikators is null) continue;
            string name = f.GameObject.Name;
            if (f.GameObject.Find("building") is not { ActiveSelf: true })
            {
                var mine = f.GetComponent<IMine>();
                indikators.Find("indikatorFullStock")?.SetActive(mine is not null && mine.CurCargoCount >= mine.Capacity);
                var market = f.GetComponent<IMarket>();
                indikators.Find("indikatorSales")?.SetActive(market is not null && market.Proceeds > 0);
                indikators.Find("indikatorTask")?.SetActive(StaticScript.HasKey(name + "task"));
            }
            // A factory never started still has to be built; a house site until its reward is claimed.
            string key = f.FactoryBuildKey;
            bool toBuild = f.GetComponent<HomeBuilding>() is { } house ? !house.IsHouseBuilt() : !StaticScript.HasKey(key) || StaticScript.GetInt(key) == 1;
            indikators.Find("indikatorRepaire")?.SetActive(toBuild);
        }
    }

    // ---- the panel ----

    /// <summary>
    /// Opens a factory's panel (its map button). Seen from the truck's own map point it can be used;
    /// seen from afar only looked at, with the jump panel offered.
    /// </summary>
    public void OpenFactory(Factory factory)
    {
        string h = TruckDot;
        string f = factory.GameObject.Name;
        bool here = h == f;
        var panel = factory.GameObject;

        var mine = factory.GetComponent<IMine>();
        if (mine is not null)
        {
            mine.CheckButtonPrice();
            if (factory.import.Length > 0) mine.CurCargoCount = StaticScript.GetInt(f + "-" + factory.import[0].Name);
        }

        _buttons.Clear();
        panel.GetComponentsInChildren(_buttons, includeInactive: true);
        foreach (var button in _buttons)
            if (Array.IndexOf(UsableFromAfar, button.Name) < 0 && button != factory.buildButton) button.Interactable = here;
        _buttons.Clear();

        panel.SetActive(true);
        if (!here)
        {
            // A house panel shows its claim on enabling; from afar it stays unusable like every other button.
            if (factory.GetComponent<HomeBuilding>()?.Revenue?.GetComponent<Button>() is { } claim) claim.Interactable = false;
            jumpPanel?.SetActive(true);
            ShowWarehouseFillingButton(false);
            jumpFactory = factory;
            var jumpExit = jumpPanel?.Find("exit")?.GetComponent<Button>();
            var panelExit = panel.Find("exit")?.GetComponent<Button>();
            if (jumpExit is not null)
            {
                jumpExit.OnClick.RemoveAllListeners();
                if (panelExit is not null) jumpExit.OnClick.AddListener(panelExit.OnClick.Invoke);
            }
        }
        else
        {
            jumpPanel?.SetActive(false);
            this.factory = factory;
            ShowWarehouseFillingButton(true);
        }

        curFactory.building = StaticScript.GetInt(factory.FactoryBuildKey);
        if (curFactory.building == 1) ShowConstruction(factory, here);
        else ShowBuilt(factory, here);
        UpdateCargoNames(factory);
        ShowFuelShop(factory);
    }

    /// <summary>The fuel shop shows the tank on a panel that sells fuel.</summary>
    partial void ShowFuelShop(Factory opened);

    private void ShowConstruction(Factory factory, bool here)
    {
        string f = factory.GameObject.Name;
        var panel = factory.GameObject;
        panel.Find("byButtons")?.SetActive(false);
        int satisfied = 0;
        foreach (var entry in factory.buildingImport)
        {
            if (!entry.ActiveSelf) continue;
            string kind = entry.Name;
            var delivered = entry.Find("count");
            PanelLabels.Write(delivered, StaticScript.GetInt(f + "-building-" + kind));
            int required = PanelLabels.Read(panel.Find("building/components/" + kind + "/count"), f, Log);
            int d = PanelLabels.Read(delivered, f, Log);
            if (d < required) continue;
            satisfied++;
            // What was delivered beyond the requirement becomes the stock of that kind.
            foreach (var stock in factory.import)
            {
                if (stock.Name != kind) continue;
                PanelLabels.Write(stock.Find("count"), d - required);
                StaticScript.SetInt(f + "-" + kind, d - required);
            }
        }
        if (factory.buildButton is not null)
            factory.buildButton.Interactable = satisfied == factory.buildingImport.Length && here;
        panel.Find("import")?.SetActive(false);
        panel.Find("export")?.SetActive(false);
    }

    private void ShowBuilt(Factory factory, bool here)
    {
        var panel = factory.GameObject;
        panel.Find("byButtons")?.SetActive(true);
        if (factory.GetComponent<IMine>() is not null && here && _tutorial.LastShownSegment == FURNITURE_TUTOR)
            _tutorial.StartSegment(MINING_TUTOR);
        factory.buildPanel?.SetActive(false);
        panel.Find("import")?.SetActive(true);
        panel.Find("export")?.SetActive(true);
        WriteStocks(factory);
        if (StaticScript.HasKey(factory.GameObject.Name + "task")) ShowPostedTask(factory);
    }

    /// <summary>The delivery tasks show the posted task on the panel.</summary>
    partial void ShowPostedTask(Factory factory);

    /// <summary>Shows on the panel which materials or components run short (red) and sets up each product's help button.</summary>
    public void UpdateCargoNames(Factory factory)
    {
        string f = factory.GameObject.Name;
        var panel = factory.GameObject;
        if (!factory.IsBuilt)
        {
            var delivered = factory.GetBuildImportResources();
            foreach (var entry in factory.buildingImport)
            {
                string kind = entry.Name;
                var label = panel.Find("building/components/" + kind + "/count");
                int required = PanelLabels.Read(label, f, Log);
                int available = delivered.GetValueOrDefault(kind);
                Colour(label, available < required);
                ShowResourcesForBuilding(kind, required, available);
            }
            return;
        }
        if (factory.GetComponent<IMine>() is not null || factory.GetComponent<IMarket>() is not null) return;

        var stock = factory.GetImportResources();
        foreach (var product in factory.export)
        {
            bool shortOfSomething = false;
            var texts = new List<Text>();
            var components = product.Find("components");
            if (components is not null)
            {
                for (int i = 0; i < components.Transform.ChildCount; i++)
                {
                    var component = components.Transform.GetChild(i).GameObject;
                    if (!component.ActiveSelf) continue;
                    string kind = component.Name;
                    var label = component.Find("count");
                    int required = PanelLabels.Read(label, f, Log);
                    int available = stock.GetValueOrDefault(kind);
                    bool isShort = available < required;
                    Colour(label, isShort);
                    if (!isShort) continue;
                    shortOfSomething = true;
                    var import = Array.Find(factory.import, e => e.Name == kind);
                    if (import is null) continue;
                    if (PanelLabels.TextOf(import.Find("count")) is { } count) texts.Add(count);
                    var buy = import.Find("count/Button");
                    if (buy is { Transform.ChildCount: > 0 } && PanelLabels.TextOf(buy.Transform.GetChild(0).GameObject) is { } price)
                        texts.Add(price);
                }
                if (product.CompareTag("LastComponent"))
                {
                    for (int i = 0; i < components.Transform.ChildCount; i++)
                    {
                        var component = components.Transform.GetChild(i).GameObject;
                        if (!component.ActiveSelf) continue;
                        ShowResourcesForBuilding(component.Name, PanelLabels.Read(component.Find("count"), f, Log),
                            stock.GetValueOrDefault(component.Name));
                    }
                }
            }
            var help = product.Find("ButtonHelp");
            if (help is null) continue;
            help.SetActive(shortOfSomething);
            if (shortOfSomething && help.GetComponent<HelpButton>() is { } helpButton)
                helpButton.Setup(texts, HelpPosition(product));
        }
    }

    // The take button's place in the export list: anchored positions summed up to the "export" object, less half its height.
    private static System.Numerics.Vector2 HelpPosition(GameObject product)
    {
        var take = product.Find("Button/take");
        if (take is null) return System.Numerics.Vector2.Zero;
        var position = System.Numerics.Vector2.Zero;
        for (var t = take.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { } rect) position += rect.AnchoredPosition;
            if (t.Parent is null || t.Parent.GameObject.Name == "export") break;
        }
        float height = take.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f;
        return position - new System.Numerics.Vector2(0f, height / 2f);
    }

    private static void Colour(GameObject? label, bool red)
    {
        if (PanelLabels.TextOf(label) is { } text) text.Color = red ? HelpButton.Red : HelpButton.Default;
    }

    /// <summary>Every requirement or component label of the current factory back to white.</summary>
    public void ResetResourcesColor()
    {
        if (factory is null) return;
        var panel = factory.GameObject;
        if (!factory.IsBuilt)
        {
            foreach (var entry in factory.buildingImport)
                Colour(panel.Find("building/components/" + entry.Name + "/count"), false);
            return;
        }
        foreach (var product in factory.export)
        {
            var components = product.Find("components");
            if (components is null) continue;
            for (int i = 0; i < components.Transform.ChildCount; i++)
                Colour(components.Transform.GetChild(i).GameObject.Find("count"), false);
        }
    }

    /// <summary>Writes the current factory's saved stocks into its import labels.</summary>
    public void UpdateFactoryImport()
    {
        if (factory is not null) WriteStocks(factory);
    }

    private static void WriteStocks(Factory factory)
    {
        string f = factory.GameObject.Name;
        foreach (var entry in factory.import)
            PanelLabels.Write(entry.Find("count"), StaticScript.GetInt(f + "-" + entry.Name));
    }

    /// <summary>Completes the current factory's construction (its build button), paying the reward on <paramref name="reward"/>.</summary>
    public void BuildFactory(Text reward)
    {
        if (factory is null) return;
        string f = factory.GameObject.Name;
        var panel = factory.GameObject;
        curFactory.building = 0;
        StaticScript.SetInt(factory.FactoryBuildKey, 0);
        foreach (var dot in mapDots)
        {
            if (dot.Name != f) continue;
            dot.Find("indikators/indikatorRepaire")?.SetActive(false);
            break;
        }
        FactoryBuilt(f);
        UpdateCargoNames(factory);
        if (!PanelLabels.TryParse(reward.Value, out int coins))
        {
            coins = 0;
            PanelLabels.Read(reward.GameObject, f, Log); // logs the data error
        }
        _worldModel?.AddCoins(coins);
        _stats.BuildingBuilt(f, coins);
        if (f != TUTORIAL_FACTORY)
            _iAds.ShowInterstitial(
                () => Log.LogInformation("Interstitial Finished on Building Repair"),
                () => Log.LogInformation("Interstitial Cancelled on Building Repair"));
        // The construction panel goes with the construction: built factories show their stock, and the
        // map's indicators and the warehouse offer read a hidden "building" as built.
        factory.buildPanel?.SetActive(false);
        panel.Find("import")?.SetActive(true);
        panel.Find("export")?.SetActive(true);
        panel.Find("byButtons")?.SetActive(true);
        UpdateFactoryImport();
        ShowWarehouseFillingButton(true);
    }

    // ---- travel from a panel seen from afar ----

    /// <summary>Pays one jump token to travel to the factory seen from afar and opens its panel there.</summary>
    public void JumpToFactory()
    {
        if (jumpFactory is null || _promoManager is null) return;
        if (!_promoManager.TryToWithdrawJumpTokens(1, ResourceWithdrawPlace.FastTravel)) return;
        string h = TruckDot;
        string j = jumpFactory.GameObject.Name;
        _stats.TravelStart(h, j, true, false);
        _stats.TravelEnd(h, j, true);
        Map?.JumpToDot(j);
        OpenFactory(jumpFactory);
    }

    public void ExitToJumpFactory()
    {
        jumpPanel?.SetActive(false);
        jumpFactory?.GameObject.SetActive(false);
    }

    /// <summary>Shows the route length to the factory seen from afar.</summary>
    public void RoadLengthCheck()
    {
        if (jumpFactory is null || RoadCheckLength is null) return;
        int points = Map?.Navigation(jumpFactory.GameObject.Name, true) ?? 0;
        RoadCheckLength.Value = (points - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + _localization.GetLocalization(_kmSuffix);
    }

    /// <summary>Lays out the route to the factory seen from afar and starts driving it.</summary>
    public void StartRaceToFactory()
    {
        if (jumpFactory is null) return;
        Map?.Navigation(jumpFactory.GameObject.Name, false);
        jumpFactory.GameObject.SetActive(false);
        jumpPanel?.SetActive(false);
    }

    // ---- loading and unloading ----

    /// <summary>The panel's loading button: into the yard, with the loading site (and crane) of its type.</summary>
    public void ActivateExportFactory(ExportFactoryType exportFactoryType)
    {
        if (factory is null) return;
        string f = factory.GameObject.Name;
        _stats.BoardingStart(f, true);
        _shipment = ShipmentType.EXPORT;
        _worldModel?.SwitchState(GameState.BoardingCar);
        CentreMapOn(f);
        SelectOwnProduct(factory);
        var type = exportFactoryType.exportFactoryType;
        foreach (var site in exportFactoryObject)
        {
            if (site.GetComponent<ExportFactoryType>()?.exportFactoryType != type || !ServesFactory(site, f)) continue;
            if (crane is not null && LoadsAt(crane, type)) BringToSite(crane, site);
            site.SetActive(true);
            _activeExportSite = site;
            break;
        }
        factory.GameObject.SetActive(false);
    }

    /// <summary>The panel's unloading button: into the yard, with the unloading site (and crane) of its type.</summary>
    public void ActivateImportFactory(ImportFactoryType importFactoryType)
    {
        if (factory is null) return;
        string f = factory.GameObject.Name;
        _stats.BoardingStart(f, false);
        _shipment = ShipmentType.IMPORT;
        _worldModel?.SwitchState(GameState.BoardingCar);
        CentreMapOn(f);
        var type = importFactoryType.importFactoryType;
        foreach (var site in importFactoryObject)
        {
            if (site.GetComponent<ImportFactoryType>()?.importFactoryType != type || !ServesFactory(site, f)) continue;
            if (oreCrane?.GetComponent<ImportFactoryType>()?.importFactoryType == type) BringToSite(oreCrane, site);
            if (crane?.GetComponent<ImportFactoryType>()?.importFactoryType == type)
            {
                BringToSite(crane, site);
                if (f != TUTORIAL_FACTORY || factory.IsBuilt) _tutorial.SkipSegment(DUMPING_TUTOR);
                else if (GetCargoInGameCount(TUTORIAL_CARGO) > 2 && _tutorial.LastShownSegment == FURNITURE_TUTOR)
                    _tutorial.StartSegment(DUMPING_TUTOR);
            }
            site.SetActive(true);
            break;
        }
        factory.GameObject.SetActive(false);
    }

    /// <summary>The house site's unloading button: the mobile crane and the delivery spot with the pieces shown.</summary>
    public void ActivateImportHome()
    {
        if (factory is null) return;
        _shipment = ShipmentType.IMPORT;
        CentreMapOn(factory.GameObject.Name);
        autoCrane?.SetActive(true);
        _worldModel?.SwitchState(GameState.BoardingCar);
        if (factory.GetComponent<HomeBuilding>()?.homeImport is { } home)
        {
            home.GameObject.SetActive(true);
            home.OpenBuilding();
        }
        factory.GameObject.SetActive(false);
    }

    // One machine of each kind serves every site: it stands on the site's crane spot and shows with the site.
    // A machine carries one tag for each kind of loading site it serves.
    private static bool LoadsAt(GameObject machine, StaticScript.ExportFactoryType type)
    {
        var tags = new List<ExportFactoryType>();
        machine.GetComponents(tags);
        return tags.Exists(t => t.exportFactoryType == type);
    }

    private static void BringToSite(GameObject machine, GameObject site)
    {
        var spot = site.Find(CRANE_SPOT)?.Transform ?? site.Transform;
        machine.Transform.SetParent(spot, worldPositionStays: false);
        machine.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        machine.SetActive(true);
    }

    // A product chosen at another factory would be made here from this factory's stock: the line makes this factory's first product instead.
    private void SelectOwnProduct(Factory factory)
    {
        if (cargoExport is not null && Array.IndexOf(factory.export, cargoExport) >= 0) return;
        CheckExportComponents(factory.export.Length > 0 ? factory.export[0] : null);
    }

    private static bool ServesFactory(GameObject site, string factoryName) =>
        site.GetComponent<FactorySite>() is not { } owner || owner.Serves(factoryName);

    private void CentreMapOn(string factoryName)
    {
        var dot = MapDotOf(factoryName);
        if (dot is not null) Map?.MapControllDot(dot);
    }

    private GameObject? MapDotOf(string factoryName)
    {
        int count = Math.Min(factories.Length, mapDots.Length);
        for (int i = 0; i < count; i++)
            if (factories[i].GameObject.Name == factoryName) return mapDots[i];
        foreach (var dot in mapDots)
            if (dot.Name == factoryName) return dot;
        return null;
    }

    /// <summary>
    /// Entering the garage: the map moves to the garage, and every cargo in play is removed. Products left
    /// lying at the factory give their components back first, as when the map opens, and the export
    /// switches stop, so nothing is made in a yard the player has left. The templates stay: the carriers
    /// need them to restore their saved loads.
    /// </summary>
    public void EnterGarage()
    {
        StopExportToggles();
        ExportCargoBack();
        Map?.JumpToDot(GARAGE_DOT);
        RemoveAllCargo();
        _cargosInGame.Clear();
    }

    /// <summary>Deactivates and destroys every live cargo in play, then empties the list.</summary>
    public void RemoveAllCargo()
    {
        foreach (var cargo in _cargosInGame)
        {
            if (cargo.IsDestroyed) continue;
            cargo.SetActive(false);
            Scene.Destroy(cargo);
        }
        _cargosInGame.Clear();
    }

    /// <summary>Console commands: "updateTasks" refreshes the delivery tasks soon.</summary>
    public void OnConsoleCommand(CommandModel command)
    {
        if (command.Name == "updateTasks") OnUpdateTasksCommand();
    }

    /// <summary>The delivery tasks start their daily timer here.</summary>
    partial void StartTaskTimer();

    /// <summary>The delivery tasks move their refresh to the next tick or two.</summary>
    partial void OnUpdateTasksCommand();
}
