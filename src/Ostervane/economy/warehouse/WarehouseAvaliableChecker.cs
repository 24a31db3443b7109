using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// Keeps the full-mine offer to where it can give something: hidden while the mine is still being built,
/// and closed for a moment, with a note that fades, when the store is already full. It sits beside the
/// offer on the mine's panel, so it still hears the panel open while the offer is hidden.
/// </summary>
public sealed class WarehouseAvaliableChecker : Component
{
    public const float TIME_TO_SHOW = 1.0f;
    public const float TIME_TO_FADE = 1.0f;

    public GameObject _popUp = null!;
    public CanvasGroup _canvasGroup = null!;
    public Mining _warehouse = null!;
    public UIGetForRewarded _uiGetForRewarded = null!;

    [NonSerialized] private Routine? _popUpRoutine;
    [NonSerialized] private bool _isInBuilding;

    protected override void Awake() => _warehouse ??= GetComponentInParent<Mining>()!;

    // Each time the panel opens, as the mine stands then: the construction flag is only settled once
    // the cargo controller has started, after the panel's first wake.
    protected override void OnEnable()
    {
        _popUp.SetActive(false);
        _isInBuilding = _warehouse.GetComponent<Factory>() is { IsBuilt: false };
        CargoControl.FactoryBuilt -= OnFactoryBuilt;
        if (_isInBuilding) CargoControl.FactoryBuilt += OnFactoryBuilt;
        _uiGetForRewarded.GameObject.SetActive(!_isInBuilding);
    }

    protected override void OnDisable()
    {
        CargoControl.FactoryBuilt -= OnFactoryBuilt;
        EndPopUp();
    }

    public void OnFactoryBuilt(string factoryId)
    {
        if (!_isInBuilding || factoryId != _warehouse.GameObject.Name) return;
        _isInBuilding = false;
        _uiGetForRewarded.GameObject.SetActive(true);
        CargoControl.FactoryBuilt -= OnFactoryBuilt;
    }

    /// <summary>The offer's check: a full store closes it while the note shows.</summary>
    public void IsWarehouseFull()
    {
        if (_warehouse.CurCargoCount < _warehouse.Capacity) return;
        _uiGetForRewarded.IsAvaliable = false;
        if (_popUpRoutine is not { IsRunning: true } && IsActiveAndEnabled) _popUpRoutine = StartRoutine(PopUp());
    }

    private IEnumerator PopUp()
    {
        _popUp.SetActive(true);
        _canvasGroup.Alpha = 1f;
        yield return new WaitForSecondsRealtime(TIME_TO_SHOW);
        yield return Tween.Over(Time, TIME_TO_FADE, t => _canvasGroup.Alpha = 1f - t, realTime: true);
        yield return new WaitForSecondsRealtime(TIME_TO_SHOW);
        EndPopUp();
    }

    private void EndPopUp()
    {
        StopRoutine(_popUpRoutine);
        _popUpRoutine = null;
        _popUp.SetActive(false);
        _uiGetForRewarded.IsAvaliable = true;
    }
}
