using System.Collections;
using System.Globalization;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// The warehouse-filling offer: one icon per kind the factory is short of, with the units it adds,
/// and a button with the jump tokens it all costs. Paying adds every unit to the factory's stock (or
/// construction stock) and pays the player what the factory would have paid for them.
/// </summary>
public sealed class WarehouseFillingWindow : WindowBase
{
    public const string MANUFACTURE = "manufacture";
    public const string REPAIR = "repair";

    private static readonly WaitForSeconds LayoutDelay = new(0.01f);

    /// <summary>An offer was filled: the fill buttons forget theirs.</summary>
    public static event Action CheckResources = delegate { };

    [Inject] private IFactoryProvider _factoryProvider = null!;
    [Inject] private IWorldModel _worldModel = null!;
    [Inject] private IDravikStats _stats = null!;
    [Inject] private ISpendingGate _promoManager = null!;
    [Inject] private ILocalizationProvider _localization = null!;

    /// <summary>The icon copied for each kind; kept hidden in the template.</summary>
    public UICargoIcon _cargoIconTemplate = null!;
    public Transform _cargoIconsPlacement = null!;

    /// <summary>Room between two icons; the row is centred in <see cref="_cargoIconsPlacement"/>.</summary>
    public float _iconSpacing = 24f;
    public Text _fillButtonText = null!;

    /// <summary>Labels holding text keys, translated when the window opens.</summary>
    public Text[] _texts = [];
    public Button _fillButton = null!;

    [NonSerialized] private List<string> _cargoNames = [];
    [NonSerialized] private List<Sprite?> _cargoSprites = [];
    [NonSerialized] private List<int> _cargoTotal = [];
    [NonSerialized] private List<int> _tokensForCargo = [];
    [NonSerialized] private Factory? _factory;
    [NonSerialized] private int _totalTokens;
    [NonSerialized] private int _totalPrice;

    public int TotalTokens => _totalTokens;

    private string FillType => _factory is { IsBuilt: true } ? MANUFACTURE : REPAIR;

    protected override void Init()
    {
        base.Init();
        WarehouseTexts.Translate(_localization, _texts);
        _factory = _factoryProvider.CurrentFactory;
        if (_factory is not null) _stats.WindowLocationFillOpen(_factory.GameObject.Name, FillType);
    }

    protected override void OnEnable()
    {
        UIWarehouseFillingTokens.PassParameters += GetParameters;
        _totalTokens = 0;
        // Paying before the offer is laid out would pay nothing for everything.
        _fillButton.Interactable = false;
        StartRoutine(LayOutOffer());
    }

    protected override void OnDisable() => UIWarehouseFillingTokens.PassParameters -= GetParameters;

    /// <summary>Takes the offer; kinds with nothing to add are left out.</summary>
    public void GetParameters(List<string> cargoNames, List<Sprite?> cargoSprites, List<int> cargoTotal, List<int> tokensForCargo)
    {
        _cargoNames = cargoNames;
        _cargoSprites = cargoSprites;
        _cargoTotal = cargoTotal;
        _tokensForCargo = tokensForCargo;
        for (int i = _cargoTotal.Count - 1; i >= 0; i--)
        {
            if (_cargoTotal[i] != 0) continue;
            _cargoNames.RemoveAt(i);
            _cargoSprites.RemoveAt(i);
            _cargoTotal.RemoveAt(i);
            _tokensForCargo.RemoveAt(i);
        }
    }

    private IEnumerator LayOutOffer()
    {
        yield return LayoutDelay;
        float pitch = (_cargoIconTemplate.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f) + _iconSpacing;
        for (int i = 0; i < _cargoNames.Count; i++)
        {
            var icon = Scene.Instantiate(_cargoIconTemplate, _cargoIconsPlacement);
            if (icon.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new System.Numerics.Vector2((i - (_cargoNames.Count - 1) / 2f) * pitch, 0f);
            icon.GameObject.Name = _cargoNames[i];
            icon.CargoImage.Sprite = _cargoSprites[i];
            icon.CargoCountText.Value = "x" + _cargoTotal[i].ToString(CultureInfo.InvariantCulture);
            icon.GameObject.SetActive(true);
            _totalTokens += _tokensForCargo[i];
        }
        _fillButtonText.Value = _totalTokens.ToString(CultureInfo.InvariantCulture);
        _fillButton.Interactable = _cargoNames.Count > 0;
    }

    /// <summary>Pays the jump tokens and fills the factory with the whole offer.</summary>
    public void OnFillWarehouseButtonClick()
    {
        if (_factory is null || _cargoNames.Count == 0) return;
        if (!_promoManager.TryToWithdrawJumpTokens(_totalTokens, ResourceWithdrawPlace.AddMaterials)) return;
        bool built = _factory.IsBuilt;
        var prices = built ? _factory.ImportPrices : _factory.ImportBuildingPrices;
        _totalPrice = 0;
        for (int i = 0; i < _cargoNames.Count; i++)
        {
            _factory.AddCargos(_cargoNames[i], _cargoTotal[i]);
            // By kind, not by position: the offer leaves out what was not short, so positions drift.
            if (prices.Find(p => p.cargoName == _cargoNames[i]) is { } price) _totalPrice += price.cargoPrice * _cargoTotal[i];
        }
        if (!built && _factory.buildButton is not null) _factory.buildButton.Interactable = true;
        _worldModel.AddCoins(_totalPrice);
        _cargoNames.Clear();
        _cargoSprites.Clear();
        _cargoTotal.Clear();
        _tokensForCargo.Clear();
        CheckResources();
        _stats.LocationFill(_factory.GameObject.Name, FillType, _totalTokens);
        Close();
    }
}
