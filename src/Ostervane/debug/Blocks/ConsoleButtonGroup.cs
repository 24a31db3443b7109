/*
 * Clones the button template once per item and lists the clones in Blocks, which DebugConsole
 * reads after Build to connect each one to its command handler.
 */
namespace com.zembra.debug;

/// <summary>A row of buttons, one per item.</summary>
public sealed class ConsoleButtonGroup : ConsoleBlockBase
{
    public ConsoleButton _buttonTemplate = null!;

    [NonSerialized] private readonly List<ConsoleInteractiveBlock> _buttons = [];

    public override IReadOnlyList<ConsoleInteractiveBlock> Blocks => _buttons;

    public override void Build(IReadOnlyList<DebugConsoleBlockData> data)
    {
        foreach (var item in data)
        {
            var button = Scene.Instantiate(_buttonTemplate, Transform);
            button.GameObject.SetActive(true);
            button.Init(item);
            // Appended in item order; a second Build would add to these, not replace them.
            _buttons.Add(button);
        }
    }
}
