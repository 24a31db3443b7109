using Ostervane.Engine;
using Ostervane.Engine.Injection;

/// <summary>
/// A control's way into a game state: its configured one, or the one its binding names. The
/// factory, ore and garage sub-screen states are entered only through these.
/// </summary>
public sealed class UIStateSwitcher : Component
{
    [Inject] private IWorldModel _worldModel = null!;

    public GameState _targetState;

    public void ApplyState() => _worldModel.SwitchState(_targetState);

    public void SwitchState(GameState state) => _worldModel.SwitchState(state);
}
