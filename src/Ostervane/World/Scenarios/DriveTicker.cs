using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Routines;

/// <summary>Holds the throttle of a truck as the HUD would: a drive tick every 0.1 s of game time.</summary>
public sealed class DriveTicker : Component
{
    private const float TickSeconds = 0.1f;

    public CarControl? car;

    /// <summary>1 while the throttle is held, 0 released.</summary>
    public int power;

    public bool automatic = true;

    protected override void Start() => StartRoutine(Tick());

    private IEnumerator Tick()
    {
        var wait = new WaitForSeconds(TickSeconds);
        while (true)
        {
            // An empty tank lets go of the throttle, as the HUD does.
            if (car is not null && car.DriveTick(power, automatic).OutOfFuel) power = 0;
            yield return wait;
        }
    }
}
