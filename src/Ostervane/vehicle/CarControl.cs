using System.Numerics;
using System.Text;
using Ostervane.Engine;
using Ostervane.Engine.Audio;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering.Particles;

/// <summary>
/// A truck's drive-train: turns the throttle, brake, gear, all-wheel-drive and boost controls into
/// wheel-motor commands, runs the automatic gearbox, keeps the fuel, drives the exhaust, and lists
/// the cargo the truck and its trailers carry. It has no clock: the HUD calls <see cref="DriveTick"/>
/// and <see cref="HeatTick"/> every 0.1 s of game time, and reads it as its <see cref="IHudCar"/>.
/// </summary>
public sealed class CarControl : Component, IHudCar
{
    public const string FUEL_KEY_PREFIX = "curFuel-";
    public const string NO_CARGO = "NONE";

    /// <summary>How often the HUD calls <see cref="DriveTick"/>, in game seconds.</summary>
    public const float DRIVE_TICK_SECONDS = 0.1f;

    /// <summary>The HUD's engine-volume setting (0..1, 1 until the settings are first written).</summary>
    public const string ENGINE_VOLUME_KEY = "engineVolume";

    /// <summary>Exhaust states of <see cref="SmokeOverPower"/>.</summary>
    public const int NORMAL_EXHAUST = 1, BOOST_EXHAUST = 2, ENGINE_FIRE = 3;

    private const float AllWheelFactor = 0.75f;
    private const float ManualTorqueFactor = 1.5f;
    private const float SpeedSmoothing = 0.3f;
    private const float NearTopOfGear = 0.8f;
    private const float ShiftUpAt = 0.85f;
    private const float ShiftDownAt = 0.7f;
    private const float PitchEasing = 0.05f;

