using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// The fill button on a factory panel: while the panel refreshes its material indications it sums up
/// what the factory is short of, kind by kind, rounds each shortfall up to whole jump tokens and shows
/// the total price; pressing it opens the warehouse-filling window with that offer. It sits on a child
/// of the panel, so it acts only for the factory the panel is named after, and only while the panel is
/// open; closing the panel forgets the offer, so the next opening counts afresh.
/// </summary>
public sealed class UIWarehouseFillingTokens : Component
{
    /// <summary>The factory where "window" is counted specially.</summary>
    public const string WINDOW_FACTORY = "24";
    public const string WINDOW = "window";

    /// <summary>Most entries an offer at <see cref="WINDOW_FACTORY"/> keeps once a window is in it.</summary>
    public const int WINDOW_OFFER_LIMIT = 5;

    /// <summary>The offer handed to the window just opened: kinds, pictures, units to add, tokens per kind.</summary>
    public static event Action<List<string>, List<Sprite?>, List<int>, List<int>> PassParameters = delegate { };

    [Inject] private IFactoryProvider _factoryProvider = null!;
    [Inject] private UI _ui = null!;

    public GameObject _fillButton = null!;
    public Text _tokenText = null!;

    /// <summary>One picture per import entry of the factory, in the entries' order.</summary>
    public Image[] _cargoIcons = [];

    /// <summary>The controller's jump panel: the offer never shows over a factory seen from afar.</summary>
    public GameObject? _jumpPanel;

    public bool _disableAfterBuilding;

    public IReadOnlyList<string> _simpleCargos = FillingGroups.Simple;
    public IReadOnlyList<string> _complexCargos = FillingGroups.Complex;
    public IReadOnlyList<string> _extraComplexCargos = FillingGroups.ExtraComplex;

    [NonSerialized] public List<string> _cargoNames = [];
    [NonSerialized] public List<Sprite?> _cargoSprites = [];
    [NonSerialized] public List<int> _cargoTotal = [];
    [NonSerialized] public List<int> _tokensForCargo = [];
    [NonSerialized] public int _tokenPrice;
    [NonSerialized] public int _countToBuy;
    [NonSerialized] public int _totalCountToBuy;

    private bool JumpPanelShown => _jumpPanel is { ActiveSelf: true };

    protected override void OnEnable()
    {
        CargoControl.ShowWarehouseFillingButton += ShowButton;
        CargoControl.ShowResourcesForBuilding += CountResources;
        WarehouseFillingWindow.CheckResources += ClearResources;
    }

    protected override void OnDisable()
    {
        CargoControl.ShowWarehouseFillingButton -= ShowButton;
        CargoControl.ShowResourcesForBuilding -= CountResources;
        WarehouseFillingWindow.CheckResources -= ClearResources;
        ClearResources();
    }

    /// <summary>
    /// A panel opened or a factory was built. The button shows only with something to fill: it is
    /// raised before the panel's count when a panel opens, and an empty offer is no offer.
    /// </summary>
    public void ShowButton(bool show)
    {
        var factory = _factoryProvider.CurrentFactory;
        if (factory is not null && factory.IsBuilt && _disableAfterBuilding) return;
        if (JumpPanelShown) return;
        _fillButton.SetActive(show && _totalCountToBuy >= 1);
    }

    /// <summary>One material (unbuilt factory) or one component of a last-step product (built factory) was indicated.</summary>
    public void CountResources(string name, int needed, int available)
    {
        var factory = _factoryProvider.CurrentFactory;
        if (factory is null || Transform.Parent?.GameObject != factory.GameObject) return;
        int shortfall = Math.Max(0, needed - available);
        _countToBuy = shortfall;
        _totalCountToBuy += shortfall;
        if (_totalCountToBuy == 0)
        {
            _fillButton.SetActive(false);
            return;
        }
        if (_simpleCargos.Contains(name)) CountGroup(factory, name, FillingGroups.SIMPLE_UNITS);
        else if (_complexCargos.Contains(name)) CountGroup(factory, name, FillingGroups.COMPLEX_UNITS);
        else if (_extraComplexCargos.Contains(name)) CountGroup(factory, name, FillingGroups.EXTRA_COMPLEX_UNITS);
        _tokenText.Value = _tokenPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void CountGroup(Factory factory, string kind, int unitsPerToken)
    {
        var (total, tokens) = FillingGroups.RoundUp(_countToBuy, unitsPerToken);
        if (factory.IsBuilt) CountForProducts(factory, kind, total, tokens);
        else
        {
            foreach (var icon in factory.buildingComponents)
            {
                if (icon.Name != kind) continue;
                Offer(kind, icon.Find("Icon")?.GetComponent<Image>()?.Sprite, total, tokens);
                _tokenPrice += tokens;
            }
        }
        _fillButton.SetActive(_totalCountToBuy >= 1 && !JumpPanelShown);
    }

    private void CountForProducts(Factory factory, string kind, int total, int tokens)
    {
        string f = factory.GameObject.Name;
        for (int i = 0; i < factory.import.Length; i++)
        {
            if (factory.import[i].Name != kind) continue;
            // Two products can share a component; the tutorial's factory lists it once.
            if (f == CargoControl.TUTORIAL_FACTORY && _cargoNames.Contains(kind)) return;
            Offer(kind, i < _cargoIcons.Length ? _cargoIcons[i].Sprite : null, total, tokens);
            _tokenPrice += tokens;
            if (f == WINDOW_FACTORY && kind == WINDOW) TrimWindowOffer(i);
        }
    }

    // At the window factory a window counted twice is kept once, the entry at the window's import
    // position gets one unit more, and the offer keeps at most five entries. Whole entries are dropped,
    // so kinds, pictures, totals and tokens stay in step, and the price loses what was dropped.
    private void TrimWindowOffer(int position)
    {
        for (int i = _cargoNames.Count - 1; i > 0; i--)
        {
            if (_cargoNames.IndexOf(_cargoNames[i]) == i) continue;
            _tokenPrice -= _tokensForCargo[i];
            RemoveAt(i);
        }
        if (position < _cargoTotal.Count) _cargoTotal[position] += 1;
        while (_cargoTotal.Count > WINDOW_OFFER_LIMIT)
        {
            int last = _cargoTotal.Count - 1;
            _tokenPrice -= _tokensForCargo[last];
            RemoveAt(last);
        }
    }

    private void Offer(string kind, Sprite? sprite, int total, int tokens)
    {
        _cargoNames.Add(kind);
        _cargoSprites.Add(sprite);
        _cargoTotal.Add(total);
        _tokensForCargo.Add(tokens);
    }

    private void RemoveAt(int i)
    {
        _cargoNames.RemoveAt(i);
        _cargoSprites.RemoveAt(i);
        _cargoTotal.RemoveAt(i);
        _tokensForCargo.RemoveAt(i);
    }

    /// <summary>The offer was filled (or the panel closed): nothing is offered until the next count.</summary>
    public void ClearResources()
    {
        _cargoNames.Clear();
        _cargoSprites.Clear();
        _cargoTotal.Clear();
        _tokensForCargo.Clear();
        _tokenPrice = 0;
        _countToBuy = 0;
        _totalCountToBuy = 0;
        _fillButton.SetActive(false);
    }

    /// <summary>The button: the window opens, then takes a copy of the offer.</summary>
    public void OpenWarehouseWindow()
    {
        _ui.ShowWarehouseFillingWindow();
        PassParameters([.. _cargoNames], [.. _cargoSprites], [.. _cargoTotal], [.. _tokensForCargo]);
    }
}
