using Ostervane.Engine.Routines;

/// <summary>
/// What the HUD asks of the game controller on its object: the world side of leaving and entering
/// the garage, and the day-and-night cycle the settings switch.
/// </summary>
public interface IHudGame
{
    /// <summary>Driving starts: physics, engine sound, camera and load display for the road.</summary>
    void ExitGarage();

    /// <summary>The truck goes back into the garage, stands still and shows with its lights off.</summary>
    void EnterGarage();

    /// <summary>Starts the day-and-night cycle from full daylight and keeps its handle.</summary>
    Routine DayTimer();

    /// <summary>Stops the cycle and sets the light to full intensity.</summary>
    void StopDayTimer();
}
