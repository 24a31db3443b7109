using com.tolvask.utils;
using Ostervane.Engine.Injection;

// The tutorial's commands, which are console lines, and the decisions its answers raise.
public sealed partial class Game
{
    [Inject] private ITutorial _tutorial = null!;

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
            case "showDrivingTutor": ReportTutorDrive(true); break;
            case "skipDrivingTutor": ReportTutorDrive(false); break;
            case "notificationsAuthConfirm":
                ReportPushAgreement("yes");
                NotificationsManager.NotificationSaveAnswer();
                NotificationsManager.NotificationsSendAuth();
                break;
            case "notificationsAuthCancel": ReportPushAgreement("no"); break;
        }
    }

    private void ReportTutorDrive(bool agree) =>
        _stats.TrackEvent("TutorDrive", new Dictionary<string, object> { ["Agree"] = agree });

    private void ReportPushAgreement(string choose) =>
        _stats.TrackEvent("WindowPushAgreementAction", new Dictionary<string, object> { ["Choose"] = choose });
}
