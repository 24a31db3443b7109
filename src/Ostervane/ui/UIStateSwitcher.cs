using Ostervane.Engine;
using Ostervane.Engine.Injection;

/// <summary>Switches the game state to its configured one when its control is used.</summary>
public sealed class UIStateSwitcher : Component
{
    [Inject] private IWorldModel _worldModel = null!;

    public GameState _targetState;

    public void ApplyState() => _worldModel.SwitchState(_targetState);
}
