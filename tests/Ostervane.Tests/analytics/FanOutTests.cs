/*
 * Sends events through a real MultiStatsTracker and compares what each analytics service writes to
 * memory. One call fans out by mask to the trackers, and each reshapes the event in its own way:
 * the second service filters types, the attribution service turns values into text, and the social
 * one queues, renames and adds parameters. The nested FanOut class builds this chain and holds
 * back the social service's start-up, which completes when the main thread queue runs. The first
 * service's lines often serve as the unchanged reference.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using com.zembra;
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Threading;
using Ostervane.Engine.Timing;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.analytics;

public sealed class FanOutTests
{
    /// <summary>
    /// Mask tests walk this full list, so a service that should stay silent is checked as well.
    /// </summary>
    private static readonly string[] Services = [EventTrackerA.SERVICE, EventTrackerB.SERVICE, SocialAppEvents.SERVICE, AttributionTracker.SERVICE];

    /// <summary>The real fan-out over memory, with the social service's start-up in the test's hands.</summary>
    private sealed class FanOut
    {
        private readonly MainThreadQueue _mainThread;

        /// <summary>
        /// Initialize leaves the end of the social start-up waiting in the main thread queue.
        /// Running the queue here makes the service ready before any event; with socialReady false
        /// it stays unready until FinishSocialStart.
        /// </summary>
        public FanOut(bool socialReady = true)
        {
            var clock = new ManualClock();
            _mainThread = new MainThreadQueue(Log.Factory.CreateLogger<MainThreadQueue>());
            Social = new SocialAppEvents(Output, clock, _mainThread);
            Social.Initialize();
            if (socialReady) FinishSocialStart();
            Tracker = new MultiStatsTracker(new EventTrackerA(Output, clock), new EventTrackerB(Output, clock),
                new SocialEventsTracker(Social), new AttributionTracker(Output, clock), new StubStatsTracker(Log.Factory.CreateLogger<StubStatsTracker>()));
        }

        /// <summary>
        /// Property initializers run before the constructor body, so Log and Output already exist
        /// when the constructor passes them on.
        /// </summary>
        public LogWatch Log { get; } = new();
        public AnalyticsMemory Output { get; } = new();
        public SocialAppEvents Social { get; }
        public MultiStatsTracker Tracker { get; }

        public void FinishSocialStart() => _mainThread.RunPending();

        public List<JsonObject> Lines(string service) => Output.Lines(service).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();

        public List<string> Names(string service) => Lines(service).Select(l => (string)l["event"]!).ToList();
    }

    /// <summary>
    /// Holds one value each of string, int, float, long, double and bool, the types the services
    /// treat differently. The long is beyond the 32-bit range, so narrowing it would show. Each
    /// call builds a new dictionary, so events never share one.
    /// </summary>
    private static Dictionary<string, object> Mixed() => new()
    {
        ["Origin"] = "15",
        ["TravelNumber"] = 3,
        ["TimeToTravel"] = 2.5f,
        ["Big"] = 5_000_000_000L,
        ["Ratio"] = 0.25,
        ["Flag"] = true,
    };

    [Theory]
    [InlineData(TrackerType.AllExceptAttribution, "events-a events-b social")]
    [InlineData(TrackerType.All, "events-a events-b social attribution")]
    [InlineData(TrackerType.SocialEventsTracker, "social")]
    [InlineData(TrackerType.EventTrackerB | TrackerType.AttributionTracker, "events-b attribution")]
    [InlineData(TrackerType.None, "")]
    public void Each_service_receives_an_event_exactly_when_the_mask_has_its_bit(TrackerType mask, string receivers)
    {
        var fanOut = new FanOut();
        // Both overloads are sent, because each takes the mask on its own path.
        fanOut.Tracker.TrackEvent("WithParameters", Mixed(), mask);
        fanOut.Tracker.TrackEvent("WithoutParameters", mask);

        // Dropping empty entries turns the empty text of the None case into no receivers instead
        // of one receiver without a name.
        var expected = receivers.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var service in Services)
        {
            string[] names = expected.Contains(service) ? ["WithParameters", "WithoutParameters"] : [];
            Assert.Equal(names, fanOut.Names(service));
        }
    }

    [Fact]
    public void The_second_service_gets_colons_as_underscores_and_only_text_64_bit_integers_and_doubles()
    {
        var fanOut = new FanOut();
        fanOut.Tracker.TrackEvent("Shop:Open", Mixed());

        var line = fanOut.Lines(EventTrackerB.SERVICE).Single();
        Assert.Equal("Shop_Open", (string)line["event"]!);
        var parameters = line["params"]!.AsArray().Select(p => $"{p!["name"]}:{p["type"]}:{p["value"]!.ToJsonString()}");
        // The int 3, the float 2.5 and the bool are left out, not widened to long or double. The
        // values are compared as raw JSON, so the quotes also prove that "15" stayed text and the
        // numbers did not become text.
        Assert.Equal(["Origin:text:\"15\"", "Big:int64:5000000000", "Ratio:double:0.25"], parameters);
        // The first service takes the same event as it came.
        var first = fanOut.Lines(EventTrackerA.SERVICE).Single();
        Assert.Equal("Shop:Open", (string)first["event"]!);
        Assert.Equal("""{"Origin":"15","TravelNumber":3,"TimeToTravel":2.5,"Big":5000000000,"Ratio":0.25,"Flag":true}""", first["params"]!.ToJsonString());
    }

    [Fact]
    public void The_attribution_service_gets_every_value_as_invariant_text_whatever_the_players_language()
    {
        var before = CultureInfo.CurrentCulture;
        // German formatting writes 2.5 as 2,5, so a conversion that follows the current culture
        // would fail here. The finally block puts the old culture back even when an assertion
        // throws, as it would otherwise affect later code in the same context.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var fanOut = new FanOut();
            // The mask is spelled out because the default one leaves the attribution service out.
            fanOut.Tracker.TrackEvent("RewardedFinish", Mixed(), TrackerType.All);
            fanOut.Tracker.TrackEvent("Bare", TrackerType.All);

            var lines = fanOut.Lines(AttributionTracker.SERVICE);
            Assert.Equal("""{"Origin":"15","TravelNumber":"3","TimeToTravel":"2.5","Big":"5000000000","Ratio":"0.25","Flag":"True"}""",
                lines[0]["values"]!.ToJsonString());
            // An event without parameters still carries an empty object, so a reader can count on
            // values being present.
            Assert.Equal("{}", lines[1]["values"]!.ToJsonString());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_number_JSON_cannot_hold_is_written_as_text_instead_of_failing_the_line()
    {
        var fanOut = new FanOut();
        // JSON has no number form for NaN or infinity, and System.Text.Json refuses them by
        // default, which would lose the whole line.
        fanOut.Tracker.TrackEvent("Odd", new Dictionary<string, object> { ["Time"] = float.NaN, ["Speed"] = float.PositiveInfinity });

        Assert.Equal("""{"Time":"NaN","Speed":"Infinity"}""", fanOut.Lines(EventTrackerA.SERVICE).Single()["params"]!.ToJsonString());
    }

    [Fact]
    public void Social_events_sent_before_the_service_is_ready_go_out_in_order_just_before_the_first_one_after()
    {
        var fanOut = new FanOut(socialReady: false);
        fanOut.Tracker.TrackEvent("GameStartID", new Dictionary<string, object> { ["DeviceID"] = "x" });
        fanOut.Tracker.TrackEvent("GameStart");
        // The mask is applied before the social queue, so this event must not turn up when the
        // queue is emptied later.
        fanOut.Tracker.TrackEvent("OnlyForOthers", TrackerType.EventTrackerA);
        Assert.Empty(fanOut.Lines(SocialAppEvents.SERVICE));
        // Only the social service waits; the first one has all three events already.
        Assert.Equal(["GameStartID", "GameStart", "OnlyForOthers"], fanOut.Names(EventTrackerA.SERVICE));

        fanOut.FinishSocialStart();
        // Becoming ready sends nothing by itself. The held events leave when MapEnter arrives and
        // are written ahead of it, and MapLeave then follows without repeating them.
        Assert.Empty(fanOut.Lines(SocialAppEvents.SERVICE));
        fanOut.Tracker.TrackEvent("MapEnter");
        fanOut.Tracker.TrackEvent("MapLeave");

        Assert.Equal(["GameStartID", "GameStart", "MapEnter", "MapLeave"], fanOut.Names(SocialAppEvents.SERVICE));
        Assert.Equal("x", (string)fanOut.Lines(SocialAppEvents.SERVICE)[0]["params"]!["DeviceID"]!);
    }

    [Fact]
    public void ReachLevel_is_logged_twice_to_the_social_service_both_times_with_the_level_under_both_keys()
    {
        var fanOut = new FanOut();
        fanOut.Tracker.TrackEvent(SocialEventsTracker.REACH_LEVEL, new Dictionary<string, object> { [SocialEventsTracker.LEVEL] = 5 });

        var lines = fanOut.Lines(SocialAppEvents.SERVICE);
        // The same event goes out under the game's own name and then under the standard one. Each
        // copy has the level 5 as both level and level_number.
        Assert.Equal([SocialEventsTracker.REACH_LEVEL, SocialEventsTracker.STANDARD_LEVEL_EVENT], lines.Select(l => (string)l["event"]!));
        Assert.All(lines, l => Assert.Equal("""{"level":5,"level_number":5}""", l["params"]!.ToJsonString()));
        Assert.All(lines, l => Assert.Equal(0, (float)l["valueToSum"]!));
        // The doubling belongs to the social path, so the first service has a single line.
        Assert.Single(fanOut.Lines(EventTrackerA.SERVICE));
    }

    [Fact]
    public void After_a_deep_link_every_social_event_carries_its_data_over_a_parameter_of_the_same_key_and_colons_are_removed()
    {
        var fanOut = new FanOut();
        // The order of these four calls matters: the first shows an event before any link data
        // exists, the second stores the data, and the last two show it merged into an event with
        // parameters and into one without.
        fanOut.Tracker.TrackEvent("Before", new Dictionary<string, object> { ["a"] = 1 });
        fanOut.Tracker.TrackEvent(SocialEventsTracker.DEEP_LINK_EVENT, new Dictionary<string, object> { ["campaign"] = "spring", ["productId"] = "truck2" });
        fanOut.Tracker.TrackEvent("Shop:Open", new Dictionary<string, object> { ["campaign"] = "own", ["a"] = 2 });
        fanOut.Tracker.TrackEvent("Bare");

        var lines = fanOut.Lines(SocialAppEvents.SERVICE);
        Assert.Equal(["Before", "AppOpenByDeepLink", "ShopOpen", "Bare"], lines.Select(l => (string)l["event"]!));
        // For ShopOpen the link's campaign replaces "own", while a, which the link lacks, stays 2
        // and productId is added. content_id repeats productId on the link event and on the event
        // that had no parameters.
        Assert.Equal([
            """{"a":1}""",
            """{"campaign":"spring","productId":"truck2","content_id":"truck2"}""",
            """{"campaign":"spring","a":2,"productId":"truck2"}""",
            """{"campaign":"spring","productId":"truck2","content_id":"truck2"}""",
        ], lines.Select(l => l["params"]!.ToJsonString()));
        // The other services never see the link's data.
        Assert.Equal("""{"campaign":"own","a":2}""", fanOut.Lines(EventTrackerA.SERVICE)[2]["params"]!.ToJsonString());
    }

    [Fact]
    public void The_debug_log_tracker_writes_each_event_with_its_parameters_as_one_debug_line()
    {
        var fanOut = new FanOut();
        fanOut.Tracker.TrackEvent("Rate", new Dictionary<string, object> { ["StarsCount"] = 4, ["Place"] = "map" });
        fanOut.Tracker.TrackEvent("ShowWindowPromocode");

        var debug = fanOut.Log.Entries.Where(e => e.Level == LogLevel.Debug).Select(e => e.ToString()).ToList();
        // Each pair is followed by a comma and a space, the last one too, so the text ends with a
        // separator.
        Assert.Contains(debug, l => l.Contains("TRACK EVENT Rate StarsCount = 4, Place = map, "));
        // Without parameters the line stops right after the event name.
        Assert.Contains(debug, l => l.EndsWith(": TRACK EVENT ShowWindowPromocode", StringComparison.Ordinal));
    }
}
