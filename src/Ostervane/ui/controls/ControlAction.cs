/// <summary>
/// Every control a player can bind. Controls that work at the same time share a <see cref="ControlGroup"/>:
/// within one group a key or pad button stands for one control only; the crane's panels replace the
/// driving controls, so their keys may repeat the driving ones.
/// </summary>
public enum ControlAction
{
    Throttle,
    Brake,
    GearReverse,
    GearAuto,
    GearFirst,
    GearSecond,
    GearDown,
    GearUp,
    Boost,
    AllWheelDrive,
    TipBody,
    Map,
    CraneEnter,
    GantryLeft,
    GantryRight,
    GantryUp,
    GantryDown,
    CraneLeft,
    CraneRight,
    CraneUp,
    CraneDown,
    CraneTurnLeft,
    CraneTurnRight,
    HookUp,
    HookDown,
    Grip,
    CraneLeave,
}

public enum ControlGroup
{
    Driving,
    Crane,
}
