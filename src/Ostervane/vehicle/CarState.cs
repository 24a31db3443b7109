using Ostervane.Engine;

/// <summary>
/// A truck's tuning: torque and motor speed per gear (index 0 is reverse, negative), fuel tank,
/// brake and coasting torques, gauge scales; and the working tables its three upgrade levels give.
/// </summary>
public sealed class CarState : Component
{
    /// <summary>The name the garage shows for the truck; the object's name stays its stored id.</summary>
    public string displayName = "";

    public string description = "";

    /// <summary>Tank size at full fuel upgrade.</summary>
    public float fuelStandart = 100f;

    /// <summary>Fuel burnt a second with the throttle held.</summary>
    public float fuelConsumption;

    /// <summary>Motor torque (N·m) holding the wheels while braking, and working against them while coasting.</summary>
    public float breakTorque = 1000f;
    public float neutralTorque = 100f;

    /// <summary>Speedometer scale: full scale is maxSpeed × 20 wheel-speed units × <see cref="wheelSize"/>.</summary>
    public int maxSpeed = 100;

    /// <summary>Kept with the truck's data; no rule reads it.</summary>
    public int maxRPM;

    /// <summary>Working tank size.</summary>
    public float maxFuel;

    /// <summary>Purchase price in coins.</summary>
    public int price;

    /// <summary>Torque (N·m) and motor speed (degrees per second) per gear at full upgrade; index 0 is reverse.</summary>
    public float[] gearTorqueStandart = [];
    public float[] gearSpeedStandart = [];

    [NonSerialized] public readonly List<float> gearTorque = [];
    [NonSerialized] public readonly List<float> gearSpeed = [];

    public int torqueLvl, speedLvl, fuelLvl;

    /// <summary>Gain per upgrade level: level 0 gives 60 % of the standard values, level 10 all of them.</summary>
    public float lvlPercentIncrease = 0.04f;

    /// <summary>The truck's own drive mode: 1 rear, 2 front, 3 all wheels.</summary>
    public int wheelDrive = WheelControl.REAR_DRIVE;

    /// <summary>Whether the truck offers the all-wheel-drive switch.</summary>
    public bool fullWheelDrive;

    /// <summary>Camera size while following this truck.</summary>
    public float camSize = 6f;

    /// <summary>Which tachometer and speedometer faces the HUD shows.</summary>
    public bool tahEvenUneven, speedEvenUneven;

    /// <summary>Factor from wheel speed to speedometer reading.</summary>
    public float wheelSize = 1f;

    public string leaderboard = "";

    /// <summary>Recomputes the working tank and gear tables from the upgrade levels.</summary>
    public void SetLvlPercentIncrease()
    {
        gearTorque.Clear();
        gearSpeed.Clear();
        maxFuel = fuelStandart * LevelFactor(fuelLvl);
        float torqueFactor = LevelFactor(torqueLvl);
        foreach (float torque in gearTorqueStandart) gearTorque.Add(torque * torqueFactor);
        float speedFactor = LevelFactor(speedLvl);
        foreach (float speed in gearSpeedStandart) gearSpeed.Add(speed * speedFactor);
    }

    private float LevelFactor(int level) => 1f - (0.4f - lvlPercentIncrease * level);
}
