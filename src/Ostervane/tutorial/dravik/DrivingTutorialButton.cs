using Ostervane.Engine;
using Ostervane.Engine.UI;

namespace com.zembra.dravik;

/// <summary>One driving control on the controls overlay: a press asks for its explanation.</summary>
public sealed class DrivingTutorialButton : Component
{
    public Button _button = null!;

    /// <summary>The text key of the control it explains (its header; the explanation adds "_description").</summary>
    public string _key = "";

    /// <summary>Pressed: the control's key and this button's group.</summary>
    public event Action<string, GameObject>? OnClick;

    public string Key => _key;

    public void Bind() => _button.OnClick.AddListener(Raise);

    public void Unbind()
    {
        _button.OnClick.RemoveAllListeners();
        OnClick = null;
    }

    private void Raise() => OnClick?.Invoke(_key, GameObject);
}
