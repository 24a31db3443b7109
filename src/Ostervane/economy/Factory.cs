using com.zembra.debug;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// A factory's panel, named by its map point: what it imports (with its stock and prices), what it
/// exports and, while unbuilt, what its construction still needs. Stocks live in the store under
/// keys made from the panel's name.
/// </summary>
public sealed class Factory : Component
{
    public const string CONSOLE_ADD_RESOURCES = "addFactoryResources";

    /// <summary>The factory whose construction stock of ironBars also sets its ordinary ironBars stock to 1.</summary>
    public const string IRON_BARS_FACTORY = "5";
    public const string IRON_BARS = "ironBars";

    [Inject] private IDebugConsole _console = null!;

    // The map zoom is created lazily, on the first panel opened: found then, not injected at start-up.
    [NonSerialized] private IMapZoom? _mapZoom;

    /// <summary>Help buttons hidden once materials were added.</summary>
    public GameObject[] _helpButtons = [];

    /// <summary>The import entries, each named by its kind with "count" and "price" labels.</summary>
    public GameObject[] import = [];

    /// <summary>The export entries, each named by its kind with a "components" child.</summary>
    public GameObject[] export = [];

    /// <summary>The construction entries, each named by its kind with "count" and "price" labels.</summary>
    public GameObject[] buildingImport = [];

    /// <summary>The construction material icons, named by kind.</summary>
    public GameObject[] buildingComponents = [];

    /// <summary>The construction panel's "build" button.</summary>
    public Button? buildButton;

    /// <summary>The construction panel; active in the scene for factories that must be built.</summary>
    public GameObject? buildPanel;

    /// <summary>The cargo controller, asked to reset the resource colours after materials were added.</summary>
    public CargoControl? cargoControl;

    [NonSerialized] public List<CargoImportPrice> ImportPrices = [];
    [NonSerialized] public List<CargoImportPrice> ImportBuildingPrices = [];
    [NonSerialized] public bool arePriceListsSet;
    [NonSerialized] private string? _factoryBuildKey;
    [NonSerialized] private bool _subscribed;

    private string F => GameObject.Name;

    /// <summary>F + "-building": 1 while unbuilt, 0 once built, absent before the first start.</summary>
    public string FactoryBuildKey => _factoryBuildKey ??= GameObject.Name + "-building";

    public bool IsBuilt => StaticScript.HasKey(FactoryBuildKey) && StaticScript.GetInt(FactoryBuildKey) == 0;

    private bool BuildPanelActive => buildPanel is not null && buildPanel.ActiveSelf;

    /// <summary>
    /// Called once at game start by the cargo controller: the first time ever, the stocks shown on the
    /// panel's labels become the saved stocks and the construction flag is set; then the panel closes.
    /// </summary>
    public void StartGame()
    {
        if (!_subscribed)
        {
            _console.OnCommand += OnConsoleCommand;
            _subscribed = true;
        }
        if (GetComponent<HomeBuilding>() is null && !StaticScript.HasKey(F + "-firstStart"))
        {
            foreach (var entry in import)
                StaticScript.SetInt(F + "-" + entry.Name, PanelLabels.Read(entry.Find("count"), F, Log));
            StaticScript.SetInt(F + "-firstStart", 1);
            if (BuildPanelActive)
            {
                StaticScript.SetInt(FactoryBuildKey, 1);
                foreach (var entry in buildingImport)
                    StaticScript.SetInt(F + "-building-" + entry.Name, PanelLabels.Read(entry.Find("count"), F, Log));
            }
            else
            {
                StaticScript.SetInt(FactoryBuildKey, 0);
            }
        }
        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        _mapZoom ??= Scene.FindComponent<IMapZoom>(includeInactive: true);
        if (_mapZoom is not null) _mapZoom.IsZoomLocked = true;
        if (arePriceListsSet) return;
        FillPriceList(ImportPrices, import);
        FillPriceList(ImportBuildingPrices, buildingImport);
        arePriceListsSet = true;
    }

    protected override void OnDisable()
    {
        if (_mapZoom is not null) _mapZoom.IsZoomLocked = false;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) _console.OnCommand -= OnConsoleCommand;
    }

    private void FillPriceList(List<CargoImportPrice> list, GameObject[] entries)
    {
        list.Clear();
        foreach (var entry in entries)
        {
            var price = entry.Find("price");
            if (price is null) continue;
            list.Add(new CargoImportPrice { cargoName = entry.Name, cargoPrice = PanelLabels.Read(price, F, Log) });
        }
    }

    /// <summary>Kind → stock held here; empty while the factory is unbuilt.</summary>
    public Dictionary<string, int> GetImportResources() => Resources(construction: false);

    /// <summary>Kind → construction material delivered so far; empty once the factory is built.</summary>
    public Dictionary<string, int> GetBuildImportResources() => Resources(construction: true);

    private Dictionary<string, int> Resources(bool construction)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        if (construction == IsBuilt) return map;
        string prefix = construction ? GameObject.Name + "-building-" : GameObject.Name + "-";
        foreach (var entry in construction ? buildingImport : import)
        {
            string key = prefix + entry.Name;
            if (StaticScript.HasKey(key)) map[entry.Name] = StaticScript.GetInt(key);
        }
        return map;
    }

    /// <summary>
    /// Adds <paramref name="quantity"/> units of a kind from outside (the warehouse filling): to the
    /// construction stock while the construction panel is up, else to the stock.
    /// </summary>
    public void AddCargos(string name, int quantity)
    {
        if (BuildPanelActive)
        {
            AddTo(buildingImport, "-building-", name, quantity);
            if (F == IRON_BARS_FACTORY && name == IRON_BARS) StaticScript.SetInt(F + "-" + IRON_BARS, 1);
        }
        else
        {
            AddTo(import, "-", name, quantity);
        }
        cargoControl?.ResetResourcesColor();
        foreach (var help in _helpButtons) help.SetActive(false);
    }

    private void AddTo(GameObject[] entries, string infix, string name, int quantity)
    {
        foreach (var entry in entries)
            if (entry.Name == name) AddToEntry(entry, infix, quantity);
    }

    // A missing key counts as 0.
    private void AddToEntry(GameObject entry, string infix, int quantity)
    {
        string key = F + infix + entry.Name;
        int sum = StaticScript.GetInt(key) + quantity;
        PanelLabels.Write(entry.Find("count"), sum);
        StaticScript.SetInt(key, sum);
    }

    /// <summary>"addFactoryResources count=N": N more of every material (or stock) of this factory while its panel is open.</summary>
    public void OnConsoleCommand(CommandModel command)
    {
        if (command.Name != CONSOLE_ADD_RESOURCES || !GameObject.ActiveInHierarchy || GetComponent<HomeBuilding>() is not null) return;
        int count = command.GetInt("count", 0);
        bool construction = BuildPanelActive;
        foreach (var entry in construction ? buildingImport : import)
            AddToEntry(entry, construction ? "-building-" : "-", count);
    }
}
