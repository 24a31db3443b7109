/*
 * Checks the comeback reward notification from scheduling to payout, and the desktop store that
 * keeps the schedule. Most tests run a whole game: a claim or console command schedules a firing
 * and stores its id, the clock is moved, and the frames that follow let the game notice the firing
 * and open the reward window. The last test uses StoredNotifications alone, with a manual clock
 * and an in-memory store. Restarts are played by building a second game or service on the same
 * store, so the order of disposing, setting the clock and running frames matters.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Platform.Notifications;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.windows;

public sealed class NotificationTests
{
    private static readonly DateTime Noon = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The cast fails the test if the harness runs on another notification service.
    /// </summary>
    private static StoredNotifications Service(GameHarness game) => (StoredNotifications)game.Platform.Notifications;

    private static bool RewardShown(GameHarness game) => game.Find<NotificationRewardWindow>().GameObject.ActiveSelf;

    [Fact]
    public void A_daily_claim_schedules_the_first_reward_at_midnight_three_days_on_and_a_later_claim_moves_it()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(2);

        NotificationsManager.NotificationAskWindowShow();
        int first = game.Store.GetInt(NotificationsManager._keyPushIDReward);
        // No frame runs between these clock changes, so the status has to follow the clock itself.
        // One second before midnight it is still Scheduled, and at midnight exactly it is
        // Delivered.
        game.Clock.UtcNow = new DateTime(2025, 6, 4, 0, 0, 0, DateTimeKind.Utc).AddSeconds(-1);
        Assert.Equal(NotificationStatus.Scheduled, Service(game).GetStatus(first));
        game.Clock.UtcNow = new DateTime(2025, 6, 4, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(NotificationStatus.Delivered, Service(game).GetStatus(first));

        // This turns the clock back from 4 June to 2 June at noon. The new claim withdraws the
        // first notification and schedules another for midnight on 5 June, again three days on.
        game.Clock.UtcNow = Noon.AddDays(1);
        NotificationsManager.NotificationAskWindowShow();
        int second = game.Store.GetInt(NotificationsManager._keyPushIDReward);
        Assert.Equal(NotificationStatus.Unavailable, Service(game).GetStatus(first));
        game.Clock.UtcNow = new DateTime(2025, 6, 5, 0, 0, 0, DateTimeKind.Utc).AddSeconds(-1);
        Assert.Equal(NotificationStatus.Scheduled, Service(game).GetStatus(second));
    }

    [Fact]
    public void Starting_after_the_fire_time_without_tapping_shows_the_reward_once_stores_minus_one_and_cancels_everything()
    {
        var store = GameHarness.AcceptedStore();
        int id;
        // The earlier game is disposed before the next one starts, so the schedule can reach the
        // second game through the store alone.
        using (var earlier = new GameHarness(store))
        {
            earlier.Host.RunFrames(2);
            NotificationsManager.NotificationAskWindowShow();
            id = store.GetInt(NotificationsManager._keyPushIDReward);
        }

        using var game = new GameHarness(store);
        // Set before the first frame, because start-up is when the missed firing is looked for.
        // Noon on 5 June is well past the fire time of midnight on 4 June.
        game.Clock.UtcNow = Noon.AddDays(4);
        game.Host.RunFrames(2);
        Assert.True(RewardShown(game));
        // Minus one replaces the notification's id, so no scheduled reward is on record any more.
        Assert.Equal(-1, store.GetInt(NotificationsManager._keyPushIDReward));
        Assert.Equal(NotificationStatus.Unavailable, Service(game).GetStatus(id));

        // The repeating firing is gone with the cancel: nothing arrives a day later.
        game.Find<NotificationRewardWindow>().OnButtonGet();
        game.Clock.Advance(TimeSpan.FromDays(1));
        game.Host.RunFrames(2);
        Assert.False(RewardShown(game));
    }

    [Fact]
    public void The_test_command_fires_two_minutes_after_midnight_already_past_and_a_firing_while_running_shows_the_reward()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(2);
        var manager = game.Platform.NotificationsManager;

        manager.OnConsoleCommand(new CommandModel(NotificationsManager.TEST_PUSH_COMMAND));
        int id = game.Store.GetInt(NotificationsManager._keyPushIDReward);
        // The fire time lies in the past as soon as it is set, so the status is Delivered at once,
        // yet the window stays shut until another firing falls due while the game runs.
        Assert.Equal(NotificationStatus.Delivered, Service(game).GetStatus(id));
        game.Host.RunFrames(2);
        Assert.False(RewardShown(game)); // the past firing is not replayed

        game.Clock.Advance(TimeSpan.FromSeconds(60));
        game.Host.RunFrames(1);
        Assert.True(RewardShown(game));
        Assert.Equal(NotificationStatus.Unavailable, Service(game).GetStatus(id));
    }

    [Fact]
    public void Taking_the_reward_for_the_fourth_time_grants_once_per_showing_and_reports_count_four()
    {
        var store = GameHarness.AcceptedStore();
        // Stored before the game is built, so the taking below is number four.
        store.SetInt("keyPushRewardCount", 3);
        using var game = new GameHarness(store);
        game.Host.RunFrames(2);
        var window = game.Find<NotificationRewardWindow>();
        var world = game.Container.Resolve<IWorldModel>();
        int coins = world.Coins, tokens = world.JumpTokens;
        var sent = new List<(string, IReadOnlyDictionary<string, object>)>();
        game.Container.Resolve<IDravikStats>().OnEventFired += (name, values) => sent.Add((name, values));

        window.GameObject.SetActive(true);
        Assert.Equal(("15000", "10"), (window.textCountCoins.Value, window.textCountJumpTokens.Value));
        window.OnButtonGet();
        // The second press finds the reward already taken: coins, tokens, stored count and event
        // all move just once.
        window.OnButtonGet();
        Assert.Equal((coins + 15000, tokens + 10), (world.Coins, world.JumpTokens));
        Assert.Equal(4, store.GetInt("keyPushRewardCount"));
        var (eventName, parameters) = Assert.Single(sent, e => e.Item1 == NotificationRewardWindow.SHOWN_EVENT);
        // The count is sent as text, not as a number.
        Assert.Equal("4", parameters["RewardCount"]);
    }

    [Fact]
    public void The_desktop_schedule_outlasts_a_restart_on_its_store_and_counts_firings_missed_meanwhile_as_delivered()
    {
        var store = new MemoryKeyValueStore();
        var clock = new ManualClock(Noon);
        var first = new StoredNotifications(store, clock, new NoDesktopNotifier(), NullLogger.Instance);
        first.Initialize();
        first.RegisterChannel(NotificationsManager.RewardChannel);
        // The first firing is due at 13:00 and repeats daily.
        int id = first.Send(new LocalNotification("t", "x", clock.Now.AddHours(1), TimeSpan.FromDays(1), "d"), NotificationsManager._rewardChannel);

        var received = new List<NotificationIntent>();
        clock.Advance(TimeSpan.FromHours(2));
        var restarted = new StoredNotifications(store, clock, new NoDesktopNotifier(), NullLogger.Instance);
        // Attached before Initialize, so a firing replayed during start-up would be caught as
        // well.
        restarted.Received += received.Add;
        restarted.Initialize();
        // It is 14:00 now and the 13:00 firing fell while no service ran. It counts as delivered
        // but is not announced.
        restarted.Tick();
        Assert.Equal(NotificationStatus.Delivered, restarted.GetStatus(id));
        Assert.Empty(received);

        // At 14:00 the next day the 13:00 repeat has come due. The first tick announces it and the
        // second adds nothing, so one intent arrives with the id and data that were sent before
        // the restart.
        clock.Advance(TimeSpan.FromDays(1));
        restarted.Tick();
        restarted.Tick();
        Assert.Equal([new NotificationIntent(id, "d")], received);
    }
}
