using Ostervane.Engine.Input;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.UI;

/// <summary>
/// A one-line text entry (the promo-code box). A press focuses it and puts the caret at the
/// nearest character; while focused it takes typed text, Backspace/Delete/Left/Right/Home/End
/// (held keys repeat), and Ctrl+V from the event system's clipboard. Enter ends editing,
/// Escape ends it and restores the text it had when focused. <see cref="OnValueChanged"/>
/// fires on every change, <see cref="OnEndEdit"/> when focus is lost. The text shows in
/// <see cref="TextComponent"/>, <see cref="Placeholder"/> only while the text is empty, and a
/// caret blinks in real time (it keeps blinking while the game is paused).
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = string.Empty;
    private int _characterLimit;
    private Text? _textComponent;
    private Graphic? _placeholder;

    [NonSerialized] private readonly UiEvent<string> _onValueChanged = new();
    [NonSerialized] private readonly UiEvent<string> _onEndEdit = new();
    [NonSerialized] private int _caret;
    [NonSerialized] private string _textWhenFocused = string.Empty;
    [NonSerialized] private double _blinkStart;
    [NonSerialized] private KeyRepeat _backspace, _delete, _left, _right;

    public UiEvent<string> OnValueChanged => _onValueChanged;

    public UiEvent<string> OnEndEdit => _onEndEdit;

    public string Text { get => _text; set => SetText(value, true); }

    public Text? TextComponent { get => _textComponent; set { _textComponent = value; ShowText(); } }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; ShowText(); } }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, true);
        }
    }

    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            RestartBlink();
        }
    }

    [field: NonSerialized]
    public bool IsFocused { get; private set; }

    public Color CaretColor { get; set; } = new(0.15f, 0.15f, 0.15f);

    /// <summary>In canvas units.</summary>
    public float CaretWidth { get; set; } = 3f;

    /// <summary>Real seconds of one on-and-off cycle of the caret.</summary>
    public float CaretBlinkPeriod { get; set; } = 1f;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsFocused || _textComponent is null) return;
        var local = _textComponent.RectTransform.ScreenToLocalPoint(e.Position);
        CaretPosition = _textComponent.IndexNearest(local.X);
    }

    internal override void OnSelect()
    {
        IsFocused = true;
        _textWhenFocused = _text;
        CaretPosition = _text.Length;
    }

    internal override void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        _onEndEdit.Invoke(_text);
    }

    /// <summary>This frame's keys and typed text, while focused; the event system calls it in its BeforeUpdate.</summary>
    internal void ProcessKeyboard(InputState input, IClipboard? clipboard, double now, UiEventSystem events)
    {
        if (!IsFocused || !IsInteractable()) return;
        string text = _text;
        int caret = _caret;
        bool control = input.IsKeyHeld(Key.LeftControl) || input.IsKeyHeld(Key.RightControl);
        if (control)
        {
            if (input.WasKeyPressed(Key.V) && clipboard?.GetText() is { } pasted)
                text = TextEditing.Insert(text, ref caret, pasted, _characterLimit);
        }
        else if (input.TypedText is { Length: > 0 } typed)
            text = TextEditing.Insert(text, ref caret, typed, _characterLimit);

        if (_backspace.Fires(input, Key.Backspace, now)) text = TextEditing.Backspace(text, ref caret);
        if (_delete.Fires(input, Key.Delete, now)) text = TextEditing.Delete(text, caret);
        if (_left.Fires(input, Key.Left, now)) caret = TextEditing.Left(text, caret);
        if (_right.Fires(input, Key.Right, now)) caret = TextEditing.Right(text, caret);
        if (input.WasKeyPressed(Key.Home)) caret = 0;
        if (input.WasKeyPressed(Key.End)) caret = text.Length;

        if (caret != _caret || !ReferenceEquals(text, _text)) _blinkStart = now;
        _caret = caret;
        if (!ReferenceEquals(text, _text)) SetText(text, true);

        if (input.WasKeyPressed(Key.Escape))
        {
            SetText(_textWhenFocused, true);
            events.SetSelected(null);
        }
        else if (input.WasKeyPressed(Key.Enter)) events.SetSelected(null);
    }

    /// <summary>Draws the caret while focused and in the visible half of its blink.</summary>
    internal void DrawCaret(DrawList list, float alpha, double now)
    {
        if (!IsFocused || _textComponent is not { IsActiveAndEnabled: true } textComponent || CaretBlinkPeriod <= 0f) return;
        double phase = (now - _blinkStart) % CaretBlinkPeriod;
        if (phase >= CaretBlinkPeriod * 0.5) return;
        var top = textComponent.CaretPosition(_caret, out float height);
        var half = CaretWidth * 0.5f;
        ImageGeometry.Quad(list, null, textComponent.RectTransform.LocalToScreen,
            new RectF(top.X - half, top.Y - height, CaretWidth, height), RectF.Unit, CaretColor.WithAlpha(CaretColor.A * alpha));
    }

    protected override void Awake()
    {
        base.Awake();
        ShowText();
    }

    private void SetText(string value, bool notify)
    {
        var limited = TextEditing.Limit(value ?? string.Empty, _characterLimit);
        bool changed = !string.Equals(limited, _text, StringComparison.Ordinal);
        _text = limited;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        ShowText();
        if (changed && notify) _onValueChanged.Invoke(_text);
    }

    private void RestartBlink() => _blinkStart = Scene.Time.RealTime;

    private void ShowText()
    {
        if (_textComponent is not null) _textComponent.Value = _text;
        if (_placeholder is not null) _placeholder.Enabled = _text.Length == 0;
    }
}
