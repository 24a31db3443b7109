using System.Collections;

namespace Ostervane.Engine.Routines;

/// <summary>
/// A running routine started by <see cref="Component.StartRoutine"/>. Yield <c>null</c> for the
/// next frame, a <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForFixedUpdate"/>, <see cref="WaitForEndOfFrame"/> or <see cref="CustomWait"/>,
/// a nested <see cref="IEnumerator"/> (run in place), or another <see cref="Routine"/> (wait for it to end).
/// </summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    public Component Owner { get; }

    /// <summary>False once the routine has ended or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal RoutineWait Wait;
    internal double WakeAt;
    internal long After;
    internal CustomWait? Condition;
    internal Routine? Awaited;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        Condition = null;
        Awaited = null;
        Owner.Routines?.Remove(this);
    }
}

internal enum RoutineWait : byte
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Condition,
    Routine,
    FixedStep,
    EndOfFrame,
}
