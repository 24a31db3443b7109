using Microsoft.Extensions.Logging;
using Ostervane.Engine.Json;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;

namespace Ostervane.Engine.Platform.Notifications;

/// <summary>
/// Local notifications on the desktop: each schedule is kept in the store, so it outlasts the
/// process; a notification is delivered once its fire time has passed on the clock, and while the
/// game runs each due firing is shown through the desktop's notifier and raised as
/// <see cref="Received"/>. Firings that passed while the game was closed count as delivered but
/// are not shown again at start: the game learns of them through <see cref="GetStatus"/>.
/// The game is never opened from a notification here, so <see cref="LastOpenedIntent"/> is null.
/// </summary>
public sealed class StoredNotifications(IKeyValueStore store, IClock clock, IDesktopNotifier notifier, ILogger logger) : ILocalNotifications
{
    public const string SCHEDULE_KEY = "notifications.schedule";
    public const string NEXT_ID_KEY = "notifications.nextId";

    private readonly Dictionary<string, NotificationChannel> _channels = [];
    private List<ScheduledNotification> _scheduled = [];
    private bool _initialized;

    public event Action<NotificationIntent> Received = delegate { };

    public NotificationIntent? LastOpenedIntent => null;

    public IReadOnlyDictionary<string, NotificationChannel> Channels => _channels;

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _scheduled = Load();
        // What came due while the game was closed is delivered already; only later firings are shown.
        foreach (var entry in _scheduled) entry.ShownUntilUtc = clock.UtcNow;
    }

    public void RegisterChannel(NotificationChannel channel) => _channels[channel.Id] = channel;

    public int Send(LocalNotification notification, string channelId)
    {
        Initialize();
        if (!_channels.ContainsKey(channelId))
        {
            logger.LogWarning("Not scheduling \"{Title}\": no channel \"{Channel}\" is registered", notification.Title, channelId);
            return -1;
        }
        int id = store.GetInt(NEXT_ID_KEY, 1);
        store.SetInt(NEXT_ID_KEY, id + 1);
        var utcOffset = clock.Now - clock.UtcNow;
        _scheduled.Add(new ScheduledNotification
        {
            Id = id,
            Channel = channelId,
            Title = notification.Title,
            Text = notification.Text,
            IntentData = notification.IntentData,
            FirstFireUtc = DateTime.SpecifyKind(notification.FireTime - utcOffset, DateTimeKind.Utc),
            RepeatSeconds = notification.RepeatInterval.TotalSeconds,
            ShownUntilUtc = clock.UtcNow,
        });
        Persist();
        return id;
    }

    public void CancelAll()
    {
        Initialize();
        _scheduled.Clear();
        Persist();
    }

    public NotificationStatus GetStatus(int id)
    {
        Initialize();
        var entry = _scheduled.Find(e => e.Id == id);
        if (entry is null) return NotificationStatus.Unavailable;
        return entry.FirstFireUtc <= clock.UtcNow ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    public void Tick()
    {
        if (!_initialized) return;
        var now = clock.UtcNow;
        // A handler may cancel everything; work on what was due when the frame began.
        foreach (var entry in _scheduled.ToArray())
        {
            if (entry.LatestFiring(now) is not { } firing || firing <= entry.ShownUntilUtc) continue;
            entry.ShownUntilUtc = now;
            notifier.Show(entry.Title, entry.Text);
            Received(new NotificationIntent(entry.Id, entry.IntentData));
        }
    }

    private List<ScheduledNotification> Load()
    {
        string json = store.GetString(SCHEDULE_KEY);
        if (json.Length == 0) return [];
        try
        {
            return JsonUtility.FromJson<ScheduleRecord>(json).Notifications;
        }
        catch (JsonFormatException e)
        {
            logger.LogWarning("The stored notification schedule is unreadable and was dropped: {Problem}", e.Message);
            return [];
        }
    }

    private void Persist() => store.SetString(SCHEDULE_KEY, JsonUtility.ToJson(new ScheduleRecord { Notifications = _scheduled }));

    private sealed class ScheduleRecord
    {
        public List<ScheduledNotification> Notifications { get; set; } = [];
    }

    private sealed class ScheduledNotification
    {
        public int Id { get; set; }
        public string Channel { get; set; } = "";
        public string Title { get; set; } = "";
        public string Text { get; set; } = "";
        public string IntentData { get; set; } = "";
        public DateTime FirstFireUtc { get; set; }
        public double RepeatSeconds { get; set; }

        // Firings up to this time have been dealt with in this run; not kept.
        [System.Text.Json.Serialization.JsonIgnore]
        public DateTime ShownUntilUtc { get; set; }

        /// <summary>The last firing at or before <paramref name="now"/>, or null before the first.</summary>
        public DateTime? LatestFiring(DateTime now)
        {
            if (now < FirstFireUtc) return null;
            if (RepeatSeconds <= 0) return FirstFireUtc;
            double periods = Math.Floor((now - FirstFireUtc).TotalSeconds / RepeatSeconds);
            return FirstFireUtc.AddSeconds(periods * RepeatSeconds);
        }
    }
}
