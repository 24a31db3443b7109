using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// The driving HUD: dials, pedals, gear slider, buttons, lamps, load display, counters, frame-rate
/// readout, the out-of-fuel offer and the settings. It lives on the game controller's object; the
/// controller calls <see cref="Play"/> once at start. From then on two routines drive the current
/// truck every 0.1 s of game time (the drive tick always, the heat tick while driving), and the
/// speedometer and tachometer needles ease towards their readings each frame while driving.
/// </summary>
public sealed partial class UI : Component, ILoadDisplay
{
    public const int BUY_GAS_PRICE = 200;
    public const float BUY_GAS_AMOUNT = 20f;
    public const float BOOST_POWER_SCALE = 1f;
    public const float STANDARD_POWER_SCALE = 0.7f;
    public const float EMPTY_FUEL_ANGLE = -90f;
    public const string SPEED_VALUE = "SpeedValue";
    private const float EXIT_LIFT = 2f;

    private static readonly WaitForSeconds Tick = new(0.1f);
    private static readonly WaitForSeconds CounterStep = new(0.05f);
    private static readonly WaitForSeconds ReloadDelay = new(1f);
    private static readonly WaitForSecondsRealtime ExitDelay = new(0.1f);

    public static readonly Color Warning = Color.FromHex("#FF3B30");

    /// <summary>A lamp's face while it is off: dark, so only a lit lamp catches the eye.</summary>
    public static readonly Color LampUnlit = Color.FromHex("#2B3541");

    /// <summary>The gear lever's marks by position, bottom to top; the gear readout shows the one selected.</summary>
    public static readonly string[] GearLeverLabels = ["R", "A", "1", "2"];

    [Inject] private IWorldModel _worldModel = null!;
    [Inject] private ISpendingGate _promoManager = null!;
    [Inject] private IWindowManager _windowManager = null!;
    [Inject] private ILocalizationLoader _localizationLoader = null!;
    [Inject] private ILocalizationProvider _localization = null!;
    [Inject] private IDravikStats _stats = null!;

    /// <summary>The driving controls as a whole.</summary>
    public GameObject gameUI = null!;

    /// <summary>The unloading zones of every factory yard, whose conveyors are swept before the bonus panel.</summary>
    public StandartImportFactory[] importFactories = [];

    /// <summary>The arrival bonus panel, shown on leaving a factory after paid deliveries.</summary>
    public BonusPanel? bonusPanel;

    public Text moneyText = null!;
    public Text _jumpTokenText = null!;

    /// <summary>Positions 0 to 3: reverse, automatic forward, manual first, manual second.</summary>
    public Slider gearSlider = null!;
    public Text gearText = null!;

    // Needles: rotated about the screen axis, 90° pointing up.
    public Transform speedometrArrow = null!;
    public Transform tahometrArrow = null!;
    public Transform fuelArrow = null!;
    public Transform heatArrow = null!;

    /// <summary>The speedometer faces with seven and with six scale steps; their "SpeedValue" children are the scale labels.</summary>
    public GameObject speedometrEven = null!;
    public GameObject speedometrUneven = null!;

    public GameObject wheelDriveButtonOn = null!;
    public GameObject wheelDriveButtonOff = null!;

    /// <summary>Shown while the body is raised (pressing lowers it) and while it is down (pressing raises it).</summary>
    public GameObject bodyButtonUp = null!;
    public GameObject bodyButtonDown = null!;

    public GameObject ABSOn = null!;
    public GameObject ABSOff = null!;
    public Image heatLamp = null!;

    public GameObject massPanel = null!;
    public Text curMass = null!;
    public Text maxMass = null!;
    public GameObject overMassOn = null!;
    public GameObject overMassOff = null!;

    /// <summary>The out-of-fuel offer, and its note shown when the coins do not cover the refuel.</summary>
    public GameObject FuelPanel = null!;
    public GameObject fuelNotEnoughCoins = null!;

