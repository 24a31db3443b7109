/*
 * Checks the numbers, times and counters that IDravikStats puts into its events, using a whole
 * game with a hand-driven clock and an in-memory store. Tests seed the store, start the game, call
 * the statistics directly, then parse the lines written for a service. Counters live in the store
 * under the DravikStats keys, so a test can both set the starting point and check what is left for
 * the next launch.
 */
using System.Text.Json.Nodes;
using com.zembra;
using Ostervane.Engine.Storage;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.analytics;

public sealed class DravikStatsTests
{
    /// <summary>
    /// Seed the store before calling this, since the launch itself already reads and changes
    /// counters. The caller owns the returned game and has to dispose it.
    /// </summary>
    private static (GameHarness Game, IDravikStats Stats) Started(MemoryKeyValueStore? store = null)
    {
        var game = new GameHarness(store ?? GameHarness.AcceptedStore());
        game.Host.RunFrames(3);
        return (game, game.Container.Resolve<IDravikStats>());
    }

    /// <summary>
    /// Parses the service's lines again on each call, so events sent since the last call are
    /// included, in the order they were written.
    /// </summary>
    private static List<JsonObject> Sent(GameHarness game, string eventName, string service = EventTrackerA.SERVICE) =>
        game.AnalyticsLines(service).Select(l => JsonNode.Parse(l)!.AsObject()).Where(l => (string)l["event"]! == eventName).ToList();

    /// <summary>
    /// Takes the latest event of that name on the first service and throws if there is none.
    /// </summary>
    private static JsonNode Params(GameHarness game, string eventName) => Sent(game, eventName).Last()["params"]!;

    [Theory]
    [InlineData(null, 1)]
    [InlineData(7, 7)]
    public void A_travel_reports_the_next_travel_number_at_its_start_and_end_and_stores_the_one_after(int? storedCount, int number)
    {
        var store = GameHarness.AcceptedStore();
        // The key holds the number the next travel will use. Left unset, the travel is number 1
        // and 2 is stored; with 7 stored, the travel is 7 and 8 is stored.
        if (storedCount is { } count) store.SetInt(DravikStats.TRAVELS_COUNT_KEY, count);
        var (game, stats) = Started(store);
        using var _ = game;

        stats.TravelStart("15", "26", isFast: false, isArrow: true);
        game.Clock.Advance(TimeSpan.FromSeconds(12.5));
        stats.TravelEnd("15", "26", isFast: false);

        var start = Params(game, "TravelStart");
        Assert.Equal(number, (int)start["TravelNumber"]!);
        Assert.Equal("Arrow", (string)start["Departure"]!);
        Assert.Equal("Regular", (string)start["Type"]!);
        var end = Params(game, "TravelEnd");
        Assert.Equal(number, (int)end["TravelNumber"]!);
        // The clock moved 12.5 seconds but 12 is reported, as times go out in whole seconds.
        Assert.Equal(12f, (float)end["TimeToTravel"]!);
        Assert.Equal(number + 1, store.GetInt(DravikStats.TRAVELS_COUNT_KEY));
    }

    [Fact]
    public void A_travel_or_boarding_end_without_its_start_in_this_run_takes_no_time()
    {
        var (game, stats) = Started();
        using var _ = game;
        // With five hours on the clock, measuring from launch or from zero would give a huge
        // duration instead of 0.
        game.Clock.Advance(TimeSpan.FromHours(5));

        stats.TravelEnd("26", "27", isFast: true);
        stats.BoardingEnd("27");

        Assert.Equal(0f, (float)Params(game, "TravelEnd")["TimeToTravel"]!);
        Assert.Equal(0f, (float)Params(game, "BoardingEnd")["TimeToBoard"]!);
    }

    [Fact]
    public void LearningTexts_puts_a_shown_text_in_its_duration_band()
    {
        var (game, stats) = Started();
        using var _ = game;
        (float Seconds, string Band)[] cases = [(0.2f, "0-0.5"), (0.5f, "0-0.5"), (0.51f, "0.5-1"), (1.0f, "0.5-1"), (1.09f, "0.5-1"), (1.1f, "1+"), (6f, "1+")];

        foreach (var (seconds, _) in cases) stats.LearningTexts(3, "sawmill", seconds);

        var sent = Sent(game, "LearningTexts").Select(l => l["params"]!).ToList();
        Assert.Equal(cases.Select(c => c.Band), sent.Select(p => (string)p["Time"]!));
        Assert.All(sent, p => Assert.Equal(3, (int)p["MessageNumber"]!));
    }

