using System.Globalization;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Physics;
using Ostervane.Engine.UI;

/// <summary>
/// The instant sale while unloading: every cargo in play is delivered to the current factory at once,
/// paid as the deliveries pay and as much again on top. The first sale is free, and so is handing the
/// pieces to a house site; any later sale costs one jump token.
/// </summary>
public sealed class SellCargoInstantlyWindow : WindowBase
{
    public const string AUTO_SALE_KEY = "autoSaleCargo";
    public const string FOUNDATION = "foundation(Clone)";
    public const string WALL = "wall(Clone)";
    public const string ROOF = "roof(Clone)";
    public const int SALE_PRICE_IN_TOKENS = 1;

    /// <summary>A sale went through and its window is closing.</summary>
    public static event Action CargoSold = delegate { };

    [Inject] private ICargosInGameProvider _cargosInGameProvider = null!;
    [Inject] private IFactoryProvider _factoryProvider = null!;
    [Inject] private IWorldModel _worldModel = null!;
    [Inject] private ISpendingGate _promoManager = null!;
    [Inject] private IDravikStats _stats = null!;
    [Inject] private ILocalizationProvider _localization = null!;
    [Inject] private UI _ui = null!;

    public IReadOnlyList<string> _buildingCargoIDs = [FOUNDATION, WALL, ROOF];

    public Text _totalSellPriceText = null!;

    /// <summary>Labels holding text keys, translated when the window opens.</summary>
    public Text[] _texts = [];
    public Button _sellInstantlyButton = null!;
    public GameObject _subtitle = null!;
    public GameObject _subtitleBuilding = null!;
    public GameObject _rewardPanel = null!;
    public GameObject _strikeoutLine = null!;
    public GameObject _freeText = null!;

    /// <summary>The coin counter's sort order while the window is open: above the window layers.</summary>
    public int _balanceOnTopOrder;

    [NonSerialized] private Canvas? _balanceCanvas;
    [NonSerialized] private int _balanceSortOrder;
    [NonSerialized] private int _totalSellPrice;
    [NonSerialized] private HomeBuilding? _houseBuilding;
    [NonSerialized] public bool transactionCompleted;

    public int TotalSellPrice => _totalSellPrice;

    protected override void Init()
    {
        base.Init();
        WarehouseTexts.Translate(_localization, _texts);
        _stats.ShownWindowInstantSell();
    }

    protected override void OnEnable()
    {
        RaiseBalance();
        _houseBuilding = _factoryProvider.CurrentFactory?.GetComponent<HomeBuilding>();
        bool house = _houseBuilding is not null;
        bool free = IsFirstSell() || house;
        _strikeoutLine.SetActive(free);
        _freeText.SetActive(free);
        _subtitleBuilding.SetActive(house);
        _subtitle.SetActive(!house);
        _rewardPanel.SetActive(!house);
        _cargosInGameProvider.OnInGameCargosChange += Display;
        Display();
    }

    protected override void OnDisable()
    {
        _cargosInGameProvider.OnInGameCargosChange -= Display;
        LowerBalance();
    }

    /// <summary>No sale was ever made: the key is absent.</summary>
    public bool IsFirstSell() => !StaticScript.HasKey(AUTO_SALE_KEY);

    private void Display()
    {
        if (_houseBuilding is not null) return;
        _totalSellPrice = SalePrice();
        _totalSellPriceText.Value = _totalSellPrice.ToString(CultureInfo.InvariantCulture);
        _sellInstantlyButton.Interactable = _totalSellPrice > 0;
    }

    /// <summary>What the sale pays on top of the deliveries: half as much again as each piece's price here.</summary>
    public int SalePrice()
    {
        var factory = _factoryProvider.CurrentFactory;
        if (factory is null) return 0;
        var prices = StaticScript.GetInt(factory.FactoryBuildKey) == 1 ? factory.ImportBuildingPrices : factory.ImportPrices;
        int total = 0;
        foreach (var cargo in _cargosInGameProvider.CargosInGame)
        {
            if (cargo.IsDestroyed || _buildingCargoIDs.Contains(cargo.Name)) continue;
            int cut = cargo.Name.IndexOf('(');
            string kind = cut < 0 ? cargo.Name : cargo.Name[..cut];
            int price = prices.Find(p => p.cargoName == kind)?.cargoPrice ?? cargo.GetComponent<CargoState>()?.price ?? 0;
            total += (int)(price * 3L / 2L); // price × 1.5, truncated, as a delivery pays it
        }
        return total;
    }

    /// <summary>The sell button: pays (unless free), then sells or hands over everything in play and closes.</summary>
    public void OnSellInstantlyButtonClick()
    {
        var factory = _factoryProvider.CurrentFactory;
        if (factory is null || transactionCompleted) return;
        bool house = _houseBuilding is not null;
        // A free sale at a house site counts on from the sales made before; only the first sale starts the count.
        if (IsFirstSell()) StaticScript.SetInt(AUTO_SALE_KEY, 0);
        else if (!house && !_promoManager.TryToWithdrawJumpTokens(SALE_PRICE_IN_TOKENS, ResourceWithdrawPlace.InstantSell)) return;

        int count = StaticScript.GetInt(AUTO_SALE_KEY) + 1;
        StaticScript.SetInt(AUTO_SALE_KEY, count);
        _stats.InstantSellUse(factory.GameObject.Name, count, _worldModel.JumpTokens);

        // The deliveries change what is in play, which refreshes the price shown: the price offered is what is paid.
        int bonus = _totalSellPrice;
        var inPlay = _cargosInGameProvider.CargosInGame.ToArray();
        if (house)
        {
            var home = _houseBuilding!.homeImport;
            foreach (var cargo in inPlay)
                if (!cargo.IsDestroyed) home?.ImportCargosForBuildHouse(cargo);
        }
        else
        {
            foreach (var cargo in inPlay)
            {
                if (cargo.IsDestroyed || _buildingCargoIDs.Contains(cargo.Name)) continue;
                if (cargo.GetComponent<Collider>() is { } collider) _cargosInGameProvider.ImportCargo(collider);
            }
            _worldModel.AddCoins(bonus);
        }
        transactionCompleted = true;
        Close();
    }

    protected override void OnBeforeClose()
    {
        if (transactionCompleted) CargoSold();
    }

    // The coin counter is drawn over the window while it is open, so the player sees the sale pay.
    private void RaiseBalance()
    {
        _balanceCanvas = _ui.balanceCanvas;
        if (_balanceCanvas is null) return;
        _balanceSortOrder = _balanceCanvas.SortOrder;
        _balanceCanvas.SortOrder = _balanceOnTopOrder;
    }

    private void LowerBalance()
    {
        if (_balanceCanvas is null) return;
        _balanceCanvas.SortOrder = _balanceSortOrder;
        _balanceCanvas = null;
    }
}
