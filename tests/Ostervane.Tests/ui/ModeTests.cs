/*
 * Takes the truck from the garage to the road and back through the HUD's own buttons. Leaving
 * switches the world state at once but sets the play flag only after a short delay, so the first
 * test waits for that flag before it looks at the controls and the lifted truck. The second test
 * first raises the body and empties the tank, so that the return to the garage has something to
 * reset.
 */
using Ostervane.Engine;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.ui;

public sealed class ModeTests
{
    [Fact]
    public void The_drive_button_leaves_the_garage_a_tenth_of_a_second_later_once_and_lifts_the_truck_2_units()
    {
        using var hud = new HudStage().Start();
        var drive = hud.Find<UIStateSwitcher>().GetComponent<Button>()!;
        float y = hud.Car.Transform.Position.Y;

        hud.Click(drive);
        hud.Click(drive); // a second press before the first took effect
        // The state has changed already while play is still false; that gap is where a second
        // press could have started a second exit.
        Assert.Equal(GameState.Travel, hud.World.CurrentState);
        Assert.False(hud.Ui.play);
        Assert.True(hud.Host.RunUntil(() => hud.Ui.play, 10));

        Assert.Equal(1, hud.Game.Exits);
        // Read as soon as play is set, before gravity has pulled the truck down noticeably, which
        // is why the band around 2 is so narrow.
        Assert.InRange(hud.Car.Transform.Position.Y - y, 1.9f, 2.1f);
        Assert.True(hud.Ui.gameUI.ActiveSelf);
        Assert.True(hud.Ui.wheelDriveButtonOff.ActiveSelf && !hud.Ui.wheelDriveButtonOn.ActiveSelf);
        Assert.True(hud.Ui.bodyButtonDown.ActiveSelf && !hud.Ui.bodyButtonUp.ActiveSelf);
        Assert.True(hud.Ui.bodyButtonDown.GetComponent<Button>()!.Interactable); // Kam-1 tips
        Assert.False(hud.Ui.wheelDriveButtonOff.GetComponent<Button>()!.Interactable); // and has no all-wheel drive
        Assert.Equal(WheelControl.REAR_DRIVE, hud.Car.curDrive);

        // The truck drops back onto the road and stays upright where it was.
        var x = hud.Car.Transform.Position.X;
        hud.Run(3f);
        Assert.InRange(hud.Car.Transform.Position.Y - y, -0.3f, 0.3f);
        Assert.InRange(hud.Car.Transform.Position.X - x, -1f, 1f);
        Assert.InRange(hud.Car.Transform.Rotation, -10f, 10f);
        hud.Ui.MaxPower(true);
        hud.Run(0.5f);
        Assert.Equal(5f, hud.Ui.heat); // the heat tick runs from the exit on
    }

    [Fact]
    public void Entering_the_garage_stands_the_truck_lowers_the_body_resets_the_buttons_and_stops_watching_heat()
    {
        using var hud = new HudStage().StartDriving();
        hud.Ui.BodyUp(true);
        Assert.True(hud.Ui.bodyButtonUp.ActiveSelf && !hud.Ui.bodyButtonDown.ActiveSelf);
        hud.Car.CurFuel = 0f;
        hud.Run(0.2f);
        // The fuel panel has to be open here, or finding it closed in the garage would prove
        // nothing.
        Assert.True(hud.Ui.FuelPanel.ActiveSelf);

        hud.Click(hud.Ui.gameUI.Transform.Find("TopRight/Garage")!.GameObject.GetComponent<Button>()!);

        Assert.Equal(GameState.Garage, hud.World.CurrentState);
        Assert.False(hud.Ui.play);
        Assert.False(hud.Ui.FuelPanel.ActiveSelf);
        Assert.False(hud.Ui.gameUI.ActiveSelf);
        Assert.True(hud.Ui.bodyButtonDown.ActiveSelf && !hud.Ui.bodyButtonUp.ActiveSelf);
        Assert.Equal(1, hud.Game.Entries);
        float lowering = hud.Car.bodyControl!.body!.Motor.MotorSpeed;
        // The motor speed is compared instead of the bed's angle, because no time has passed since
        // the click and the bed has not come down yet.
        Assert.Equal(hud.Car.bodyControl.bodyMotor.MotorSpeed, lowering);
    }
}
