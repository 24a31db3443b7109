namespace Ostervane.Engine.UI;

/// <summary>
/// An on/off switch flipped by a click. Its <see cref="Graphic"/> (a check mark) is enabled while
/// on. In a <see cref="ToggleGroup"/>, turning one on turns the others off, and turning the last
/// one off is refused unless the group allows all off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    [NonSerialized] private readonly UiEvent<bool> _onValueChanged = new();

    public UiEvent<bool> OnValueChanged => _onValueChanged;

    public bool IsOn { get => _isOn; set => Set(value, true); }

    public Graphic? Graphic { get => _graphic; set { _graphic = value; ShowState(); } }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            if (value is null || !IsActiveAndEnabled) return;
            value.Register(this);
            if (_isOn) value.TurnOthersOff(this, true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData e) => Submit();

    internal override void Submit()
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !_isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group is not null && !_group.CanSwitchOff(this)) return;
        _isOn = value;
        if (value) _group?.TurnOthersOff(this, notify);
        ShowState();
        if (notify) _onValueChanged.Invoke(value);
    }

    protected override void Awake()
    {
        base.Awake();
        ShowState();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    private void ShowState()
    {
        if (_graphic is not null) _graphic.Enabled = _isOn;
    }
}
