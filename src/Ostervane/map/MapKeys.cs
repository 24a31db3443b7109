using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// The map's key (M unless rebound): it opens the map from the road or the garage and closes it again (Esc is the
/// screen stack's). Closing drives on where the truck stands, as the map's close button does.
/// </summary>
public sealed class MapKeys : Component
{
    [Inject] private IWorldModel _worldModel = null!;

    public GlobalMap globalMap = null!;

    /// <summary>While this shows, the key rests.</summary>
    public GameObject? settingsScreen;

    /// <summary>The lessons' guard on leaving a factory, which the key answers to as the map button does.</summary>
    public TutorialSawmillExitHelper? exitGuard;

    [NonSerialized] private ControlBindings? _controls;

    protected override void Update()
    {
        var input = Scene.Input;
        if (settingsScreen is { ActiveInHierarchy: true } || Scene.Time.TimeScale == 0f || UiEventSystem.For(Scene).IsTyping) return;
        bool open = globalMap.IsOpen;
        bool pressed = (_controls ??= ControlBindings.Of(Scene)).Pressed(input, ControlAction.Map);
        if (open && pressed)
        {
            Close();
        }
        else if (!open && pressed)
        {
            if (_worldModel.CurrentState == GameState.Garage) globalMap.OnGlobalMessage(new CommandModel(GlobalMap.CENTER_DOT));
            else if (exitGuard is not { IsActiveAndEnabled: true } guard || guard.MayLeave()) globalMap.ShowMap();
        }
    }

    /// <summary>The map's close button.</summary>
    public void Close()
    {
        if (!globalMap.IsOpen) return;
        globalMap.Openmap(false);
        _worldModel.SwitchState(GameState.Travel);
    }
}
