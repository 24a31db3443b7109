using Ostervane.Engine;

/// <summary>
/// The current truck as the HUD drives and reads it. Angles are degrees about the screen axis,
/// counter-clockwise, with 90° pointing straight up; the two ticks run every 0.1 s of game time.
/// </summary>
public interface IHudCar
{
    /// <summary>The truck's id, the name of its scene object.</summary>
    string Id { get; }

    Transform Transform { get; }

    float CurFuel { get; set; }

    /// <summary>The working tank size.</summary>
    float MaxFuel { get; }

    /// <summary>The brake flag of the drive-train.</summary>
    bool Brake { get; set; }

    /// <summary>Whether the truck has a tipping body the tip button can raise.</summary>
    bool HasDumpBody { get; }

    /// <summary>Whether the truck offers the all-wheel-drive switch.</summary>
    bool OffersAllWheelDrive { get; }

    /// <summary>True: the speedometer face with seven scale steps; false: the one with six.</summary>
    bool EvenSpeedometer { get; }

    /// <summary>The speedometer's scale top.</summary>
    int MaxSpeed { get; }

    /// <summary>Where the speedometer needle should point for the present wheel speed.</summary>
    float SpeedometerTarget();

    /// <summary>Where the tachometer needle should point; <paramref name="powerScale"/> is 1 under boost, 0.7 otherwise.</summary>
    float TachometerTarget(float powerScale);

    /// <summary>The drive tick: <paramref name="power"/> 1 with the throttle held, 0 released; automatic or the selected gear.</summary>
    DriveReading DriveTick(int power, bool automatic);

    /// <summary>The engine-heat tick from the HUD's <paramref name="heat"/> (0..100), boosted or not; sets the exhaust.</summary>
    HeatReading HeatTick(float heat, bool boosted);

    /// <summary>Selects a gear (0 is reverse) and returns its label.</summary>
    string GearSwitch(int gear);

    /// <summary>All-wheel drive on, or back to the truck's own drive.</summary>
    void SetAllWheelDrive(bool on);

    /// <summary>The engine's boost power on or off.</summary>
    void SetBoost(bool on);

    /// <summary>Raises or lowers the tipping body (with the trailers').</summary>
    void BodyUp(bool up);
}

/// <summary>What one drive tick leaves for the HUD: the fuel needle (null: unchanged) and an empty tank.</summary>
public readonly record struct DriveReading(float? FuelNeedleAngle, bool OutOfFuel);

/// <summary>What one engine-heat tick leaves for the HUD: the new heat, the two lamps and the heat needle.</summary>
public readonly record struct HeatReading(float Heat, bool HeatLampRed, bool AbsLamp, float HeatNeedleAngle);
