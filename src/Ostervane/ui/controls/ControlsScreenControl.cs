using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Input;
using Ostervane.Engine.UI;

/// <summary>
/// The controls screen: each control's two keys and pad button as buttons. Pressing one waits for
/// the next key (or, for the pad's, the next pad button) and binds it; Delete clears the slot, Esc
/// or the pad's B keeps it as it was. While it waits, Esc ends the wait instead of closing the screen.
/// </summary>
public sealed class ControlsScreenControl : Component
{
    public const string PRESS_KEY = "controls_press_key";
    public const string PRESS_BUTTON = "controls_press_button";

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    [Inject] private ILocalizationProvider _localization = null!;

    public GameObject screen = null!;

    /// <summary>The slot buttons' captions, by control and slot.</summary>
    public Dictionary<(ControlAction, ControlSlot), Text> slots = [];

    [NonSerialized] private ControlBindings? _bindings;
    [NonSerialized] private (ControlAction Action, ControlSlot Slot)? _waiting;
    [NonSerialized] private long _waitFrom;

    public ControlBindings Bindings => _bindings ??= ControlBindings.Of(Scene);

    /// <summary>The slot waiting for its input, if any.</summary>
    public (ControlAction Action, ControlSlot Slot)? Waiting => _waiting;

    public void Open()
    {
        _waiting = null;
        ShowAll();
        screen.SetActive(true);
    }

    /// <summary>Esc, pad B and the close button: ends a wait first, then closes.</summary>
    public void Back()
    {
        if (_waiting is not null) StopWaiting();
        else screen.SetActive(false);
    }

    /// <summary>A slot's button was pressed: the next input binds it.</summary>
    public void Listen(ControlAction action, ControlSlot slot)
    {
        if (_waiting is not null) StopWaiting();
        _waiting = (action, slot);
        // The press that chose the slot (Enter, pad A) must not be taken as its new input.
        _waitFrom = Scene.Time.FrameCount + 1;
        slots[(action, slot)].Value = _localization.GetLocalization(slot == ControlSlot.Pad ? PRESS_BUTTON : PRESS_KEY);
    }

    public void ResetToDefaults()
    {
        _waiting = null;
        Bindings.ResetToDefaults();
        ShowAll();
    }

    protected override void Update()
    {
        if (_waiting is not { } wait || Scene.Time.FrameCount < _waitFrom) return;
        var input = Scene.Input;
        // Esc and B are the screen stack's: it calls Back, which ends the wait.
        if (input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(ControlBindings.ReservedPad)) return;
        if (wait.Slot == ControlSlot.Pad)
        {
            foreach (var button in Buttons)
                if (input.WasButtonPressed(button) && Bindings.Bind(wait.Action, button)) { Done(); return; }
            return;
        }
        if (input.WasKeyPressed(Key.Delete) || input.WasKeyPressed(Key.Backspace))
        {
            Bindings.Clear(wait.Action, wait.Slot);
            Done();
            return;
        }
        foreach (var key in Keys)
            if (key != Key.None && input.WasKeyPressed(key) && Bindings.Bind(wait.Action, wait.Slot, key)) { Done(); return; }
    }

    private void Done()
    {
        _waiting = null;
        ShowAll(); // a bind may have moved an input from another control
    }

    private void StopWaiting()
    {
        _waiting = null;
        ShowAll();
    }

    private void ShowAll()
    {
        foreach (var ((action, slot), caption) in slots)
        {
            var b = Bindings[action];
            caption.Value = slot == ControlSlot.Pad ? InputNames.Of(b.Pad) : InputNames.Of(b.KeyIn(slot));
        }
    }
}
