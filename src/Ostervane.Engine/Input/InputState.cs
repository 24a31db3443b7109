using System.Numerics;

namespace Ostervane.Engine.Input;

/// <summary>
/// This frame's input. A backend (or a test) writes it before the scene's frame: call
/// <see cref="BeginFrame"/>, then report the current pointer, keys, text and pads; the
/// pressed/released edges are derived from the previous frame. Pointer coordinates are window
/// pixels, y down from the top-left. The mouse is the primary pointer (a touch on a phone).
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysBefore = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _buttonsBefore = new bool[ButtonCount];
    private readonly System.Text.StringBuilder _typed = new();
    private bool _pointerBefore;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed => PointerHeld && !_pointerBefore;
    public bool PointerReleased => !PointerHeld && _pointerBefore;

    /// <summary>Zoom this frame: mouse wheel notches or a two-finger pinch (positive zooms in).</summary>
    public float PinchDelta { get; private set; }

    /// <summary>Characters typed this frame, for input fields.</summary>
    public string TypedText => _typed.Length == 0 ? string.Empty : _typed.ToString();

    public Vector2 LeftStick { get; private set; }
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }
    public bool GamepadConnected { get; private set; }

    public bool IsKeyHeld(Key key) => _keys[(int)key];
    public bool WasKeyPressed(Key key) => _keys[(int)key] && !_keysBefore[(int)key];
    public bool WasKeyReleased(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    public bool IsButtonHeld(GamepadButton b) => _buttons[(int)b];
    public bool WasButtonPressed(GamepadButton b) => _buttons[(int)b] && !_buttonsBefore[(int)b];

    /// <summary>Starts a frame: the held state so far becomes "before", per-frame values reset.</summary>
    public void BeginFrame()
    {
        Array.Copy(_keys, _keysBefore, KeyCount);
        Array.Copy(_buttons, _buttonsBefore, ButtonCount);
        _pointerBefore = PointerHeld;
        PinchDelta = 0f;
        _typed.Clear();
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerHeld = held;
    }

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    public void AddTypedChar(char c) => _typed.Append(c);

    public void AddPinch(float delta) => PinchDelta += delta;

    public void SetGamepad(bool connected, Vector2 leftStick, float leftTrigger, float rightTrigger)
    {
        GamepadConnected = connected;
        LeftStick = leftStick;
        LeftTrigger = leftTrigger;
        RightTrigger = rightTrigger;
    }

    public void SetButton(GamepadButton b, bool held) => _buttons[(int)b] = held;
}
