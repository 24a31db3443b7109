using Ostervane.Engine;
using Ostervane.Engine.Injection;

/// <summary>
/// Shows its object by game state: with <see cref="_availableInStates"/> listed, exactly in those
/// states; otherwise it hides in <see cref="_disabledInStates"/> and never shows again by itself.
/// It listens from its first activation to the end of the scene, so it reacts while hidden.
/// </summary>
public sealed class UIStateDependentItem : Component
{
    [Inject] private IWorldModel _worldModel = null!;

    public GameState[] _availableInStates = [];
    public GameState[] _disabledInStates = [];

    protected override void Awake()
    {
        _worldModel.OnStateChanged += OnWorldStateChanged;
        OnWorldStateChanged(_worldModel.CurrentState);
    }

    public void OnWorldStateChanged(GameState state)
    {
        if (_availableInStates.Length > 0) GameObject.SetActive(Array.IndexOf(_availableInStates, state) >= 0);
        else if (Array.IndexOf(_disabledInStates, state) >= 0) GameObject.SetActive(false);
    }
}
