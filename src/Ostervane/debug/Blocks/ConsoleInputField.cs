using Ostervane.Engine.UI;

namespace com.zembra.debug;

/// <summary>
/// A text field with a send button: the button sends the base command, a blank, and the field's text
/// (the placeholder's text until something is typed), e.g. "addMoney" + " " + "money=500".
/// </summary>
public sealed class ConsoleInputField : ConsoleInteractiveBlock
{
    public InputField _field = null!;
    public Button _button = null!;
    public Text _label = null!;
    public Text _placeHolderLabel = null!;

    [NonSerialized] private string _baseCommand = "";
    [NonSerialized] private string _argument = "";

    public void Init(DebugConsoleBlockData data)
    {
        _label.Value = data.label;
        _placeHolderLabel.Value = data.placeholder;
        _baseCommand = data.command;
        _argument = data.placeholder;
        _field.OnValueChanged.AddListener(OnTextChanged);
        _button.OnClick.AddListener(DispatchInteraction);
        SetCommand(_baseCommand + " " + _argument);
    }

    private void OnTextChanged(string text)
    {
        _argument = text;
        SetCommand(_baseCommand + " " + _argument);
    }
}