    // Labels made once, so the ticks never build strings.
    private static readonly string[] GearLabels = ["R", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>Current gear; 0 is reverse.</summary>
    public int curGear = 1;

    /// <summary>Drive mode in force: 1 rear, 2 front, 3 all wheels.</summary>
    public int curDrive;

    public float curFuel;

    /// <summary>The looping engine sound, pitched by the wheel speed each frame.</summary>
    public AudioSource? engineSound;

    /// <summary>Idle pitch and the pitch range above it; only the volume's maximum is used.</summary>
    public float minSoundPich = 0.8f;
    public float maxSoundPich = 1f;
    public float minSoundVolume;
    public float maxSoundVolume = 1f;

    public WheelControl? wheelControl;
    public CarState? carState;

    /// <summary>Centre of mass (m, in the truck's frame) given to its body at start.</summary>
    public Vector2 centerOfMass;

    public TrailerControl? trailerControl;
    public BodyControl? bodyControl;

    /// <summary>Brake held.</summary>
    public bool breakDrive;

    /// <summary>Shown as the HUD's anti-lock lamp; no braking rule reads it.</summary>
    public bool ABS;

    /// <summary>Exhaust under boost, normal exhaust, engine fire.</summary>
    public ParticleEmitter? smokeForOverPower;
    public ParticleEmitter? standartSmoke;
    public ParticleEmitter? fire;

    /// <summary>Engine failure flag, kept false by the garage's engine-state control.</summary>
    public bool isMotorBroken;

    /// <summary>Drive effort of the last tick: a torque in automatic drive, 1 in manual, 0 off the throttle.</summary>
    public float powerAutoDrive;

    /// <summary>Smoothed wheel speed the gearbox shifts by.</summary>
    public float speedAutoDrive;

    /// <summary>0.75 in all-wheel drive, else 1; updated by <see cref="AutoDrive"/>.</summary>
    public float fullDrive = 1f;

    /// <summary>Engine power factor, and its values with boost on and off.</summary>
    public float maxPower = 0.7f;
    public float maxBoost = 1f;
    public float standartBoost = 0.7f;

    public float CurFuel
    {
        get => curFuel;
        set => curFuel = value;
    }

    public string Id => Name;

    public float MaxFuel => carState?.maxFuel ?? 0f;

    public bool Brake
    {
        get => breakDrive;
        set => breakDrive = value;
    }

    /// <summary>True when the tip control moves a bed: the truck's own, or its tipping trailer's (a pickup towing a tipper tips the trailer).</summary>
    public bool HasDumpBody => bodyControl?.CanTip == true;

    public bool OffersAllWheelDrive => carState?.fullWheelDrive == true;

    public bool EvenSpeedometer => carState?.speedEvenUneven == true;

    public int MaxSpeed => carState?.maxSpeed ?? 0;

    /// <summary>
    /// How much faster than the gear's speed the boosted engine may spin the wheels: the power factor
    /// over its unboosted value (1 with boost off). Without it boost would only pull harder, and on
    /// the flat a truck already runs at its top gear's speed, so boost would add no speed at all.
    /// </summary>
    public float BoostSpeedFactor => standartBoost > 0f ? MathF.Max(1f, maxPower / standartBoost) : 1f;

    private List<float> Speeds => carState!.gearSpeed;

    private List<float> Torques => carState!.gearTorque;

    /// <summary>Set-up at load, for every truck: drive mode, centre of mass, the wheel sets of the truck and its trailers, the tyres.</summary>
    public void StartGame()
    {
        wheelControl = GetComponent<WheelControl>();
        carState = GetComponent<CarState>();
        trailerControl = GetComponent<TrailerControl>();
        bodyControl = GetComponent<BodyControl>();
        if (carState is not null) curDrive = carState.wheelDrive;
        if (GetComponent<Rigidbody>() is { } rb) rb.CenterOfMass = centerOfMass;
        wheelControl?.StartGame();
        if (trailerControl is not null)
        {
            foreach (var trailer in trailerControl.trailers)
            {
                if (trailer.GetComponent<WheelControl>() is not { } wheels) continue;
                wheels.StartGame();
                trailer.Find(TrailerControl.SECOND_TRAILER)?.GetComponent<WheelControl>()?.StartGame();
            }
        }
        GetComponent<Tire>()?.GameStart();
    }

    /// <summary>
    /// The drive tick (every 0.1 s): with fuel, applies <paramref name="power"/> (1 throttle held, 0
    /// released) through the automatic gearbox or the selected gear; with an empty tank, holds the
    /// brake (the HUD then releases its throttle).
    /// </summary>
    public DriveReading DriveTick(int power, bool automatic)
    {
        if (curFuel > 0f)
        {
            Fuel(power);
            float needle = CarGauges.FuelNeedleAngle(curFuel, carState!.maxFuel);
            if (automatic) AutoDrive(power);
            else Drive(power);
            return new DriveReading(needle, OutOfFuel: false);
        }
        // Brake first, so an empty tank holds the truck from its first tick.
        breakDrive = true;
        Fuel(0f);
        AutoDrive(0f);
        Drive(0f);
        return new DriveReading(null, OutOfFuel: true);
    }

    /// <summary>
    /// One drive tick's burn: <see cref="CarState.fuelConsumption"/> a second of throttle, more in proportion
    /// under boost, never below empty; returns the fuel left. Off the throttle the engine burns nothing.
    /// </summary>
    public float Fuel(float power)
    {
        if (power > 0f && carState is not null)
            curFuel = MathF.Max(0f, curFuel - carState.fuelConsumption * power * BoostSpeedFactor * DRIVE_TICK_SECONDS);
        return curFuel;
    }

    /// <summary>The automatic gearbox for one tick; returns the label of the gear after any shift.</summary>
    public string AutoDrive(float power)
    {
        var s = Speeds;
        var t = Torques;
        int g = curGear;
        float w = wheelControl!.WheelRPMMidle();
        float n = wheelControl.WheelRPMMidleNotNormal();

        if (power > 0f && g < 1)
        {
            powerAutoDrive = 1f;
            wheelControl.SetWheelMotor(curDrive, -s[0], t[0] * maxPower);
        }
        else if (power > 0f)
        {
            bool nearTop = g < s.Count - 1 && w / s[g] > fullDrive * NearTopOfGear;
            powerAutoDrive = nearTop ? w * t[g + 1] * fullDrive / s[g] : t[g] * fullDrive;
            speedAutoDrive = Lerp(speedAutoDrive, w, SpeedSmoothing);
            float boost = BoostSpeedFactor;
            if (curDrive == WheelControl.ALL_WHEEL_DRIVE)
            {
                fullDrive = AllWheelFactor;
                wheelControl.SetWheelMotor(WheelControl.ALL_WHEEL_DRIVE, -(s[g] * AllWheelFactor * boost), powerAutoDrive * maxPower);
            }
            else
            {
                fullDrive = 1f;
                wheelControl.SetWheelMotor(curDrive, -(s[g] * boost), powerAutoDrive * maxPower);
            }
        }
        else if (breakDrive)
        {
            HoldWheels();
            speedAutoDrive = 0f;
        }
        else
        {
            Coast(g, n);
            speedAutoDrive = Lerp(speedAutoDrive, w, SpeedSmoothing);
        }

        if (g != 0)
        {
            if (speedAutoDrive > s[g] * ShiftUpAt * fullDrive && g < s.Count - 1) GearSwitch(g + 1);
            else if (speedAutoDrive < s[g - 1] * ShiftDownAt * fullDrive && g != 1) GearSwitch(g - 1);
        }
        return Label(curGear);
    }

    /// <summary>Manual drive for one tick in the selected gear; boost has no effect here.</summary>
    public void Drive(float power)
    {
        var s = Speeds;
        int g = curGear;
        if (power > 0f)
        {
            powerAutoDrive = 1f;
            if (curDrive == WheelControl.ALL_WHEEL_DRIVE) power *= AllWheelFactor;
            wheelControl!.SetWheelMotor(curDrive, -(power * s[g]), Torques[g] * ManualTorqueFactor);
            return;
        }
        if (breakDrive) HoldWheels();
        else Coast(g, wheelControl!.WheelRPMMidleNotNormal());
    }

    /// <summary>Selects a gear (0 is reverse) and returns its label, "R" or the number; held within the gear table.</summary>
    public string GearSwitch(int gear)
    {
        int last = carState is { gearSpeed.Count: > 0 } state ? state.gearSpeed.Count - 1 : gear;
        curGear = Math.Clamp(gear, 0, Math.Max(0, last));
        return Label(curGear);
    }

    /// <summary>
    /// The engine-heat tick (every 0.1 s while the HUD's heat control is on), from the HUD's
    /// <paramref name="heat"/> (0..100): <paramref name="boosted"/> (power scale 1), the exhaust turns to
    /// flames past heat 70 and the heat rises by 1 up to 100; without, it falls by 0.5 and the normal
    /// exhaust returns. Heat never stops the engine.
    /// </summary>
    public HeatReading HeatTick(float heat, bool boosted)
    {
        bool lampRed = heat > 80f;
        if (boosted)
        {
            SmokeOverPower(heat > 70f ? ENGINE_FIRE : BOOST_EXHAUST);
            if (heat < 100f) heat += 1f;
        }
        else
        {
            if (heat > 0f) heat = MathF.Max(0f, heat - 0.5f);
            SmokeOverPower(NORMAL_EXHAUST);
        }
        return new HeatReading(heat, lampRed, ABS, CarGauges.HeatNeedleAngle(heat));
    }

    /// <summary>Switches the exhaust: 1 normal smoke, 2 boost smoke, 3 fire; any other state changes nothing.</summary>
    public void SmokeOverPower(int state)
    {
        if (state is not (NORMAL_EXHAUST or BOOST_EXHAUST or ENGINE_FIRE)) return;
        SetPlaying(standartSmoke, state == NORMAL_EXHAUST);
        SetPlaying(smokeForOverPower, state == BOOST_EXHAUST);
        SetPlaying(fire, state == ENGINE_FIRE);
    }

    /// <summary>The pitch the engine sound moves towards: idle off the throttle, rising with the wheel speed in the gear on it.</summary>
    public float EnginePitchTarget()
    {
        if (powerAutoDrive < 1f || carState is not { gearSpeed.Count: > 0 } state || curGear >= state.gearSpeed.Count) return minSoundPich;
        float w = wheelControl!.WheelRPMMidle();
        return curGear != 0
            ? minSoundPich + maxSoundPich * (w / state.gearSpeed[curGear] * maxPower)
            : minSoundPich - maxSoundPich * (w / state.gearSpeed[0] * maxPower);
    }

    public float TachometerTarget(float powerScale) =>
        CarGauges.TachometerAngle(powerScale, wheelControl!.WheelRPMMidle(), curGear, Speeds[curGear]);

    public float SpeedometerTarget() =>
        CarGauges.SpeedometerAngle(wheelControl!.WheelRPMMidle(), carState!.wheelSize, carState.maxSpeed);

    /// <summary>All-wheel drive on, or back to the truck's own drive mode.</summary>
    public void SetCurDrive(bool active) => curDrive = active ? WheelControl.ALL_WHEEL_DRIVE : carState!.wheelDrive;

    public void SetAllWheelDrive(bool on) => SetCurDrive(on);

    /// <summary>Boost on gives the engine <see cref="maxBoost"/>, off <see cref="standartBoost"/>.</summary>
    public void SetBoost(bool on) => maxPower = on ? maxBoost : standartBoost;

    public void BodyUp(bool up) => bodyControl?.BodyUpAndDown(up);

    /// <summary>Holds the truck, its cargo and its trailers in place (map open) or lets them go.</summary>
    public void FreezeCarPos(bool freeze)
    {
        var constraints = freeze ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None;
        if (GetComponent<Rigidbody>() is { } rb) rb.Constraints = constraints;
        bodyControl?.StaticCargo(constraints);
    }

    /// <summary>Cargo kind to count, from the truck's body, then the attached trailer's, then its second unit's.</summary>
    public OrderedDictionary<string, int> GetCargoList()
    {
        var list = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        AddCargo(list, bodyControl);
        if (trailerControl?.activeTrailer is { } trailer)
        {
            AddCargo(list, trailer.GetComponent<BodyControl>());
            if (trailer.Find(TrailerControl.SECOND_TRAILER) is { ActiveInHierarchy: true } second)
                AddCargo(list, second.GetComponent<BodyControl>());
        }
        return list;
    }

    /// <summary>"kind: count" per kind joined by "; ", or "NONE" for an empty truck.</summary>
    public string GetCargoDescription()
    {
        var list = GetCargoList();
        if (list.Count == 0) return NO_CARGO;
        var text = new StringBuilder();
        foreach (var (kind, count) in list)
        {
            if (text.Length > 0) text.Append("; ");
            text.Append(kind).Append(": ").Append(count);
        }
        return text.ToString();
    }

    /// <summary>With an empty <paramref name="id"/>, whether anything is carried; otherwise whether that kind is.</summary>
    public bool HasCargoInCar(string id)
    {
        var list = GetCargoList();
        return id.Length == 0 ? list.Count > 0 : list.ContainsKey(id);
    }

    /// <summary>Destroys the cargo on the truck and its trailers.</summary>
    public void DestroyAllCargo() => bodyControl?.RemoveCargoFromCarAndTrailers();

    /// <summary>Stores the fuel under "curFuel-" + the truck's name; the game calls it when quitting.</summary>
    public void SaveFuel() => StaticScript.SetFloat(FUEL_KEY_PREFIX + Name, curFuel);

    // Every truck keeps its fuel when the app goes to the background or closes, active or not.
    protected override void Awake() => Scene.ApplicationPaused += OnApplicationPaused;

    protected override void OnDestroy() => Scene.ApplicationPaused -= OnApplicationPaused;

    protected override void Update()
    {
        if (engineSound is not { IsActiveAndEnabled: true } sound || wheelControl is null) return;
        sound.Pitch = Lerp(sound.Pitch, EnginePitchTarget(), PitchEasing);
        float setting = StaticScript.GetFloat(ENGINE_VOLUME_KEY, 0f, 1f, 1f);
        sound.Volume = maxSoundVolume * setting;
    }

    private void OnApplicationPaused(bool paused)
    {
        if (paused) SaveFuel();
    }

    private static void SetPlaying(ParticleEmitter? effect, bool playing)
    {
        if (effect is null) return;
        if (playing) effect.Play();
        else effect.Stop();
    }

    private void HoldWheels()
    {
        wheelControl!.SetWheelMotor(WheelControl.ALL_WHEEL_DRIVE, 0f, carState!.breakTorque);
        powerAutoDrive = 0f;
    }

    // Off the throttle the motors work against the rolling with at most the coasting torque; a
    // truck never rolls back against its gear.
    private void Coast(int gear, float signedSpeed)
    {
        float target = -signedSpeed;
        if (gear >= 1 && signedSpeed > 0f) target = 0f;
        if (gear == 0 && signedSpeed < 0f) target = 0f;
        wheelControl!.SetWheelMotor(WheelControl.ALL_WHEEL_DRIVE, target, carState!.neutralTorque);
        powerAutoDrive = 0f;
    }

    private static string Label(int gear) => gear < GearLabels.Length ? GearLabels[gear] : gear.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static void AddCargo(OrderedDictionary<string, int> list, BodyControl? body)
    {
        if (body is null) return;
        foreach (var cargo in body.Cargos)
        {
            if (cargo.IsDestroyed || !cargo.GameObject.CompareTag(BodyControl.CARGO_TAG)) continue;
            string kind = CargoKind.Of(cargo.GameObject.Name);
            list[kind] = list.TryGetValue(kind, out int count) ? count + 1 : 1;
        }
    }
}
