/*
 * Plays one short trip through the whole game and reads back what each analytics service wrote, so
 * it covers the wiring from the map through the statistics to the files. The harness steps the
 * game by frames, and the host is disposed before anything is read. The lines are then parsed into
 * two tables keyed by service, one with the full objects and one with the event names in order.
 */
using System.Text.Json.Nodes;
using com.zembra;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.analytics;

public sealed class AnalyticsInPlayTests
{
    [Fact]
    public void A_short_game_from_the_garage_to_the_sawmill_leaves_each_services_lines_in_its_file()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(5);
        var map = game.Find<GlobalMap>();
        string truck = game.Find<Game>().CurrentCar.GameObject.Name;

        map.Openmap(true);
        game.Host.Step();
        // The path 15/26 picks the arrow to 26 under location 15, which is why Departure is
        // expected to be Arrow.
        Assert.True(map.MapControllArrow(map.map.Find("15/26")!.GameObject));
        game.Host.RunFrames(60);
        map.RoadControll("26", needSendStats: true);
        game.Host.Step();
        // Disposal ends the play period, so it has to come before the read for GameEnd to be the
        // last event.
        game.Host.Dispose();

        var files = new[] { EventTrackerA.SERVICE, EventTrackerB.SERVICE, SocialAppEvents.SERVICE, AttributionTracker.SERVICE }
            .ToDictionary(s => s, s => game.AnalyticsLines(s).Select(l => JsonNode.Parse(l)!.AsObject()).ToList());
        var names = files.ToDictionary(f => f.Key, f => f.Value.Select(l => (string)l["event"]!).ToList());

        var a = names[EventTrackerA.SERVICE];
        Assert.Equal(["GameStartID", "GameStart"], a.Take(2));
        Assert.Equal("GameEnd", a[^1]);
        Assert.True(a.IndexOf("MapEnter") < a.IndexOf("TravelStart") && a.IndexOf("TravelStart") < a.IndexOf("TravelEnd"), string.Join(", ", a));
        // Single also fails if the trip was reported more than once.
        var start = files[EventTrackerA.SERVICE].Single(l => (string)l["event"]! == "TravelStart")["params"]!;
        Assert.Equal(("15", "26", 1, "Arrow", truck), ((string)start["Origin"]!, (string)start["Destination"]!, (int)start["TravelNumber"]!, (string)start["Departure"]!, (string)start["CarType"]!));
        Assert.Equal(1, (int)files[EventTrackerA.SERVICE].Single(l => (string)l["event"]! == "TravelEnd")["params"]!["TravelNumber"]!);

        // The second service keeps only the text parameters; the social one got what was sent before it was
        // ready, in order; the attribution service receives nothing with the default mask.
        var startB = files[EventTrackerB.SERVICE].Single(l => (string)l["event"]! == "TravelStart")["params"]!.AsArray();
        Assert.Equal(["Origin", "Destination", "CarType", "Cargo", "Type", "Departure"], startB.Select(p => (string)p!["name"]!));
        Assert.Equal(a, names[EventTrackerB.SERVICE]);
        Assert.Equal(a, names[SocialAppEvents.SERVICE]);
        Assert.Empty(names[AttributionTracker.SERVICE]);

        // The device's identifier reaches no service, only a stable pseudonym of it.
        string id = (string)files[EventTrackerA.SERVICE][0]["params"]!["DeviceID"]!;
        Assert.Matches("^[0-9a-f]{32}$", id);
        // Recomputing the pseudonym from the raw identifier shows it depends on that identifier
        // alone, so it repeats between runs.
        Assert.Equal(AnalyticsDeviceId.Of(GameHarness.DEVICE_ID), id);
        Assert.All(Directory.GetFiles(game.Analytics.Folder), f => Assert.DoesNotContain(GameHarness.DEVICE_ID, File.ReadAllText(f)));
    }
}
