/// <summary>What one engine-heat tick leaves for the HUD: the new heat (0..100), the lamps and the heat needle's angle.</summary>
public readonly record struct HeatTickResult(float Heat, bool HeatLampRed, bool AbsLamp, float HeatNeedleAngle);
