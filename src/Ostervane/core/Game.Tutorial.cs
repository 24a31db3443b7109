using com.tolvask.utils;
using com.zembra.dravik;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

// The tutorial's commands, which are console lines, the decisions its answers raise, and the driving
// controls overlay, opened from the HUD or by a lesson.
public sealed partial class Game
{
    [Inject] private ITutorial _tutorial = null!;
    [Inject] private Container _container = null!;

    /// <summary>The overlay opens beside this control, over the driving HUD.</summary>
    public RectTransform? drivingTutorialTarget;

    /// <summary>The HUD's lights switch, which the overlay points out.</summary>
    public RectTransform? lightsSwitchButton;

    private void SubscribeTutorial()
    {
        _tutorial.OnCommand += OnConsoleCommand;
        _tutorial.OnDecision += OnTutorialDecision;
    }

    private void UnsubscribeTutorial()
    {
        _tutorial.OnCommand -= OnConsoleCommand;
        _tutorial.OnDecision -= OnTutorialDecision;
    }

    public void OnTutorialDecision(CommandModel command)
    {
        switch (command.Name)
        {
            case "showDrivingTutor":
                OpenDrivingTutorial();
                ReportTutorDrive(true);
                break;
            case "skipDrivingTutor": ReportTutorDrive(false); break;
            case "notificationsAuthConfirm":
                ReportPushAgreement("yes");
                NotificationsManager.NotificationSaveAnswer();
                NotificationsManager.NotificationsSendAuth();
                break;
            case "notificationsAuthCancel": ReportPushAgreement("no"); break;
        }
    }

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

    private void ReportTutorDrive(bool agree) =>
        _stats.TrackEvent("TutorDrive", new Dictionary<string, object> { ["Agree"] = agree });

    private void ReportPushAgreement(string choose) =>
        _stats.TrackEvent("WindowPushAgreementAction", new Dictionary<string, object> { ["Choose"] = choose });
}
