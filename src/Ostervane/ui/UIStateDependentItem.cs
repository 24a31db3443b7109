using Ostervane.Engine;
using Ostervane.Engine.Injection;

/// <summary>
/// Shows its object by game state: with <see cref="_availableInStates"/> listed, exactly in those
/// states; otherwise it hides in <see cref="_disabledInStates"/> and never shows again by itself.
/// It listens from its first activation to the end of the scene, so it reacts while hidden.
/// Derived items add their own rule in <see cref="AfterStateChanged"/>.
/// </summary>
public class UIStateDependentItem : Component
{
    [Inject] protected IWorldModel _worldModel = null!;

    public GameState[] _availableInStates = [];
    public GameState[] _disabledInStates = [];

    protected override void Awake()
    {
        _worldModel.OnStateChanged += OnWorldStateChanged;
        Init();
    }

    /// <summary>Runs once at creation; applies the state the world is in.</summary>
    protected virtual void Init() => OnWorldStateChanged(_worldModel.CurrentState);

    public void OnWorldStateChanged(GameState state)
    {
        if (_availableInStates.Length > 0) GameObject.SetActive(Array.IndexOf(_availableInStates, state) >= 0);
        else if (Array.IndexOf(_disabledInStates, state) >= 0) GameObject.SetActive(false);
        AfterStateChanged(state);
    }

    /// <summary>Runs after every state event, once the lists have been applied.</summary>
    protected virtual void AfterStateChanged(GameState state) { }
}