    public PointerRelay throttleButtonTrigger = null!;
    public Text fps = null!;

    public Slider musicVolume = null!;
    public Slider engineVolume = null!;
    public Toggle FPS30 = null!;
    public Toggle FPS60 = null!;
    public Toggle dayOn = null!;
    public Toggle dayOff = null!;

    /// <summary>The background music, whose tracks follow the music volume setting.</summary>
    public Music? music;

    /// <summary>The layer ordinary windows open in, and the one above every screen and window.</summary>
    public RectTransform UiWrapper = null!;
    public RectTransform OverlayUIWrapper = null!;

    /// <summary>The coin and jump-token counters' own canvas, which the instant sale draws over its window.</summary>
    public Canvas? balanceCanvas;

    /// <summary>The current truck; the game controller sets it through <see cref="SetCar"/> whenever the truck changes.</summary>
    [NonSerialized] public IHudCar? curCarControl;


    /// <summary>Throttle from the pedal: 1 held, 0 released.</summary>
    [NonSerialized] public int powerDrive;

    /// <summary>True: the automatic gearbox drives.</summary>
    [NonSerialized] public bool AutoOrManual = true;

    /// <summary>True while driving, false in the garage.</summary>
    [NonSerialized] public bool play;

    /// <summary>Engine heat, 0 to 100; kept across garage visits.</summary>
    [NonSerialized] public float heat;

    /// <summary>1 while boost is on, 0.7 otherwise.</summary>
    [NonSerialized] public float maxPowerUi = STANDARD_POWER_SCALE;

    [NonSerialized] public IHudLoadUnit? bodyControlMain;
    [NonSerialized] public IHudLoadUnit? bodyControlSecond;
    [NonSerialized] public IHudLoadUnit? bodyControlThird;

    /// <summary>The last computed total load.</summary>
    [NonSerialized] public float tempCurMass;

    [NonSerialized] private IHudGame? _game;
    [NonSerialized] private DailyBonus? _dailyBonus;
    [NonSerialized] private ICameraDriveDirection? _camera;
    [NonSerialized] private Routine? _heatRoutine;
    [NonSerialized] private Routine? setMoney;
    [NonSerialized] private Routine? _pendingExit;
    [NonSerialized] private Routine? _pendingReload;
    [NonSerialized] private Action? _showNotEnoughCoins;

    private bool ReloadPending => _pendingReload is { IsRunning: true };

    /// <summary>Starts the HUD; the game controller calls it once, after the current truck is set.</summary>
    public void Play()
    {
        _worldModel.OnModelChanged += OnModelChanged;
        moneyText.Value = Whole(_worldModel.Coins);
        _jumpTokenText.Value = Whole(_worldModel.JumpTokens);
        SubscribeGarage();
        StartRoutine(FrameRateReadout());
        StartRoutine(FuelRoutine());
        GetSettingsSave();
        Log.LogDebug("Started: HUD");
        _dailyBonus?.StartGame();
    }

