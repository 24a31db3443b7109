using Ostervane.Engine;

/// <summary>
/// The current truck as the HUD drives and reads it. Angles are degrees about the screen axis,
/// counter-clockwise, with 90° pointing straight up; the two ticks run every 0.1 s of game time.
/// </summary>
public interface IHudCar
{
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
    DriveTickResult DriveTick(int power, bool automatic);

    /// <summary>The engine-heat tick from the HUD's <paramref name="heat"/> (0..100) and power scale; sets the exhaust.</summary>
    HeatTickResult HeatTick(float heat, float powerScale);

    /// <summary>Selects a gear (0 is reverse) and returns its label.</summary>
    string GearSwitch(int gear);

    /// <summary>All-wheel drive on, or back to the truck's own drive.</summary>
    void SetAllWheelDrive(bool on);

    /// <summary>The engine's boost power on or off.</summary>
    void SetBoost(bool on);

    /// <summary>Raises or lowers the tipping body (with the trailers').</summary>
    void BodyUp(bool up);
}
