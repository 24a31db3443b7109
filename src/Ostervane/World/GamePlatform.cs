using com.zembra;
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Platform.Notifications;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// The outside world as the game sees it: the host makes one (real devices in the window,
/// in-memory stand-ins in tests) and every scene load is built on it.
/// </summary>
public sealed record GamePlatform(
    IKeyValueStore Store,
    IResources Resources,
    IClock Clock,
    IRandomSource Random,
    IDeviceInfo Device,
    IUrlOpener UrlOpener,
    IClipboard Clipboard)
{
    /// <summary>Where the analytics services' desktop forms write; in memory unless the host gives files.</summary>
    public IAnalyticsOutput Analytics { get; init; } = new AnalyticsMemory();

    /// <summary>The leaderboards the races post to; by default kept in memory under the local name "Player".</summary>
    public ILeaderboardService? Leaderboard { get; init; }

    /// <summary>Every advert counts as watched at once, without the sponsor's screen (for unattended runs).</summary>
    public bool InstantAdverts { get; init; }

    /// <summary>The advertising service; null: the sponsor's screen of the scene.</summary>
    public IRewardedVideoService? Adverts { get; init; }

    /// <summary>The outside addresses; null reads them from the shipped settings file.</summary>
    public GameAddresses? Addresses { get; init; }

    /// <summary>Local notifications, kept in the store; none reach the desktop unless the host gives a notifier.</summary>
    public ILocalNotifications Notifications { get; init; } =
        new StoredNotifications(Store, Clock, new NoDesktopNotifier(), Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);

    /// <summary>The notifications manager, one for every scene this platform loads.</summary>
    public NotificationsManager NotificationsManager => _notificationsManager ??= new NotificationsManager(Notifications, Clock);

    private NotificationsManager? _notificationsManager;

    /// <summary>
    /// A world of its own for scripted runs and tests: an in-memory store (so a run never touches the
    /// player's save), the shipped resources, a manual clock, the given randomness and a fixed device.
    /// </summary>
    public static GamePlatform InMemory(ILoggerFactory loggerFactory, IRandomSource random, string deviceId,
        IKeyValueStore? store = null, IClock? clock = null, IUrlOpener? urlOpener = null)
    {
        store ??= new MemoryKeyValueStore();
        clock ??= new ManualClock();
        return new(store,
            new FileResources(loggerFactory),
            clock,
            random,
            new FixedDeviceInfo(deviceId),
            urlOpener ?? new SystemUrlOpener(loggerFactory.CreateLogger<SystemUrlOpener>()),
            new MemoryClipboard())
        {
            Notifications = new StoredNotifications(store, clock, new NoDesktopNotifier(), loggerFactory.CreateLogger<StoredNotifications>()),
        };
    }
}
