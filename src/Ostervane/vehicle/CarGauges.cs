/// <summary>The HUD's needle angles (degrees, 90 pointing straight up, decreasing clockwise).</summary>
public static class CarGauges
{
    private const float NeedleEasing = 0.05f;

    /// <summary>0° with a full tank, −90° empty.</summary>
    public static float FuelNeedleAngle(float curFuel, float maxFuel) => curFuel / maxFuel * 90f - 90f;

    /// <summary>90° cold, 10° at heat 90.</summary>
    public static float HeatNeedleAngle(float heat) => heat / 90f * -80f + 90f;

    /// <summary>
    /// Sweeps 180° clockwise as the wheel speed <paramref name="wheelSpeed"/> reaches the gear's motor
    /// speed, scaled by the power scale (1 boosted, 0.7 not); reverse's negative speed turns it the same way.
    /// Boost spins the wheels past the gear's speed, so the needle stops at the end of the scale.
    /// </summary>
    public static float TachometerAngle(float powerScale, float wheelSpeed, int gear, float gearSpeed)
    {
        float angle = gear != 0 ? 90f + powerScale * (-180f * wheelSpeed / gearSpeed) : 90f + powerScale * (180f * wheelSpeed / gearSpeed);
        return MathF.Max(angle, -90f);
    }

    /// <summary>Sweeps from 90° to −90° over the scale of maxSpeed × 20 wheel-speed units, and stays at −90° beyond.</summary>
    public static float SpeedometerAngle(float wheelSpeed, float wheelSize, int maxSpeed)
    {
        float reading = wheelSpeed * wheelSize, fullScale = maxSpeed * 20f;
        return reading < fullScale ? 90f - 180f * reading / fullScale : -90f;
    }

    /// <summary>One frame's move of a needle: 5 % of the shortest way round towards the target.</summary>
    public static float EaseNeedle(float current, float target)
    {
        float delta = ((target - current) % 360f + 540f) % 360f - 180f;
        return current + delta * NeedleEasing;
    }
}
