using Ostervane.Engine;

/// <summary>The HUD's view of a truck's drive-train.</summary>
public sealed class CarControlHud(CarControl car) : IHudCar
{
    public CarControl Car { get; } = car;

    public string Id => Car.Name;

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

    public bool HasDumpBody => Car.bodyControl?.body is not null;

    public bool OffersAllWheelDrive => Car.carState?.fullWheelDrive ?? false;

    public bool EvenSpeedometer => Car.carState?.speedEvenUneven ?? false;

    public int MaxSpeed => Car.carState?.maxSpeed ?? 0;

    public float SpeedometerTarget() =>
        CarGauges.SpeedometerAngle(Car.wheelControl!.WheelRPMMidle(), Car.carState!.wheelSize, Car.carState.maxSpeed);

    public float TachometerTarget(float powerScale) =>
        CarGauges.TachometerAngle(powerScale, Car.wheelControl!.WheelRPMMidle(), Car.curGear, Car.carState!.gearSpeed[Car.curGear]);

    public DriveTickResult DriveTick(int power, bool automatic) => Car.DriveTick(power, automatic);

    /// <summary>Under boost the heat rises by 1 to at most 100, otherwise it falls by 0.5 to 0; the lamp reads the heat before the tick.</summary>
    public HeatTickResult HeatTick(float heat, float powerScale)
    {
        bool lampRed = heat > 80f;
        if (powerScale >= 1f)
        {
            if (heat < 100f) heat += 1f;
        }
        else if (heat > 0f) heat = MathF.Max(0f, heat - 0.5f);
        return new HeatTickResult(heat, lampRed, Car.ABS, CarGauges.HeatNeedleAngle(heat));
    }

    public string GearSwitch(int gear) => Car.GearSwitch(gear);

    public void SetAllWheelDrive(bool on) => Car.SetCurDrive(on);

    public void SetBoost(bool on) => Car.maxPower = on ? Car.maxBoost : Car.standartBoost;

    public void BodyUp(bool up) => Car.bodyControl?.BodyUpAndDown(up);
}
