using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// Switches the screen between driving the truck and working one of the three cranes: which panel
/// shows, what the camera follows, the world state and the game events. The map turns every mode
/// off through the Disable wrappers when the player leaves a factory.
/// </summary>
public sealed class CraneUIController : Component, ICraneModes
{
    [Inject] private UI _ui = null!;
    [Inject] internal IDravikStats _stats = null!;
    [Inject] private IWorldModel _worldModel = null!;

    public Game? game;
    public CamControl? camControl;

    /// <summary>The driving control panel.</summary>
    public GameObject gameUI = null!;

    /// <summary>What the camera follows in each mode.</summary>
    public GameObject? craneForCam;
    public GameObject? oreCraneForCam;
    public GameObject? autoCraneForCam;

    /// <summary>The boost button's input, which rests while a crane is worked.</summary>
    public PointerRelay? maxPower;

    public GameObject craneUI = null!;
    public GameObject enableCraneControl = null!;
    public GameObject disableCraneControl = null!;
    public GameObject craneOreImport = null!;
    public GameObject enableCraneOreImport = null!;
    public GameObject disableCraneOreImport = null!;
    public GameObject autoCraneUI = null!;
    public GameObject enableAutoCraneControl = null!;
    public GameObject disableAutoCraneControl = null!;

    /// <summary>The hand-crane panel's open-hook and close-hook buttons.</summary>
    public GameObject openClamp = null!;
    public GameObject closedClamp = null!;

    [NonSerialized] private bool _autoCraneEnabled;
    [NonSerialized] private bool _craneOreEnabled;
    [NonSerialized] private bool _craneEnabled;

    public bool CraneEnabled => _craneEnabled;
    public bool CraneOreEnabled => _craneOreEnabled;
    public bool AutoCraneEnabled => _autoCraneEnabled;

    /// <summary>Hand-crane mode on or off.</summary>
    public void CraneImportButton(bool isEnable)
    {
        if (isEnable)
        {
            Enter(craneUI, enableCraneControl, disableCraneControl, craneForCam, null, GameState.BoardingCrane);
            _stats.SwitchToCrane();
        }
        else
        {
            Leave(craneUI, enableCraneControl, disableCraneControl);
            openClamp.SetActive(true);
            closedClamp.SetActive(false);
            _worldModel.SwitchState(GameState.BoardingCar);
            _stats.SwitchToCar();
        }
        _craneEnabled = isEnable;
    }

    /// <summary>Ore-gantry mode on or off.</summary>
    public void CraneOreImportButton(bool isEnable)
    {
        if (isEnable)
        {
            // The view passes the hand crane's target on its way to the gantry's.
            Enter(craneOreImport, enableCraneOreImport, disableCraneOreImport, craneForCam, oreCraneForCam, GameState.BoardingOre);
        }
        else
        {
            Leave(craneOreImport, enableCraneOreImport, disableCraneOreImport);
            _worldModel.SwitchState(GameState.BoardingCar);
        }
        _craneOreEnabled = isEnable;
    }

    /// <summary>Mobile-crane mode on or off.</summary>
    public void AutoCraneControlButton(bool isEnable)
    {
        if (isEnable)
        {
            Enter(autoCraneUI, enableAutoCraneControl, disableAutoCraneControl, autoCraneForCam, null, GameState.BoardingCrane);
        }
        else
        {
            Leave(autoCraneUI, enableAutoCraneControl, disableAutoCraneControl);
            _worldModel.SwitchState(GameState.BoardingCar);
        }
        _autoCraneEnabled = isEnable;
    }

    public void EnableCraneImportButton()
    {
        if (!_craneEnabled) CraneImportButton(true);
    }

    public void DisableCraneImportButton()
    {
        if (_craneEnabled) CraneImportButton(false);
    }

    public void EnableCraneOreImportButton()
    {
        if (!_craneOreEnabled) CraneOreImportButton(true);
    }

    public void DisableCraneOreImportButton()
    {
        if (_craneOreEnabled) CraneOreImportButton(false);
    }

    public void EnableAutoCraneControlButton()
    {
        if (!_autoCraneEnabled) AutoCraneControlButton(true);
    }

    public void DisableAutoCraneControlButton()
    {
        if (_autoCraneEnabled) AutoCraneControlButton(false);
    }

    // The panel in place of the driving controls, the camera on the crane, the truck braked with its
    // pedals let go, then the state.
    private void Enter(GameObject panel, GameObject enter, GameObject leave, GameObject? camera, GameObject? finalCamera, GameState state)
    {
        panel.SetActive(true);
        gameUI.SetActive(false);
        Follow(camera);
        Follow(finalCamera);
        enter.SetActive(false);
        leave.SetActive(true);
        _ui.AutoDriveBreakButton(true);
        camControl?.SetCamScrollDefault();
        if (maxPower is not null) maxPower.Enabled = false;
        _ui.MaxPower(false);
        _ui.PowerButton(0);
        _worldModel.SwitchState(state);
    }

    private void Leave(GameObject panel, GameObject enter, GameObject leave)
    {
        panel.SetActive(false);
        gameUI.SetActive(true);
        game?.SetCarCamera();
        enter.SetActive(true);
        leave.SetActive(false);
        _ui.AutoDriveBreakButton(false);
        // Back at the wheel the boost button works again.
        if (maxPower is not null) maxPower.Enabled = true;
    }

    private void Follow(GameObject? target)
    {
        if (target is not null) game?.SetCraneCamera(target.Transform);
    }
}
