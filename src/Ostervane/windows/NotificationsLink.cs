using com.zembra;
using com.zembra.debug;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Platform.Notifications;

/// <summary>
/// What one scene lends the notifications manager: its services and the two panels. It attaches
/// the manager when it starts, lets it deliver due notifications each frame and detaches it when
/// the scene closes.
/// </summary>
public sealed class NotificationsLink : Component
{
    [Inject] internal IDravikStats _stats = null!;
    [Inject] internal ILocalizationProvider _localization = null!;
    [Inject] internal IDebugConsole _console = null!;
    [Inject] internal IWorldModel _worldModel = null!;
    [Inject] private ILocalNotifications _service = null!;
    [Inject] private NotificationsManager _manager = null!;

    public NotificationAskWindow notificationAskWindow = null!;
    public NotificationRewardWindow notificationRewardWindow = null!;

    public NotificationsManager Manager => _manager;

    protected override void Start() => _manager.Attach(this);

    protected override void Update() => _service.Tick();

    protected override void OnDestroy() => _manager.Detach(this);
}
