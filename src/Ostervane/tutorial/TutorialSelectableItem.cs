using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>Marks a control a tutorial step may highlight by <see cref="Key"/>; it registers itself when created.</summary>
public sealed class TutorialSelectableItem : Component
{
    [Inject] private ITutorialSelectableReceiver _selectableReceiver = null!;

    public string _key = "";
    public RectTransform _rectTransform = null!;
    /// <summary>The control's button, when it has one; a step waiting for the control's press needs it.</summary>
    public Button? _button;

    public string Key => _key;

    public RectTransform RectTransform => _rectTransform;

    public Button? Button => _button;

    protected override void Awake() => _selectableReceiver.ReceiveSelectableItem(this);
}
