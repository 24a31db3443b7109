using Ostervane.Engine.Input;

/// <summary>What works one control: up to two keys and a gamepad button (<see cref="Key.None"/> and null for none).</summary>
public readonly record struct ControlBinding(Key First, Key Second, GamepadButton? Pad)
{
    public Key KeyIn(ControlSlot slot) => slot == ControlSlot.Second ? Second : First;

    public bool Uses(Key key) => key != Key.None && (First == key || Second == key);

    public ControlBinding With(ControlSlot slot, Key key) => slot == ControlSlot.Second ? this with { Second = key } : this with { First = key };

    public bool Held(InputState input) =>
        First != Key.None && input.IsKeyHeld(First) || Second != Key.None && input.IsKeyHeld(Second)
        || Pad is { } pad && input.IsButtonHeld(pad);

    public bool Pressed(InputState input) =>
        First != Key.None && input.WasKeyPressed(First) || Second != Key.None && input.WasKeyPressed(Second)
        || Pad is { } pad && input.WasButtonPressed(pad);
}

/// <summary>Which of a control's inputs a binding changes.</summary>
public enum ControlSlot
{
    First,
    Second,
    Pad,
}
