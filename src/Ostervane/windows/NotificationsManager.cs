using com.zembra;
using com.zembra.debug;
using Ostervane.Engine.Platform.Notifications;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;

/// <summary>
/// The return reward by local notification. One manager outlives every scene load: it prepares the
/// notification service and looks at how the game was opened only the first time a scene attaches
/// (through <see cref="NotificationsLink"/>); each scene then lends it its services and panels until
/// the scene closes.
/// </summary>
public sealed class NotificationsManager
{
    public const string _gameName = "Ostervane";
    public const string _keyPushRewardText = "push_notification1";
    public const string _rewardChannel = "channel_reward";
    public const string _pushDataRewards = "pushDataRewards";
    public const int normalAndroidTimeIntervalForPushReward = 86400;
    public const int normalIOSTimeIntervalForPushReward = 259200;
    public const int testAndroidTimeIntervalForPushReward = 60;
    public const int testIOSTimeIntervalForPushReward = 120;
    public const string _keyPushIDReward = "keyPushIDReward";

    public const string TEST_PUSH_COMMAND = "sendTestRewardPush";
    public const string SIMPLE_PUSH_COMMAND = "sendSimpleRewardPush";

    /// <summary>Reschedules the reward notification: (repeat interval, first fire in seconds after today's midnight).</summary>
    public static Action<int, int> SendPushForReward = delegate { };

    /// <summary>Raised by the daily bonus claim.</summary>
    public static Action NotificationAskWindowShow = delegate { };

    /// <summary>Raised on consent; nothing on the desktop listens.</summary>
    public static Action NotificationsSendAuth = delegate { };

    /// <summary>Raised on consent; nothing on the desktop listens.</summary>
    public static Action NotificationSaveAnswer = delegate { };

    public static readonly NotificationChannel RewardChannel = new(
        _rewardChannel, "Rewards channel", "Rewards", NotificationImportance.High,
        BypassesDoNotDisturb: false, ShowsBadge: true, Lights: false, Vibrates: true, LockScreenVisibility.Public);

    private readonly ILocalNotifications _service;
    private readonly IClock _clock;
    private bool _started;
    private NotificationsLink? _scene;

    public NotificationsManager(ILocalNotifications service, IClock clock)
    {
        _service = service;
        _clock = clock;
    }

    private IKeyValueStore Store => StaticScript.Store;

    /// <summary>A scene's link starts: the first one runs the start, every one takes the handlers.</summary>
    public void Attach(NotificationsLink scene)
    {
        _scene = scene;
        scene._console.OnCommand += OnConsoleCommand;
        if (!_started)
        {
            _started = true;
            _service.Initialize();
            _service.RegisterChannel(RewardChannel);
            _service.Received += OnNotificationReceived;
            CheckReturnPath();
        }
        SendPushForReward += SendPushReward;
        NotificationAskWindowShow += AskInDailyRewards;
    }

    /// <summary>The scene closes: its services and panels are let go.</summary>
    public void Detach(NotificationsLink scene)
    {
        if (_scene != scene) return;
        scene._console.OnCommand -= OnConsoleCommand;
        SendPushForReward = (SendPushForReward - SendPushReward)!; // the do-nothing first handler stays
        NotificationAskWindowShow = (NotificationAskWindowShow - AskInDailyRewards)!;
        _scene = null;
    }

    public void OnConsoleCommand(CommandModel command)
    {
        if (command.Name == TEST_PUSH_COMMAND) SendPushForReward(testAndroidTimeIntervalForPushReward, testIOSTimeIntervalForPushReward);
        else if (command.Name == SIMPLE_PUSH_COMMAND) SendPushForReward(normalAndroidTimeIntervalForPushReward, normalIOSTimeIntervalForPushReward);
    }

    private void AskInDailyRewards() =>
        SendPushForReward(normalAndroidTimeIntervalForPushReward, normalIOSTimeIntervalForPushReward);

    private void SendPushReward(int timeInterval, int fireTime)
    {
        if (_scene is null) return;
        _service.CancelAll();
        var notification = new LocalNotification(
            _gameName,
            _scene._localization.GetLocalization(_keyPushRewardText),
            _clock.Now.Date.AddSeconds(fireTime),
            TimeSpan.FromSeconds(timeInterval),
            _pushDataRewards);
        Store.SetInt(_keyPushIDReward, _service.Send(notification, _rewardChannel));
    }

    private void CheckReturnPath()
    {
        if (_service.LastOpenedIntent is { } opened)
        {
            OnNotificationReceived(opened);
            return;
        }
        int id = Store.GetInt(_keyPushIDReward, -1);
        if (id != -1 && _service.GetStatus(id) == NotificationStatus.Delivered)
        {
            Store.SetInt(_keyPushIDReward, -1);
            ShowReward();
            _service.CancelAll();
        }
    }

    private void OnNotificationReceived(NotificationIntent intent)
    {
        if (intent.IntentData == _pushDataRewards) ShowReward();
        _service.CancelAll();
    }

    private void ShowReward() => _scene?.notificationRewardWindow.GameObject.SetActive(true);
}
