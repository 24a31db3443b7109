using Ostervane.Engine.UI;

namespace com.zembra.debug;

/// <summary>
/// A switch with an on and an off command. Each change sends the command of the new state and says the
/// state in the label; each time it is shown it takes its state again from the store (or off, without a
/// key) and sends that state's command, so the game matches what the panel shows.
/// </summary>
public sealed class ConsoleToggle : ConsoleInteractiveBlock
{
    public const string ON_SUFFIX = " (включено)";
    public const string OFF_SUFFIX = " (выключено)";

    public Toggle _toggle = null!;
    public Text _label = null!;

    [NonSerialized] private string _commandOn = "";
    [NonSerialized] private string _commandOff = "";
    [NonSerialized] private string _name = "";
    [NonSerialized] private string _initValue = "";
    [NonSerialized] private bool _reverseInit;
    [NonSerialized] private bool _initialised;

    public bool IsOn => _toggle.IsOn;

    public string Label => _label.Value;

    public void Init(DebugConsoleBlockData data)
    {
        _name = data.label;
        _commandOn = data.command;
        _commandOff = data.command_off;
        _initValue = data.init_value_key;
        _reverseInit = string.Equals(data.reverse_init, "true", StringComparison.OrdinalIgnoreCase);
        _toggle.OnValueChanged.AddListener(Apply);
        _initialised = true;
        if (IsActiveAndEnabled) ShowInitialState();
    }

    protected override void OnEnable()
    {
        if (_initialised) ShowInitialState();
    }

    private void ShowInitialState()
    {
        bool wanted = InitialState();
        if (_toggle.IsOn != wanted)
        {
            // A change reaches Apply through the toggle (and turns a group's other toggle off the same way).
            _toggle.IsOn = wanted;
            if (_toggle.IsOn == wanted) return;
        }
        // Unchanged, or refused by a group that keeps one toggle on: the command follows what is shown.
        Apply(_toggle.IsOn);
    }

    // reverse_init reads the stored value the other way round: on while it is not positive.
    private bool InitialState()
    {
        if (_initValue.Length == 0) return false;
        bool positive = StaticScript.GetInt(_initValue) > 0;
        return _reverseInit ? !positive : positive;
    }

    private void Apply(bool on)
    {
        SetCommand(on ? _commandOn : _commandOff);
        _label.Value = _name + (on ? ON_SUFFIX : OFF_SUFFIX);
        DispatchInteraction();
    }
}
