/*
 * Presents a truck's CarControl to the HUD through IHudCar, forwarding reads, writes and ticks
 * straight to it. It keeps nothing but the reference, so values are read anew on each call.
 * Figures taken from carState fall back to 0 or false while that is null.
 */
using Ostervane.Engine;

/// <summary>The HUD's view of a truck's drive-train.</summary>
public sealed class CarControlHud(CarControl car) : IHudCar
{
    private CarControl Car { get; } = car;

    public Transform Transform => Car.Transform;

    public float CurFuel
    {
        get => Car.CurFuel;
        set => Car.CurFuel = value;
    }

    public float MaxFuel => Car.carState?.maxFuel ?? 0f;

    public bool Brake
    {
        get => Car.breakDrive;
        set => Car.breakDrive = value;
    }

    /// <summary>
    /// False when either the body control or its body is null.
    /// </summary>
    public bool HasDumpBody => Car.bodyControl?.body is not null;

    public bool OffersAllWheelDrive => Car.carState?.fullWheelDrive ?? false;

    public bool EvenSpeedometer => Car.carState?.speedEvenUneven ?? false;

    public int MaxSpeed => Car.carState?.maxSpeed ?? 0;

    public float SpeedometerTarget() => Car.SpeedometerTargetAngle();

    public float TachometerTarget(float powerScale) => Car.TachometerTargetAngle(powerScale);

    public DriveTickResult DriveTick(int power, bool automatic) => Car.DriveTick(power, automatic);

    public HeatTickResult HeatTick(float heat, float powerScale) => Car.HeatTick(heat, powerScale);

    public string GearSwitch(int gear) => Car.GearSwitch(gear);

    public void SetAllWheelDrive(bool on) => Car.SetCurDrive(on);

    /// <summary>
    /// Overwrites maxPower with one of the truck's two limits.
    /// </summary>
    public void SetBoost(bool on) => Car.maxPower = on ? Car.maxBoost : Car.standartBoost;

    public void BodyUp(bool up) => Car.bodyControl?.BodyUpAndDown(up);
}
