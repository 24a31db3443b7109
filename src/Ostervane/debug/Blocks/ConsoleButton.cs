/*
 * Takes its label and command from the block data in Init, which also connects clicks to
 * DispatchInteraction once the command is set.
 */
using Ostervane.Engine.UI;

namespace com.zembra.debug;

/// <summary>A button that sends its command when clicked.</summary>
public sealed class ConsoleButton : ConsoleInteractiveBlock
{
    public Button _button = null!;
    public Text _label = null!;

    public void Init(DebugConsoleBlockData data)
    {
        _label.Value = data.label;
        SetCommand(data.command);
        _button.OnClick.AddListener(DispatchInteraction);
    }
}
