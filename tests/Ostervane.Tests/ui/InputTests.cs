/*
 * Feeds simulated keys, pointer and gamepad into a HudStage and checks the values that reach the
 * HUD and the truck. Input set on the scene stays as it is until changed and is acted on during
 * Host.Step, so a step comes between each change and its assertion. Tap and Press wrap a full
 * press and release, while tests about holding set the input directly. Most tests begin with
 * StartDriving, because the driving keys do nothing in the garage.
 */
using System.Numerics;
using Ostervane.Engine.Input;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.ui;

public sealed class InputTests
{
    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.D)]
    public void A_throttle_key_holds_the_throttle_like_the_pedal_and_lets_go_when_released(Key key)
    {
        using var hud = new HudStage().StartDriving();
        var rim = hud.Find<DrivingInput>().throttleHeld;
        hud.Scene.Input.SimulateKey(key, true);
        hud.Host.Step();
        Assert.Equal(1, hud.Ui.powerDrive);
        Assert.True(rim.ActiveSelf); // the pedal shows it is held
        hud.Scene.Input.SimulateKey(key, false);
        hud.Host.Step();
        Assert.Equal(0, hud.Ui.powerDrive);
        Assert.False(rim.ActiveSelf);
    }

    [Fact]
    public void The_pedal_and_a_key_held_together_keep_the_throttle_until_both_are_released()
    {
        using var hud = new HudStage().StartDriving();
        // The centre is worked out once, so the press and the release land on the same point.
        var pedal = Centre(hud.Ui.throttleButtonTrigger);
        hud.Scene.Input.SimulatePointer(pedal, true);
        hud.Scene.Input.SimulateKey(Key.Right, true);
        hud.Host.Step();
        // Only the key is let go while the pointer still holds the pedal, so a throttle that
        // simply followed the latest release would drop to 0 and fail below.
        hud.Scene.Input.SimulateKey(Key.Right, false);
        hud.Host.Step();
        Assert.Equal(1, hud.Ui.powerDrive);
        hud.Scene.Input.SimulatePointer(pedal, false);
        hud.Host.Step();
        Assert.Equal(0, hud.Ui.powerDrive);
    }

    [Fact]
    public void Brake_and_boost_keys_and_the_brake_pedal_work_the_brake_and_the_boost()
    {
        using var hud = new HudStage().StartDriving();
        // Both keys go down before a single step, so brake and boost must work in the same frame
        // without cancelling each other.
        hud.Scene.Input.SimulateKey(Key.A, true);
        hud.Scene.Input.SimulateKey(Key.LeftShift, true);
        hud.Host.Step();
        Assert.True(hud.Car.breakDrive);
        Assert.Equal(UI.BOOST_POWER_SCALE, hud.Ui.maxPowerUi);

        hud.Scene.Input.SimulateKey(Key.A, false);
        hud.Scene.Input.SimulateKey(Key.LeftShift, false);
        hud.Host.Step();
        Assert.False(hud.Car.breakDrive);
        Assert.Equal(UI.STANDARD_POWER_SCALE, hud.Ui.maxPowerUi);

        // The brake was seen off just above with the keys up, so only the pedal can put it on
        // here.
        var brake = hud.Find<DrivingInput>().brakePedal;
        hud.Scene.Input.SimulatePointer(Centre(brake), true);
        hud.Host.Step();
        Assert.True(hud.Car.breakDrive);
    }

    [Fact]
    public void A_gamepad_s_triggers_stick_shoulders_and_buttons_drive_the_same_controls()
    {
        // The Niva is needed for the X button check: its all-wheel drive can be switched, while
        // the default Kam-1 keeps its own drive.
        using var hud = new HudStage(truck: "Niva").StartDriving();
        var input = hud.Scene.Input;
        input.SetGamepad(true, Vector2.Zero, leftTrigger: 0f, rightTrigger: 1f);
        hud.Host.Step();
        Assert.Equal(1, hud.Ui.powerDrive);
        // One call replaces the stick and both triggers together, so the throttle must let go and
        // the brake come on within the same step.
        input.SetGamepad(true, new Vector2(-1f, 0f), leftTrigger: 0f, rightTrigger: 0f);
        hud.Host.Step();
        Assert.Equal(0, hud.Ui.powerDrive);
        Assert.True(hud.Car.breakDrive);

        Press(hud, GamepadButton.RightShoulder);
        Assert.Equal(2f, hud.Ui.gearSlider.Value);
        Press(hud, GamepadButton.X);
        Assert.True(hud.Ui.wheelDriveButtonOn.ActiveSelf);
        Assert.Equal(WheelControl.ALL_WHEEL_DRIVE, hud.Car.curDrive);
        input.SetGamepad(false, Vector2.Zero, 0f, 0f);
    }

    /// <summary>
    /// The digit on the key is the expected slider value, for example D3 gives 3. Tap has released
    /// the key by the time of the check, so the position must outlast the press.
    /// </summary>
    [Theory]
    [InlineData(Key.D0, 0f)]
    [InlineData(Key.D2, 2f)]
    [InlineData(Key.D3, 3f)]
    public void Number_keys_move_the_gear_slider(Key key, float position)
    {
        using var hud = new HudStage().StartDriving();
        Tap(hud, key);
        Assert.Equal(position, hud.Ui.gearSlider.Value);
    }

    [Fact]
    public void F_switches_all_wheel_drive_on_and_off_on_a_truck_that_offers_it_and_does_nothing_on_one_that_does_not()
    {
        // The block disposes this stage before the Kam-1 stage is built, because both write the
        // static StaticScript.Store and wheelSimulate and should not be alive together.
        using (var niva = new HudStage(truck: "Niva").StartDriving())
        {
            Tap(niva, Key.F);
            Assert.True(niva.Ui.wheelDriveButtonOn.ActiveSelf && !niva.Ui.wheelDriveButtonOff.ActiveSelf);
            Assert.Equal(WheelControl.ALL_WHEEL_DRIVE, niva.Car.curDrive);
            Tap(niva, Key.F);
            Assert.True(niva.Ui.wheelDriveButtonOff.ActiveSelf);
            // Switching off returns to the drive in the truck's own car state, not to a fixed one.
            Assert.Equal(niva.Car.carState!.wheelDrive, niva.Car.curDrive);
        }
        using var kam = new HudStage(truck: "Kam-1").StartDriving();
        Tap(kam, Key.F);
        Assert.Equal(kam.Car.carState!.wheelDrive, kam.Car.curDrive);
    }

    [Fact]
    public void T_tips_the_body_and_lowers_it_again()
    {
        using var hud = new HudStage(truck: "Kam-1").StartDriving();
        // Read before the first tap as the reference speed. Tipping runs the body's motor at the
        // same speed with the sign reversed, so a lowering speed of 5 would become -5 and then 5
        // again.
        float lowering = hud.Car.bodyControl!.bodyMotor.MotorSpeed;
        Tap(hud, Key.T);
        Assert.True(hud.Ui.bodyButtonUp.ActiveSelf);
        Assert.Equal(-lowering, hud.Car.bodyControl.body!.Motor.MotorSpeed);
        Tap(hud, Key.T);
        Assert.True(hud.Ui.bodyButtonDown.ActiveSelf);
        Assert.Equal(lowering, hud.Car.bodyControl.body.Motor.MotorSpeed);
    }

    [Fact]
    public void Keys_rest_in_the_garage_and_behind_the_settings_and_a_held_throttle_lets_go_on_entering_the_garage()
    {
        using var hud = new HudStage().Start();
        // The key goes down in the garage and is released only at the end, so each later change of
        // powerDrive comes from the state of the HUD, not from a new press.
        hud.Scene.Input.SimulateKey(Key.Right, true);
        hud.Host.Step();
        Assert.Equal(0, hud.Ui.powerDrive);

        hud.World.SwitchState(GameState.Travel);
        hud.Ui.exitGarage(true);
        hud.Host.Step();
        Assert.Equal(1, hud.Ui.powerDrive);
        hud.Ui.EnterGarage();
        hud.Host.Step();
        Assert.Equal(0, hud.Ui.powerDrive);

        // Back on the road first: in the garage the throttle is 0 anyway, so only from here does
        // the last 0 show that the settings hold the keys back.
        hud.World.SwitchState(GameState.Travel);
        hud.Ui.exitGarage(true);
        hud.Find<SettingsScreenControl>().Open();
        hud.Host.Step();
        Assert.Equal(0, hud.Ui.powerDrive);
        hud.Scene.Input.SimulateKey(Key.Right, false);
    }

    /// <summary>
    /// The step between press and release matters: without it the key would be up again before a
    /// frame had seen it down.
    /// </summary>
    private static void Tap(HudStage hud, Key key)
    {
        hud.Scene.Input.SimulateKey(key, true);
        hud.Host.Step();
        hud.Scene.Input.SimulateKey(key, false);
        hud.Host.Step();
    }

    private static void Press(HudStage hud, GamepadButton button)
    {
        hud.Scene.Input.SetButton(button, true);
        hud.Host.Step();
        hud.Scene.Input.SetButton(button, false);
        hud.Host.Step();
    }

    /// <summary>
    /// Halves the size and adds it to the corner, so a rectangle at X 100 with width 40 gives 120.
    /// </summary>
    private static Vector2 Centre(UiElement element)
    {
        var r = element.RectTransform.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
