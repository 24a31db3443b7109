namespace Ostervane.Engine.Platform.Notifications;

/// <summary>
/// The system's local notifications as a game sees them: scheduled on a channel, later delivered,
/// and perhaps the way the player came back. Main thread only.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>Raised when a notification is delivered while the game runs, from <see cref="Tick"/>.</summary>
    event Action<NotificationIntent> Received;

    /// <summary>Prepares the service; later calls do nothing.</summary>
    void Initialize();

    /// <summary>Adds or replaces a channel by its id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on a registered channel; returns its id.</summary>
    int Send(LocalNotification notification, string channelId);

    /// <summary>Removes every notification of the game, scheduled or delivered, repeating ones included.</summary>
    void CancelAll();

    /// <summary>The notification the game was opened from, or null when it was started otherwise.</summary>
    NotificationIntent? LastOpenedIntent { get; }

    NotificationStatus GetStatus(int id);

    /// <summary>Delivers what has come due; called once a frame.</summary>
    void Tick();
}

public enum NotificationStatus
{
    /// <summary>No such notification: never sent, or cancelled.</summary>
    Unavailable,
    Unknown,
    Scheduled,
    Delivered,
}

public enum NotificationImportance { Low, Default, High }

public enum LockScreenVisibility { Secret, Private, Public }

public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    NotificationImportance Importance,
    bool BypassesDoNotDisturb,
    bool ShowsBadge,
    bool Lights,
    bool Vibrates,
    LockScreenVisibility Visibility);

/// <summary>A notification to schedule. <paramref name="FireTime"/> is local time; a zero interval fires once.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, TimeSpan RepeatInterval, string IntentData);

/// <summary>What a delivered or tapped notification carries back to the game.</summary>
public sealed record NotificationIntent(int Id, string IntentData);
