using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// Gives the arrow keys, Enter, Space and the pad to the screens only where they do not drive: while
/// a screen shows, or in the garage. On the road and at a crane they stay the vehicle's. While the
/// controls screen waits for a key, the next key is the new binding, never a move of the focus.
/// </summary>
public sealed class NavigationGate : Component
{
    [Inject] private IWorldModel _world = null!;

    public ScreenStack stack = null!;
    public ControlsScreenControl controls = null!;

    protected override void LateUpdate()
    {
        bool screens = stack.Top is not null || InGarage(_world.CurrentState);
        UiEventSystem.For(Scene).Navigation.Enabled = screens && controls.Waiting is null;
    }

    private static bool InGarage(GameState state) =>
        state is GameState.Garage or GameState.GarageTrailer or GameState.GarageSuspension or GameState.GarageWheels or GameState.GarageColor;
}
