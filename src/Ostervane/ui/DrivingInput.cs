using Ostervane.Engine;
using Ostervane.Engine.Input;
using Ostervane.Engine.UI;

/// <summary>
/// Lets the keyboard, a gamepad and the on-screen pedals work the same controls: each frame it
/// merges them and tells the HUD when the throttle, brake or boost changes; key presses for the
/// gears, all-wheel drive and the tipping body act as the matching on-screen control would. It
/// acts only while driving with the settings closed and no text being typed, and lets go of everything otherwise.
/// </summary>
public sealed class DrivingInput : Component
{
    private const float TriggerPressed = 0.5f;
    private const float StickPressed = 0.5f;

    public UI ui = null!;
    public PointerRelay brakePedal = null!;
    public PointerRelay boostButton = null!;

    /// <summary>Lit rims shown while their control is held, whichever device holds it.</summary>
    public GameObject throttleHeld = null!;
    public GameObject brakeHeld = null!;
    public GameObject boostHeld = null!;

    /// <summary>While this shows, the driving keys rest.</summary>
    public GameObject settingsScreen = null!;

    [NonSerialized] private bool _throttle;
    [NonSerialized] private bool _brake;
    [NonSerialized] private bool _boost;

    protected override void Update()
    {
        var input = Scene.Input;
        bool driving = ui.play && ui.gameUI.ActiveInHierarchy && !settingsScreen.ActiveInHierarchy && !UiEventSystem.For(Scene).IsTyping;
        float stick = input.GamepadConnected ? input.LeftStick.X : 0f;
        bool pad = input.GamepadConnected;

        bool throttle = driving && (ui.throttleButtonTrigger.IsHeld || input.IsKeyHeld(Key.Right) || input.IsKeyHeld(Key.D)
            || pad && (input.RightTrigger > TriggerPressed || stick > StickPressed));
        bool brake = driving && (brakePedal.IsHeld || input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.A)
            || pad && (input.LeftTrigger > TriggerPressed || stick < -StickPressed));
        // Like the F and T keys, Shift works the boost only while its button shows.
        bool boost = driving && boostButton.GameObject.ActiveInHierarchy && (boostButton.IsHeld || input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift)
            || input.IsButtonHeld(GamepadButton.A));

        if (throttle != _throttle)
        {
            ui.PowerButton(throttle ? 1 : 0);
            throttleHeld.SetActive(throttle);
        }
        if (brake != _brake)
        {
            ui.AutoDriveBreakButton(brake);
            brakeHeld.SetActive(brake);
        }
        if (boost != _boost)
        {
            ui.MaxPower(boost);
            boostHeld.SetActive(boost);
        }
        _throttle = throttle;
        _brake = brake;
        _boost = boost;
        if (!driving) return;

        for (int gear = 0; gear <= 3; gear++)
            if (input.WasKeyPressed(Key.D0 + gear)) ui.gearSlider.Value = gear;
        if (input.WasButtonPressed(GamepadButton.LeftShoulder)) ui.gearSlider.Value -= 1f;
        if (input.WasButtonPressed(GamepadButton.RightShoulder)) ui.gearSlider.Value += 1f;
        if (input.WasKeyPressed(Key.F) || input.WasButtonPressed(GamepadButton.X))
            PressShown(ui.wheelDriveButtonOff, ui.wheelDriveButtonOn);
        if (input.WasKeyPressed(Key.T) || input.WasButtonPressed(GamepadButton.Y))
            PressShown(ui.bodyButtonDown, ui.bodyButtonUp);
    }

    // Two buttons stand for the two states of one switch; the key presses whichever shows.
    private static void PressShown(GameObject first, GameObject second)
    {
        var shown = first.ActiveInHierarchy ? first : second.ActiveInHierarchy ? second : null;
        if (shown?.GetComponent<Button>() is { } button && button.IsInteractable()) button.OnClick.Invoke();
    }
}
