using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Platform;

namespace com.zembra.debug;

/// <summary>
/// Switches the console on when the PIN is tapped on an invisible grid over the screen. The cells are
/// numbered from 1 left to right, starting from the bottom row: on a 2 × 2 pad 1 is bottom-left, 2
/// bottom-right, 3 top-left and 4 top-right. Only the last taps, as many as the PIN has digits, count.
/// Activation is remembered in the store as a digest of the PIN, so it survives restarts.
/// </summary>
public sealed class ConsoleActivator : Component
{
    public const string ACTIVATED_KEY = "DebugConsoleActivated";

    [Inject] private IDeviceInfo _device = null!;

    public string _pin = "";

    public PinPadSize _virtualPinPadSize = new(2, 2);

    public DebugConsole _console = null!;

    [NonSerialized] private Vector2 _cellSize;
    [NonSerialized] private string _enteredPin = "";

    /// <summary>The cells tapped so far, at most as many as the PIN has.</summary>
    public string EnteredPin => _enteredPin;

    protected override void Start()
    {
        if (_pin.Length == 0 || _virtualPinPadSize.Columns < 1 || _virtualPinPadSize.Rows < 1)
        {
            Enabled = false;
            return;
        }
        if (HoldsMarker())
        {
            _console.Activate();
            Enabled = false;
        }
    }

    protected override void Update()
    {
        var input = Scene.Input;
        if (!input.PointerPressed) return;
        _enteredPin += Cell(input.PointerPosition).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_enteredPin.Length > _pin.Length) _enteredPin = _enteredPin[^_pin.Length..];
        if (_enteredPin != _pin) return;
        _console.Activate();
        Enabled = false;
        StaticScript.SetString(ACTIVATED_KEY, ConsolePinDigest.Of(_pin, _device.DeviceId));
    }

    // The pointer is in window pixels from the top-left; the pad counts rows from the bottom. The cells
    // follow the window's size at each tap, so a resized window keeps its pad.
    private int Cell(Vector2 pointer)
    {
        var screen = Scene.ScreenSize;
        var (columns, rows) = _virtualPinPadSize;
        _cellSize = new Vector2(screen.X / columns, screen.Y / rows);
        int column = Math.Clamp((int)MathF.Floor(pointer.X / _cellSize.X), 0, columns - 1);
        int row = Math.Clamp((int)MathF.Floor((screen.Y - pointer.Y) / _cellSize.Y), 0, rows - 1);
        return column + row * columns + 1;
    }

    // An older store may hold the PIN itself: it is accepted once and replaced by the digest.
    private bool HoldsMarker()
    {
        string stored = StaticScript.GetString(ACTIVATED_KEY);
        if (stored.Length == 0) return false;
        if (ConsolePinDigest.Matches(stored, _pin, _device.DeviceId)) return true;
        if (stored != _pin) return false;
        StaticScript.SetString(ACTIVATED_KEY, ConsolePinDigest.Of(_pin, _device.DeviceId));
        return true;
    }
}

/// <summary>The PIN pad's grid: how many cells across and up.</summary>
public readonly record struct PinPadSize(int Columns, int Rows);
