/// <summary>
/// What one drive tick leaves for the HUD to show: the fuel needle's angle (null: unchanged), the gear label (null
/// to leave it as it is), whether the tank is empty (show the out-of-fuel panel) and the throttle
/// value to keep (forced to 0 on an empty tank).
/// </summary>
public readonly record struct DriveTickResult(float? FuelNeedleAngle, string? GearLabel, bool OutOfFuel, int Power);