    // The game controller and the camera share this object.
    protected override void Awake()
    {
        _game = GetComponent<IHudGame>();
        _camera = GetComponent<ICameraDriveDirection>();
        _dailyBonus = GetComponent<DailyBonus>();
        _showNotEnoughCoins = () => fuelNotEnoughCoins.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_worldModel is not null) _worldModel.OnModelChanged -= OnModelChanged;
        UnsubscribeGarage();
    }

    protected override void Update()
    {
        if (!play || curCarControl is not { } car) return;
        Ease(speedometrArrow, car.SpeedometerTarget());
        Ease(tahometrArrow, car.TachometerTarget(maxPowerUi));
    }

    /// <summary>Replaces the truck the HUD drives and reads.</summary>
    public void SetCar(IHudCar car) => curCarControl = car;

    // ---- Mode ----

    /// <summary>Driving starts: buttons back to their road state, the world set up for the road, the engine heat watched.</summary>
    /// <param name="sendStat">Whether leaving counts as the player's own garage exit (reported once the game has analytics).</param>
    public void exitGarage(bool sendStat)
    {
        play = true;
        wheelDriveButtonOn.SetActive(false);
        wheelDriveButtonOff.SetActive(true);
        bodyButtonUp.SetActive(false);
        bodyButtonDown.SetActive(true);
        if (curCarControl is { } car)
        {
            car.SetAllWheelDrive(false);
            SetInteractable(wheelDriveButtonOff, car.OffersAllWheelDrive);
            SetInteractable(bodyButtonDown, car.HasDumpBody);
            SelectionSpeedometrAndTahometr();
        }
        // A truck with carriers hands them over again as the world side of the exit runs.
        ActivateMassUI(false);
        _game?.ExitGarage();
        ToggleHeatControl(true);
    }

    /// <summary>The drive button: a tenth of a second of real time later, leaves the garage and lifts the truck 2 units clear of the floor.</summary>
    public void delayExitGarage()
    {
        if (_pendingExit is { IsRunning: true }) return;
        _pendingExit = StartRoutine(ExitSoon());
    }

    /// <summary>The garage button: the truck goes back in and stands; heat stops being watched.</summary>
    public void EnterGarage()
    {
        _worldModel.SwitchState(GameState.Garage);
        FuelPanel.SetActive(false);
        play = false;
        if (curCarControl is { HasDumpBody: true } car) car.BodyUp(false);
        bodyButtonDown.SetActive(true);
        bodyButtonUp.SetActive(false);
        wheelDriveButtonOff.SetActive(true);
        wheelDriveButtonOn.SetActive(false);
        _dailyBonus?.StartGame();
        _game?.EnterGarage();
        ToggleHeatControl(false);
        bonusPanel?.ResetReward();
    }

    public void EnableGameUI(bool show) => gameUI.SetActive(show);

    public void ActivateMassUI(bool show) => massPanel.SetActive(show);

    /// <summary>
    /// A trip or a yard visit ended: every unloading zone first takes in what lies on its conveyor (which may
    /// still pay); then, when the visit earned coins, the truck is braked and the bonus panel offers them again
    /// by half, running <paramref name="continueAction"/> once it is reset. Without earnings it runs at once.
    /// </summary>
    public void TryToShowBonusPanel(Action continueAction)
    {
        foreach (var zone in importFactories) zone.GetConveerCargo();
        if (bonusPanel is not { } panel)
        {
            continueAction();
            return;
        }
        // A second press while the panel shows would queue the map twice.
        if (panel.IsOpen) return;
        bool braked = panel.curRewardMoney > 0;
        void Once()
        {
            panel.ButtonAction -= Once;
            // The pedal reports changes only, so the brake set here would hold the truck on the next road.
            if (braked) AutoDriveBreakButton(false);
            continueAction();
        }
        panel.ButtonAction += Once;
        if (!braked)
        {
            panel.ButtonAction?.Invoke();
            return;
        }
        AutoDriveBreakButton(true);
        powerDrive = 0;
        panel.OpenBonusPanel();
    }

    // ---- Controls ----

    /// <summary>On every change of the gear slider: gear, gearbox mode and label, and the camera's driving direction.</summary>
    public void Gear(Slider slider)
    {
        int position = (int)MathF.Round(slider.Value);
        switch (position)
        {
            case 0: SelectGear(position, gear: 0, forward: false, automatic: true); break;
            case 1: SelectGear(position, gear: 1, forward: true, automatic: true); break;
            case 2: SelectGear(position, gear: 1, forward: true, automatic: false); break;
            case 3: SelectGear(position, gear: 2, forward: true, automatic: false); break;
        }
    }

    public void PowerButton(int drive) => powerDrive = drive;

    public void AutoDriveBreakButton(bool held)
    {
        if (curCarControl is { } car) car.Brake = held;
    }

    public void MaxPower(bool on)
    {
        curCarControl?.SetBoost(on);
        maxPowerUi = on ? BOOST_POWER_SCALE : STANDARD_POWER_SCALE;
    }

    /// <summary>All-wheel drive on or off, with the button showing the state in force.</summary>
    public void SwitchWheelDriveFull(bool on)
    {
        curCarControl?.SetAllWheelDrive(on);
        wheelDriveButtonOn.SetActive(on);
        wheelDriveButtonOff.SetActive(!on);
    }

    /// <summary>Raises or lowers the dump body, with the button showing the way it will go next.</summary>
    public void BodyUp(bool up)
    {
        if (curCarControl is not { HasDumpBody: true } car) return;
        car.BodyUp(up);
        bodyButtonUp.SetActive(up);
        bodyButtonDown.SetActive(!up);
    }

    /// <summary>The out-of-fuel panel's coin button: 200 coins for 20 units of fuel, up to a full tank.</summary>
    public void ByFuel()
    {
        if (curCarControl is not { } car) return;
        fuelNotEnoughCoins.SetActive(false);
        if (!_promoManager.TryToWithdrawCoins(BUY_GAS_PRICE, ResourceWithdrawPlace.BuyGas, _showNotEnoughCoins)) return;
        car.CurFuel = MathF.Min(car.CurFuel + BUY_GAS_AMOUNT, car.MaxFuel);
    }

    // ---- Lamps, faces, load ----

    public void ABSControl(bool on)
    {
        ABSOn.SetActive(on);
        ABSOff.SetActive(!on);
    }

    /// <summary>Starts the heat tick unless it runs, or stops it.</summary>
    public void ToggleHeatControl(bool on)
    {
        if (!on)
        {
            StopRoutine(_heatRoutine);
            _heatRoutine = null;
            return;
        }
        if (_heatRoutine is not { IsRunning: true }) _heatRoutine = StartRoutine(HeatRoutine());
    }

    /// <summary>Shows the truck's speedometer face and writes its scale: step i of the face reads i × (top speed / 7) or / 6.</summary>
    public void SelectionSpeedometrAndTahometr()
    {
        if (curCarControl is not { } car) return;
        bool even = car.EvenSpeedometer;
        speedometrEven.SetActive(even);
        speedometrUneven.SetActive(!even);
        var face = (even ? speedometrEven : speedometrUneven).Transform;
        int step = car.MaxSpeed / (even ? 7 : 6);
        for (int i = 0; i < face.ChildCount; i++)
        {
            var child = face.GetChild(i).GameObject;
            if (child.Name == SPEED_VALUE && child.GetComponent<Text>() is { } label) label.Value = Whole(i * step);
        }
    }

    /// <summary>The carriers whose load is shown: the truck's body, then the trailer's and its second unit's.</summary>
    public void SetBodyControls(IHudLoadUnit? main, IHudLoadUnit? second, IHudLoadUnit? third)
    {
        bodyControlMain = main;
        bodyControlSecond = second;
        bodyControlThird = third;
        ActivateMassUI(main is not null);
    }

    /// <summary>Redraws the load: tonnes carried (red over the summed rating), the rating in tonnes, the mark of a single carrier over its own.</summary>
    public void SetCurMass()
    {
        var load = LoadReadout.Of(bodyControlMain, bodyControlSecond, bodyControlThird);
        tempCurMass = load.Total;
        curMass.Value = HudNumberFormat.Format(load.Total / 100f);
        curMass.Color = load.Overloaded ? Warning : Color.White;
        maxMass.Value = _localization.GetLocalization(GameTexts.TONNES, HudNumberFormat.Format(load.Capacity / 100f));
        overMassOn.SetActive(load.UnitOverloaded);
        overMassOff.SetActive(!load.UnitOverloaded);
    }

    // ---- Counters ----

    public void OnModelChanged(ModelChangeType type)
    {
        switch (type)
        {
            case ModelChangeType.JumpTokens:
                _jumpTokenText.Value = Whole(_worldModel.JumpTokens);
                break;
            case ModelChangeType.Coins:
                Money(_worldModel.Coins, moneyText);
                break;
        }
    }

    /// <summary>Rolls <paramref name="text"/> from the number it shows to <paramref name="target"/>, one step each 0.05 s; a new call replaces a running roll.</summary>
    public void Money(int target, Text text)
    {
        StopRoutine(setMoney);
        setMoney = StartRoutine(RollCounter(target, text));
    }

    // ---- Settings ----

    /// <summary>Writes the defaults on a first run, then shows and applies the stored settings.</summary>
    public void GetSettingsSave()
    {
        HudSettings.WriteDefaultsOnFirstRun();
        // The switch's key outlives the process, the flag does not: what is stored is what is in force.
        StaticScript.wheelSimulate = StaticScript.GetInt(HudSettings.WHEEL_SIMULATE_KEY) == 1;

        bool cycle = StaticScript.GetInt(HudSettings.DAY_AND_NIGHT_KEY) == 1;
        ShowChoice(cycle ? dayOn : dayOff, cycle ? dayOff : dayOn);
        if (cycle) StartDayTimer();

        float musicSetting = StaticScript.GetFloat(HudSettings.MUSIC_VOLUME_KEY, 0f, 1f, HudSettings.DEFAULT_MUSIC_VOLUME);
        musicVolume.SetValueWithoutNotify(musicSetting);
        ApplyMusicVolume(musicSetting);
        engineVolume.SetValueWithoutNotify(StaticScript.GetFloat(HudSettings.ENGINE_VOLUME_KEY, 0f, 1f, HudSettings.DEFAULT_ENGINE_VOLUME));

        int frameRate = StaticScript.GetInt(HudSettings.FPS_KEY);
        float timer = StaticScript.GetFloat(HudSettings.TIMER_KEY, HudSettings.MIN_TIMER, HudSettings.MAX_TIMER, HudSettings.DEFAULT_TIMER);
        if (frameRate == 30) ShowChoice(FPS30, FPS60);
        else if (timer == HudSettings.DEFAULT_TIMER) ShowChoice(FPS60, FPS30);
        // A store edited by hand could hold zeros; the engine keeps its own values then.
        if (frameRate > 0) Time.TargetFrameRate = frameRate;
        if (timer > 0f) Time.FixedDeltaTime = timer;
    }

    public void SetFPS(int frameRate)
    {
        Time.TargetFrameRate = frameRate;
        StaticScript.SetInt(HudSettings.FPS_KEY, frameRate);
    }

    public void SetDayAndNight(bool on)
    {
        StaticScript.SetInt(HudSettings.DAY_AND_NIGHT_KEY, on ? 1 : 0);
        if (on) StartDayTimer();
        else _game?.StopDayTimer();
    }

    public void SetMusicVolume(float volume)
    {
        StaticScript.SetFloat(HudSettings.MUSIC_VOLUME_KEY, volume);
        ApplyMusicVolume(volume);
    }

    /// <summary>Stores the engine volume, which the trucks' engine sound reads.</summary>
    public void SetEngineVolume(float volume) => StaticScript.SetFloat(HudSettings.ENGINE_VOLUME_KEY, volume);

    /// <summary>
    /// Flips the tyre simulation (the switch in force, and its key with it), then reloads the scene
    /// 1 s of game time later. Presses while the reload is pending are ignored.
    /// </summary>
    public void SetWheelSimulate()
    {
        if (ReloadPending) return;
        bool on = !StaticScript.wheelSimulate;
        StaticScript.SetInt(HudSettings.WHEEL_SIMULATE_KEY, on ? 1 : 0);
        StaticScript.wheelSimulate = on;
        _pendingReload = StartRoutine(ReloadSoon());
    }

    /// <summary>Flushes the store and reloads the scene.</summary>
    public void Exit()
    {
        StaticScript.Save();
        Scene.RequestReload();
    }

    /// <summary>Loads a language (its stored number) and reports the name of the one loaded.</summary>
    public void SetLanguage(int language) => _stats.LanguageSelect(_localizationLoader.Load(language));

    // ---- Windows ----

    public void ShowSellCargoInstantlyindow() => _windowManager.Show<SellCargoInstantlyWindow>();

    public void ShowWarehouseFillingWindow() => _windowManager.Show<WarehouseFillingWindow>();

    public void ShowPromocodeWindow() => _windowManager.Show<PromocodeWindow>();

    // ---- Routines ----

    private IEnumerator FuelRoutine()
    {
        while (true)
        {
            yield return Tick;
            DriveTick();
        }
    }

    private void DriveTick()
    {
        if (curCarControl is not { } car) return;
        var reading = car.DriveTick(powerDrive, AutoOrManual);
        if (reading.OutOfFuel)
        {
            powerDrive = 0;
            fuelArrow.LocalRotation = EMPTY_FUEL_ANGLE;
            if (play && !FuelPanel.ActiveSelf) FuelPanel.SetActive(true);
            return;
        }
        if (reading.FuelNeedleAngle is { } angle) fuelArrow.LocalRotation = angle;
        if (play) FuelPanel.SetActive(false);
    }

    private IEnumerator HeatRoutine()
    {
        while (true)
        {
            yield return Tick;
            if (curCarControl is not { } car) continue;
            var reading = car.HeatTick(heat, maxPowerUi >= BOOST_POWER_SCALE);
            ABSControl(reading.AbsLamp);
            heatLamp.Color = reading.HeatLampRed ? Warning : LampUnlit;
            heat = reading.Heat;
            heatArrow.LocalRotation = reading.HeatNeedleAngle;
        }
    }

    private IEnumerator FrameRateReadout()
    {
        while (true)
        {
            yield return Tick;
            float frame = Time.UnscaledDeltaTime;
            if (frame > 0f) fps.Value = HudNumberFormat.Format(MathF.Round(1f / frame));
        }
    }

    private static IEnumerator RollCounter(int target, Text text)
    {
        int shown = int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        while (shown != target)
        {
            yield return CounterStep;
            shown = CounterRoll.Step(shown, target);
            text.Value = Whole(shown);
        }
    }

    private IEnumerator ExitSoon()
    {
        yield return ExitDelay;
        exitGarage(true);
        if (curCarControl is { } car)
        {
            var at = car.Transform.Position;
            car.Transform.Position = at with { Y = at.Y + EXIT_LIFT };
        }
    }

    private IEnumerator ReloadSoon()
    {
        yield return ReloadDelay;
        Exit();
    }

    // The readout shows the lever's mark: in A the gearbox picks the gear, and the player chose A.
    private void SelectGear(int position, int gear, bool forward, bool automatic)
    {
        _camera?.DriveDir(false, forward);
        curCarControl?.GearSwitch(gear);
        gearText.Value = GearLeverLabels[position];
        AutoOrManual = automatic;
    }

    // A hidden switch is outside its group's click rule (which would keep the last one on), so the pair is set directly.
    private static void ShowChoice(Toggle on, Toggle off)
    {
        var group = on.Group;
        on.Group = off.Group = null;
        on.SetIsOnWithoutNotify(true);
        off.SetIsOnWithoutNotify(false);
        on.Group = off.Group = group;
    }

    // Never two cycles at once: a running one stops before a new one starts from daylight.
    private void StartDayTimer()
    {
        if (_game is null) return;
        _game.StopDayTimer();
        _game.DayTimer();
    }

    private void ApplyMusicVolume(float volume)
    {
        if (music is null) return;
        foreach (var track in music.music) track.Volume = volume;
    }

    private static void Ease(Transform needle, float target) => needle.LocalRotation = CarGauges.EaseNeedle(needle.LocalRotation, target);

    private static void SetInteractable(GameObject control, bool interactable)
    {
        if (control.GetComponent<Selectable>() is { } selectable) selectable.Interactable = interactable;
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