    [Fact]
    public void EngineBrake_says_where_the_player_was_before_any_travel_on_a_travel_in_a_boarding_and_in_a_race()
    {
        var (game, stats) = Started();
        using var _ = game;
        var car = game.Find<Game>().CurrentCar;
        (Action Setup, string Number, string Origin, string Destination)[] cases =
        [
            (() => { }, "0", "none", "none"),
            (() => stats.TravelStart("15", "26", isFast: false, isArrow: false), "1", "15", "26"),
            (() => stats.BoardingStart("26", isTake: true), "Boarding", "26", "26"),
            (stats.RacingStart, "Racing", "Racing", "Racing"),
            (() => stats.TravelStart("26", "27", isFast: true, isArrow: false), "2", "26", "27"),
        ];

        foreach (var (setup, _, _, _) in cases)
        {
            setup();
            stats.EngineBroken(car);
        }

        var sent = Sent(game, "EngineBrake").Select(l => l["params"]!).ToList();
        Assert.Equal(cases.Select(c => (c.Number, c.Origin, c.Destination)),
            sent.Select(p => ((string)p["TravelNumber"]!, (string)p["Origin"]!, (string)p["Destination"]!)));
        Assert.All(sent, p => Assert.Equal(car.GameObject.Name, (string)p["CarType"]!));
        Assert.All(sent, p => Assert.Equal(car.GetCargoDescription(), (string)p["Cargo"]!));
    }

    [Fact]
    public void Buildings_built_and_trucks_bought_reach_the_services_with_their_new_counts_but_never_the_observers()
    {
        var store = GameHarness.AcceptedStore();
        // Four stored buildings make the new one number 5. No car count is stored, so the purchase
        // below is reported as 1.
        store.SetInt(DravikStats.BUILDINGS_BUILT_COUNT_KEY, 4);
        var (game, stats) = Started(store);
        using var _ = game;
        var observed = new List<string>();
        // Subscribing after the launch keeps the start-up events out of the list.
        stats.OnEventFired += (name, _) => observed.Add(name);

        stats.MapEnter();
        stats.BuildingBuilt("27", 500);
        stats.BuyCar("truck2", 3000, 1200);
        stats.TrackEvent("ShowWindowPromocode");

        // The building and the truck were reported between these two events, so their absence
        // shows they do not pass through OnEventFired.
        Assert.Equal(["MapEnter", "ShowWindowPromocode"], observed);
        Assert.Equal("""{"Location":"27","BuildingCount":5,"Reward":500}""", Params(game, "BuildingRepair").ToJsonString());
        Assert.Equal("""{"CarType":"truck2","CarPrice":3000,"CarCount":1,"MoneyLeft":1200}""", Params(game, "SpentMoneyBuyCar").ToJsonString());
        Assert.Single(Sent(game, "SpentMoneyBuyCar", SocialAppEvents.SERVICE));
        Assert.Equal((5, 1), (store.GetInt(DravikStats.BUILDINGS_BUILT_COUNT_KEY), store.GetInt(DravikStats.CAR_COUNT_KEY)));
    }

    [Fact]
    public void An_observer_that_fails_is_logged_and_the_event_still_reaches_the_services()
    {
        var (game, stats) = Started();
        using var _ = game;
        game.Log.Expect("failed | observer broke");
        // The handler throws inside MapEnter, so the test passes only if the exception is caught
        // there and sending goes on.
        stats.OnEventFired += (_, _) => throw new InvalidOperationException("observer broke");

        stats.MapEnter();

        Assert.Single(Sent(game, "MapEnter"));
    }

    [Fact]
    public void A_launch_after_three_play_periods_is_period_4_and_each_period_ends_once_on_losing_focus_or_closing()
    {
        var store = GameHarness.AcceptedStore();
        // The stored value is the number of the last period, so the launch raises it to 4 at once.
        store.SetInt(DravikStats.SESSIONS_COUNT_KEY, 3);
        var (game, _) = Started(store);
        using var _ = game;
        Assert.Equal(4, store.GetInt(DravikStats.SESSIONS_COUNT_KEY));

        game.Clock.Advance(TimeSpan.FromSeconds(90.4));
        // Pause and resume are each notified twice. The second pause must not end period 4 again,
        // and the second resume must not open a period after 5.
        game.Scene.NotifyApplicationPaused(true);
        game.Scene.NotifyApplicationPaused(true);
        game.Scene.NotifyApplicationPaused(false);
        game.Scene.NotifyApplicationPaused(false);
        game.Clock.Advance(TimeSpan.FromSeconds(10));
        // Closing ends period 5. Its 10 seconds are counted from the resume, not from the launch.
        game.Host.Dispose();

        // Keeps the GameStart and GameEnd events with their parameters. GameStartID shares the
        // prefix but belongs to no period, so it is dropped by name.
        var periods = game.AnalyticsLines(EventTrackerA.SERVICE).Select(l => JsonNode.Parse(l)!)
            .Where(l => ((string)l["event"]!).StartsWith("Game", StringComparison.Ordinal) && (string)l["event"]! != "GameStartID")
            .Select(l => l["event"] + " " + l["params"]!.ToJsonString());
        Assert.Equal([
            """GameStart {"Session":4}""",
            """GameEnd {"Session":4,"SessionTime":90}""",
            """GameStart {"Session":5}""",
            """GameEnd {"Session":5,"SessionTime":10}""",
        ], periods);
        Assert.Equal(5, store.GetInt(DravikStats.SESSIONS_COUNT_KEY));
    }
}
