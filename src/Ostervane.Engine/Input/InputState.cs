using System.Numerics;
using System.Text;

namespace Ostervane.Engine.Input;

/// <summary>
/// The pointer, keys, text and pads as the scene sees them in one frame. Writers (the window
/// backend, tests, a scripted player) report the current device state whenever they like; the
/// scene latches it at the start of each frame, so every reader in a frame sees the same values
/// and the pressed/released edges compare this frame's latch with the previous one. Pointer
/// coordinates are window pixels, y down from the top-left; the mouse is the primary pointer
/// (a touch on a phone). A scripted player (scenarios) uses the <c>Simulate…</c> members:
/// simulated keys add to the device's, and a simulated pointer takes over from the device's
/// until released, so a script plays the same way in a window as headless.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    // Reported state, written between frames.
    private readonly bool[] _deviceKeys = new bool[KeyCount];
    private readonly bool[] _simulatedKeys = new bool[KeyCount];
    private readonly bool[] _deviceButtons = new bool[ButtonCount];
    private readonly StringBuilder _typedSinceLatch = new();
    private float _pinchSinceLatch;
    private Vector2 _devicePointer, _simulatedPointer;
    private bool _deviceHeld, _simulatedHeld, _pointerSimulated;
    private Vector2 _stick;
    private float _leftTrigger, _rightTrigger;
    private bool _padConnected;

    // Latched state, read during a frame.
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysBefore = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _buttonsBefore = new bool[ButtonCount];
    private bool _pointerBefore;
    private string _typed = string.Empty;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed => PointerHeld && !_pointerBefore;
    public bool PointerReleased => !PointerHeld && _pointerBefore;

    /// <summary>Zoom this frame: mouse wheel notches or a two-finger pinch (positive zooms in).</summary>
    public float PinchDelta { get; private set; }

    /// <summary>Characters typed since the previous frame, for input fields.</summary>
    public string TypedText => _typed;

    public Vector2 LeftStick { get; private set; }
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }
    public bool GamepadConnected { get; private set; }

    public bool IsKeyHeld(Key key) => _keys[(int)key];
    public bool WasKeyPressed(Key key) => _keys[(int)key] && !_keysBefore[(int)key];
    public bool WasKeyReleased(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    public bool IsButtonHeld(GamepadButton b) => _buttons[(int)b];
    public bool WasButtonPressed(GamepadButton b) => _buttons[(int)b] && !_buttonsBefore[(int)b];

    /// <summary>Called by the scene as each frame starts: what was reported becomes this frame's input.</summary>
    internal void Latch()
    {
        Array.Copy(_keys, _keysBefore, KeyCount);
        for (int k = 0; k < KeyCount; k++)
            _keys[k] = _deviceKeys[k] || _simulatedKeys[k];
        Array.Copy(_buttons, _buttonsBefore, ButtonCount);
        Array.Copy(_deviceButtons, _buttons, ButtonCount);

        _pointerBefore = PointerHeld;
        PointerPosition = _pointerSimulated ? _simulatedPointer : _devicePointer;
        PointerHeld = _pointerSimulated ? _simulatedHeld : _deviceHeld;

        PinchDelta = _pinchSinceLatch;
        _pinchSinceLatch = 0f;
        _typed = _typedSinceLatch.Length == 0 ? string.Empty : _typedSinceLatch.ToString();
        _typedSinceLatch.Clear();

        GamepadConnected = _padConnected;
        LeftStick = _stick;
        LeftTrigger = _leftTrigger;
        RightTrigger = _rightTrigger;
    }

    public void SetPointer(Vector2 position, bool held)
    {
        _devicePointer = position;
        _deviceHeld = held;
    }

    public void SetKey(Key key, bool held) => _deviceKeys[(int)key] = held;

    public void AddTypedChar(char c) => _typedSinceLatch.Append(c);

    public void AddPinch(float delta) => _pinchSinceLatch += delta;

    public void SetGamepad(bool connected, Vector2 leftStick, float leftTrigger, float rightTrigger)
    {
        _padConnected = connected;
        _stick = leftStick;
        _leftTrigger = leftTrigger;
        _rightTrigger = rightTrigger;
    }

    public void SetButton(GamepadButton b, bool held) => _deviceButtons[(int)b] = held;

    /// <summary>Holds or releases a key for a scripted player, on top of the device's keys.</summary>
    public void SimulateKey(Key key, bool held) => _simulatedKeys[(int)key] = held;

    /// <summary>Moves, presses or releases the pointer for a scripted player; the device's pointer is ignored until <see cref="ReleaseSimulatedPointer"/>.</summary>
    public void SimulatePointer(Vector2 position, bool held)
    {
        _pointerSimulated = true;
        _simulatedPointer = position;
        _simulatedHeld = held;
    }

    public void ReleaseSimulatedPointer() => _pointerSimulated = false;
}
