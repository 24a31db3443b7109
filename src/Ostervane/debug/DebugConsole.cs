using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Json;
using Ostervane.Engine.UI;
using ZembraConsole.Scripts.Blocks;

namespace com.zembra.debug;

/// <summary>
/// The hidden test console. Once activated (by the PIN pad, <see cref="ConsoleActivator"/>) a small
/// button opens a panel of blocks built from the configuration file; each block sends a command line,
/// which is parsed and raised to every subscriber of <see cref="OnCommand"/>. A log panel shows what
/// other parts write with <see cref="Log"/>.
/// </summary>
public sealed class DebugConsole : Component, IDebugConsole
{
    public const string TEST_STAT_COMMAND = "sendTestStatMessage";
    public const string TEST_STAT_EVENT = "TestMessage";
    public const string ACTIVATE_EVENT = "CheatMenuActivate";
    public const string OPEN_EVENT = "CheatMenuOpen";
    public const string LOG_SEPARATOR = "\n----------\n\n";

    /// <summary>The configuration file the panel is built from.</summary>
    public const string CONFIG_PATH = "debug/console.json";

    [Inject] private IDravikStats _stats = null!;

    /// <summary>The text of the configuration file.</summary>
    public string _config = "";

    public Button _closeButton = null!;
    public Button _showButton = null!;
    public Button _clearButton = null!;
    public Button _outputShowButton = null!;
    public Button _outputCloseButton = null!;

    public ConsoleInputField _inputFieldTemplate = null!;
    public Text _headerTemplate = null!;
    public ConsoleToggle _toggleTemplate = null!;
    public ConsoleButton _buttonTemplate = null!;
    public ConsoleButtonGroup _buttonGroupTemplate = null!;
    public ConsoleToggleGroup _toggleGroupTemplate = null!;

    public GameObject _consoleObject = null!;
    public RectTransform _contentWrapper = null!;
    public GameObject _outputConsoleObject = null!;
    public Text _outputConsoleText = null!;

    [NonSerialized] private Action<CommandModel>? _onCommand;
    [NonSerialized] private bool _isActivated;

    public event Action<CommandModel> OnCommand
    {
        add => _onCommand += value;
        remove => _onCommand -= value;
    }

    public bool IsActivated => _isActivated;

    public string LogText => _outputConsoleText.Value;

    /// <summary>Builds the panel and shows its button; only the first call does anything.</summary>
    public void Activate()
    {
        if (_isActivated) return;
        _isActivated = true;
        foreach (var block in ReadConfig().blocks) Build(block);

        _closeButton.OnClick.AddListener(Hide);
        _showButton.OnClick.AddListener(Show);
        _clearButton.OnClick.AddListener(CLearLogs);
        _outputShowButton.OnClick.AddListener(ShowOutput);
        _outputCloseButton.OnClick.AddListener(HideOutput);

        _showButton.GameObject.SetActive(true);
        _stats.TrackEvent(ACTIVATE_EVENT);
    }

    public void Show()
    {
        if (!_isActivated) return;
        _consoleObject.SetActive(true);
        _showButton.GameObject.SetActive(false);
        _stats.TrackEvent(OPEN_EVENT);
    }

    /// <summary>Closes the panel; its button comes back only once the console was activated.</summary>
    public void Hide()
    {
        _consoleObject.SetActive(false);
        _showButton.GameObject.SetActive(_isActivated);
    }

    public void ShowOutput() => _outputConsoleObject.SetActive(true);

    public void HideOutput() => _outputConsoleObject.SetActive(false);

    public void CLearLogs() => _outputConsoleText.Value = "";

    // Hides the component's logger by the name other parts know the console's log by; the logger stays base.Log.
    public new void Log(string text) => _outputConsoleText.Value = _outputConsoleText.Value + LOG_SEPARATOR + text;

    /// <summary>
    /// A line starting with the test-message word goes to the analytics services as it is; any other is
    /// parsed and raised to the subscribers (dropped when there are none).
    /// </summary>
    public void HandleCommand(string command)
    {
        if (command.StartsWith(TEST_STAT_COMMAND, StringComparison.Ordinal))
        {
            string message = command[TEST_STAT_COMMAND.Length..].Trim();
            _stats.TrackEvent(TEST_STAT_EVENT, new Dictionary<string, object> { ["Message"] = message }, TrackerType.All);
            return;
        }
        _onCommand?.Invoke(new CommandModel(command));
    }

    private DebugConsoleModel ReadConfig()
    {
        try
        {
            return JsonUtility.FromJson<DebugConsoleModel>(_config);
        }
        catch (JsonFormatException e)
        {
            base.Log.LogWarning("The test console's configuration cannot be read, so its panel is empty: {Reason}", e.Message);
            return new DebugConsoleModel();
        }
    }

    // Kinds with one control need an item; a group takes every item. Unknown kinds are skipped.
    private void Build(DebugConsoleBlock block)
    {
        var data = block.data;
        switch (block.type)
        {
            case "Header" when data.Count > 0:
                Add(_headerTemplate).Value = data[0].label;
                break;
            case "Button" when data.Count > 0:
                var button = Add(_buttonTemplate);
                button.Init(data[0]);
                Connect(button);
                break;
            case "Toggle" when data.Count > 0:
                var toggle = Add(_toggleTemplate);
                Connect(toggle);
                toggle.Init(data[0]);
                break;
            case "InputField" when data.Count > 0:
                var field = Add(_inputFieldTemplate);
                field.Init(data[0]);
                Connect(field);
                break;
            case "ButtonGroup":
                BuildGroup(Add(_buttonGroupTemplate), data);
                break;
            case "ToggleGroup":
                BuildGroup(Add(_toggleGroupTemplate), data);
                break;
            default:
                base.Log.LogDebug("The test console skips a block of type \"{Type}\" with {Count} items", block.type, data.Count);
                break;
        }
    }

    private void BuildGroup(ConsoleBlockBase group, IReadOnlyList<DebugConsoleBlockData> data)
    {
        group.Build(data);
        foreach (var block in group.Blocks) Connect(block);
    }

    private T Add<T>(T template) where T : Component
    {
        var block = Scene.Instantiate(template, _contentWrapper.Transform);
        block.GameObject.SetActive(true);
        return block;
    }

    private void Connect(ConsoleInteractiveBlock block) => block.OnInteraction += HandleCommand;
}
