using Ostervane.Engine;

/// <summary>Runs the actions configured for each moment of its object's life: created, enabled, started, disabled, destroyed.</summary>
public sealed class AutorunElement : Component
{
    public List<Action> _onCreate = [];
    public List<Action> _onEnable = [];
    public List<Action> _onStart = [];
    public List<Action> _onDisable = [];
    public List<Action> _onDestory = [];

    protected override void Awake() => Run(_onCreate);

    protected override void OnEnable() => Run(_onEnable);

    protected override void Start() => Run(_onStart);

    protected override void OnDisable() => Run(_onDisable);

    protected override void OnDestroy() => Run(_onDestory);

    private static void Run(List<Action> actions)
    {
        foreach (var action in actions) action();
    }
}
