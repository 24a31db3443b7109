using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// Keeps the garage's controls in the state of a sound engine: engines never break, so whenever a
/// truck is shown the broken-engine panel hides, the upgrades show and the drive button works.
/// </summary>
public sealed class UIMotorRepairment : Component
{
    [Inject] private IAllCarsProvider _carsProvider = null!;

    public GameObject _garageMotorBrokenPanel = null!;
    public GameObject _upgradeButtons = null!;
    public Button _buttonPlay = null!;

    [NonSerialized] private bool _isMotorBroken;

    public bool IsMotorBroken
    {
        set
        {
            _isMotorBroken = value;
            _upgradeButtons.SetActive(!value);
            _buttonPlay.Interactable = !value;
            if (_carsProvider.CurrentCar is { } car) car.isMotorBroken = value;
        }
    }

    protected override void Start() => CheckIfMotorIsBroken();

    public void OnCarChange() => CheckIfMotorIsBroken();

    public void CheckIfMotorIsBroken()
    {
        IsMotorBroken = false;
        _garageMotorBrokenPanel.SetActive(_isMotorBroken);
    }
}
