/*
 * Maps an input to its caption, with a dash for an empty slot; ControlsScreenControl.ShowAll uses
 * the pad overload for pad slots and the key overload for the rest.
 */
using Ostervane.Engine.Input;

/// <summary>How keys and pad buttons are written on the controls screen: as printed on the key or button.</summary>
public static class InputNames
{
    /// <summary>
    /// Digit keys are named by their distance from D0, so D3 gives "3"; keys without a case show
    /// their enum name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "–",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.Escape => "Esc",
        Key.OemTilde => "~",
        _ => key.ToString(),
    };

    /// <summary>
    /// Buttons without a case, such as A, show their enum name.
    /// </summary>
    public static string Of(GamepadButton? button) => button switch
    {
        null => "–",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.DPadUp => "D-pad ↑",
        GamepadButton.DPadDown => "D-pad ↓",
        GamepadButton.DPadLeft => "D-pad ←",
        GamepadButton.DPadRight => "D-pad →",
        { } b => b.ToString(),
    };
}
