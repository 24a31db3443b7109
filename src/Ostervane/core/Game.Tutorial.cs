using com.zembra.dravik;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

// The driving controls overlay, opened from the HUD or by a lesson.
public sealed partial class Game
{
    [Inject] private Container _container = null!;

    /// <summary>The overlay opens beside this control, over the driving HUD.</summary>
    public RectTransform? drivingTutorialTarget;

    /// <summary>The HUD's lights switch, which the overlay points out.</summary>
    public RectTransform? lightsSwitchButton;

    /// <summary>The HUD's manual button: the overlay, with the truck let go of meanwhile.</summary>
    public void ShowDrivingTutorial()
    {
        OpenDrivingTutorial();
        _ui.PowerButton(0);
        _stats.TrackEvent("ManualButtonDrive");
    }

    /// <summary>The overlay alone, as a lesson's "showDrivingTutor" answer opens it.</summary>
    public DrivingTutorial? OpenDrivingTutorial() =>
        drivingTutorialTarget is null || lightsSwitchButton is null
            ? null
            : DrivingTutorial.Show(drivingTutorialTarget.Transform, lightsSwitchButton, _container);
}
