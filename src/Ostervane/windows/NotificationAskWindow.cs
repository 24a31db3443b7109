using com.zembra;
using Ostervane.Engine;
using Ostervane.Engine.Injection;

/// <summary>
/// Asks whether the player wants reward notifications. It stays away in the first play period and,
/// once answered, for good: asking again at every start would only nag.
/// </summary>
public sealed class NotificationAskWindow : Component
{
    public const string ACTION_EVENT = "WindowPushAgreementAction";
    public const string ANSWERED_KEY = "keyPushAgreementAnswered";

    [Inject] private IDravikStats _stats = null!;
    [Inject] private IWorldModel _worldModel = null!;

    protected override void Start()
    {
        if (_worldModel.IsFirstSession || StaticScript.GetInt(ANSWERED_KEY) == 1) GameObject.SetActive(false);
    }

    public void OnClickYes()
    {
        Answer("yes");
        NotificationsManager.NotificationSaveAnswer();
        NotificationsManager.NotificationsSendAuth();
        GameObject.SetActive(false);
    }

    public void OnClickNo()
    {
        Answer("no");
        GameObject.SetActive(false);
    }

    private void Answer(string choice)
    {
        _stats.TrackEvent(ACTION_EVENT, new Dictionary<string, object> { ["Choose"] = choice });
        StaticScript.SetInt(ANSWERED_KEY, 1);
    }
}
