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

    // The gear slider's positions in order: reverse, automatic, first, second.
    private static readonly ControlAction[] Gears = [ControlAction.GearReverse, ControlAction.GearAuto, ControlAction.GearFirst, ControlAction.GearSecond];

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

    [NonSerialized] private ControlBindings? _controls;

    protected override void Update()
    {
        var input = Scene.Input;
        var controls = _controls ??= ControlBindings.Of(Scene);
        bool driving = ui.play && ui.gameUI.ActiveInHierarchy && !settingsScreen.ActiveInHierarchy && !UiEventSystem.For(Scene).IsTyping;
        float stick = input.GamepadConnected ? input.LeftStick.X : 0f;
        bool pad = input.GamepadConnected;

        // The triggers and the stick always work the pedals, beside whatever is bound.
        bool throttle = driving && (ui.throttleButtonTrigger.IsHeld || controls.Held(input, ControlAction.Throttle)
            || pad && (input.RightTrigger > TriggerPressed || stick > StickPressed));
        bool brake = driving && (brakePedal.IsHeld || controls.Held(input, ControlAction.Brake)
            || pad && (input.LeftTrigger > TriggerPressed || stick < -StickPressed));
        // Like the all-wheel drive and tipping keys, the boost's works only while its button shows.
        bool boost = driving && boostButton.GameObject.ActiveInHierarchy && (boostButton.IsHeld || controls.Held(input, ControlAction.Boost));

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

        for (int gear = 0; gear < Gears.Length; gear++)
            if (controls.Pressed(input, Gears[gear])) ui.gearSlider.Value = gear;
        if (controls.Pressed(input, ControlAction.GearDown)) ui.gearSlider.Value -= 1f;
        if (controls.Pressed(input, ControlAction.GearUp)) ui.gearSlider.Value += 1f;
        if (controls.Pressed(input, ControlAction.AllWheelDrive))
            PressShown(ui.wheelDriveButtonOff, ui.wheelDriveButtonOn);
        if (controls.Pressed(input, ControlAction.TipBody))
            PressShown(ui.bodyButtonDown, ui.bodyButtonUp);
    }

    // Two buttons stand for the two states of one switch; the key presses whichever shows.
    private static void PressShown(GameObject first, GameObject second)
    {
        var shown = first.ActiveInHierarchy ? first : second.ActiveInHierarchy ? second : null;
        if (shown?.GetComponent<Button>() is { } button && button.IsInteractable()) button.OnClick.Invoke();
    }
}
