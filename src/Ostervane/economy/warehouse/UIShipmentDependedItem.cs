using Ostervane.Engine;
using Ostervane.Engine.Injection;

/// <summary>
/// A control that shows while unloading (or loading, by <see cref="_availableInShipmentType"/>) with
/// something to hand over: at a house site a piece the house still needs, elsewhere any cargo that is
/// not a house piece. It listens from its first activation to the end of the scene, so it reacts while hidden.
/// </summary>
public sealed class UIShipmentDependedItem : Component
{
    [Inject] private IWorldModel _worldModel = null!;
    [Inject] private ICargosInGameProvider _cargosInGameProvider = null!;
    [Inject] private IFactoryProvider _factoryProvider = null!;

    public CargoControl.ShipmentType _availableInShipmentType = CargoControl.ShipmentType.IMPORT;

    public IReadOnlyList<string> _buildingCargoIDs = HousePieces.Names;

    protected override void Awake()
    {
        _worldModel.OnStateChanged += AfterStateChanged;
        SellCargoInstantlyWindow.CargoSold += Recheck;
        _cargosInGameProvider.OnInGameCargosChange += Recheck;
        AfterStateChanged(_worldModel.CurrentState);
    }

    protected override void OnDestroy()
    {
        _worldModel.OnStateChanged -= AfterStateChanged;
        SellCargoInstantlyWindow.CargoSold -= Recheck;
        _cargosInGameProvider.OnInGameCargosChange -= Recheck;
    }

    private void Recheck() => AfterStateChanged(_worldModel.CurrentState);

    public void AfterStateChanged(GameState state) => GameObject.SetActive(ShouldShow(state));

    private bool ShouldShow(GameState state)
    {
        if (state != GameState.BoardingCar || _availableInShipmentType == CargoControl.ShipmentType.NONE
            || _availableInShipmentType != CargoControl.SHIPMENT)
            return false;
        var live = _cargosInGameProvider.CargosInGame.Where(c => !c.IsDestroyed).ToList();
        if (live.Count == 0) return false;
        if (_factoryProvider.CurrentFactory?.GetComponent<HomeBuilding>() is { } house)
        {
            if (house.IsHouseReadyToBuild() || house.IsHouseBuilt()) return false;
            var needed = house.NesessaryParts();
            return live.Exists(c => needed.Contains(c.Name));
        }
        return live.Exists(c => !_buildingCargoIDs.Contains(c.Name));
    }
}
