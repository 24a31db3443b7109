using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Ostervane.Engine.Input;
using EngineKey = Ostervane.Engine.Input.Key;
using NVector2 = System.Numerics.Vector2;

namespace Ostervane.Engine.MonoGame.Input;

/// <summary>
/// Reports the window's mouse, keyboard, first gamepad and typed text to the scene's
/// <see cref="InputState"/> once a frame, before the scene runs (which latches it). The wheel
/// reports as pinch (one notch is 1), the mouse is the primary pointer.
/// </summary>
internal sealed class InputPump : IDisposable
{
    private static readonly (EngineKey Engine, Keys Xna)[] KeyMap = BuildKeyMap();
    private static readonly (GamepadButton Engine, Buttons Xna)[] ButtonMap =
    [
        (GamepadButton.A, Buttons.A), (GamepadButton.B, Buttons.B), (GamepadButton.X, Buttons.X), (GamepadButton.Y, Buttons.Y),
        (GamepadButton.Start, Buttons.Start), (GamepadButton.Back, Buttons.Back),
        (GamepadButton.LeftShoulder, Buttons.LeftShoulder), (GamepadButton.RightShoulder, Buttons.RightShoulder),
        (GamepadButton.DPadUp, Buttons.DPadUp), (GamepadButton.DPadDown, Buttons.DPadDown),
        (GamepadButton.DPadLeft, Buttons.DPadLeft), (GamepadButton.DPadRight, Buttons.DPadRight),
    ];

    private readonly char[] _typed = new char[64];
    private int _typedCount;
    private int _lastWheel;
    private bool _wheelKnown;
    private bool _sdlUnavailable;
    private readonly SdlNative.EventWatch _watch; // kept referenced while SDL holds the pointer to it
    private volatile bool _pressedSinceLastFrame;

    public InputPump(GameWindow window)
    {
        window.TextInput += OnTextInput;
        _watch = OnSdlEvent;
        try { SdlNative.AddEventWatch(_watch, IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _sdlUnavailable = true; }
    }

    public void Fill(InputState input, bool windowActive)
    {
        var mouse = Mouse.GetState();
        // The window only sees the buttons while the pointer is over it, so no focus check is needed here.
        // A click shorter than a frame (a tap, or a slow frame) still shows as held for one frame.
        bool held = mouse.LeftButton == ButtonState.Pressed || _pressedSinceLastFrame;
        _pressedSinceLastFrame = false;
        input.SetPointer(PointerPosition(mouse), held);
        if (_wheelKnown && mouse.ScrollWheelValue != _lastWheel)
            input.AddPinch((mouse.ScrollWheelValue - _lastWheel) / 120f);
        _lastWheel = mouse.ScrollWheelValue;
        _wheelKnown = true;

        var keyboard = Keyboard.GetState();
        foreach (var (engine, xna) in KeyMap) input.SetKey(engine, windowActive && keyboard.IsKeyDown(xna));

        for (int i = 0; i < _typedCount; i++) input.AddTypedChar(_typed[i]);
        _typedCount = 0;

        var pad = GamePad.GetState(PlayerIndex.One);
        var stick = pad.ThumbSticks.Left;
        input.SetGamepad(pad.IsConnected, new NVector2(stick.X, stick.Y), pad.Triggers.Left, pad.Triggers.Right);
        foreach (var (engine, xna) in ButtonMap) input.SetButton(engine, pad.IsConnected && pad.IsButtonDown(xna));
    }

    // MonoGame asks the display server where the pointer is, which some servers (virtual ones) stop
    // answering while a button is held; the window's own motion events keep drags moving.
    private NVector2 PointerPosition(MouseState mouse)
    {
        if (!_sdlUnavailable)
        {
            try
            {
                SdlNative.GetMouseState(out int x, out int y);
                return new NVector2(x, y);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _sdlUnavailable = true;
            }
        }
        return new NVector2(mouse.X, mouse.Y);
    }

    private int OnSdlEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if ((uint)System.Runtime.InteropServices.Marshal.ReadInt32(sdlEvent) == SdlNative.MouseButtonDown
            && System.Runtime.InteropServices.Marshal.ReadByte(sdlEvent, SdlNative.MouseButtonOffset) == SdlNative.LeftButton)
            _pressedSinceLastFrame = true;
        return 1;
    }

    /// <summary>Stops listening to the window library (when the window closes).</summary>
    public void Dispose()
    {
        if (!_sdlUnavailable) SdlNative.DelEventWatch(_watch, IntPtr.Zero);
    }

    // Control characters (backspace, enter) arrive as keys; only printable text is typed.
    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (!char.IsControl(e.Character) && _typedCount < _typed.Length) _typed[_typedCount++] = e.Character;
    }

    private static (EngineKey, Keys)[] BuildKeyMap()
    {
        var map = new List<(EngineKey, Keys)>();
        foreach (var key in Enum.GetValues<EngineKey>())
        {
            Keys? xna = key switch
            {
                EngineKey.None => null,
                EngineKey.Backspace => Keys.Back,
                _ => Enum.Parse<Keys>(key.ToString()),
            };
            if (xna is { } k) map.Add((key, k));
        }
        return map.ToArray();
    }
}
