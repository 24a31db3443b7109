using Ostervane.Engine;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.Racing;

/// <summary>The races in the real scene, with the date from a time server on 127.0.0.1 started by each test.</summary>
public sealed class RacingTests : IDisposable
{
    private static readonly DateTime Saturday = new(2025, 6, 7, 21, 30, 0, DateTimeKind.Utc);

    private readonly LoopbackHttpServer _server;
    private readonly GameHarness _game;
    private Func<string?> _answer = () => LoopbackHttpServer.DateAnswer(Saturday);

    public RacingTests()
    {
        _server = new LoopbackHttpServer(() => _answer());
        _game = new GameHarness(GameHarness.AcceptedStore(), addresses: new GameAddresses { GetTimeUrl = _server.Address.ToString() });
        _game.Host.RunFrames(5);
        Panel = _game.Find<RacingPanelControl>();
        Race = _game.Find<RacingControl>();
        Panel.requestTimeoutSeconds = 0.3f;
    }

    private RacingPanelControl Panel { get; }
    private RacingControl Race { get; }

    private async Task OpenMenu(Func<string?>? answer = null)
    {
        if (answer is not null) _answer = answer;
        Panel.GetTime();
        await Panel.pendingRequest!.Completion;
        _game.Host.Step();
    }

    private int Tickets => StaticScript.GetInt(RacingPanelControl.TICKET_KEY);

    [Fact]
    public void The_menu_lists_each_leaderboard_under_the_trucks_own_name_not_its_stored_id()
    {
        var shown = Panel.topScores.Select(row => row.Transform.Find("Truck")!.GameObject.GetComponent<Ostervane.Engine.UI.Text>()!.Value).ToList();
        var names = RacingControl.LeaderboardTrucks
            .Select(id => _game.Find<Game>().cars.Single(c => c.Name == id).GetComponent<CarState>()!.displayName).ToList();

        Assert.Equal(12, shown.Count);
        Assert.DoesNotContain("", names);
        Assert.Equal(names, shown);
        Assert.Empty(shown.Intersect(RacingControl.LeaderboardTrucks));
    }

    public enum Fault { NoServer, TimeOut, ErrorStatus, NoDateHeader, UnreadableDate }

    [Theory]
    [InlineData(Fault.NoServer)]
    [InlineData(Fault.TimeOut)]
    [InlineData(Fault.ErrorStatus)]
    [InlineData(Fault.NoDateHeader)]
    [InlineData(Fault.UnreadableDate)]
    public async Task Without_a_usable_server_date_the_menu_stays_loading_and_no_ticket_changes(Fault fault)
    {
        StaticScript.SetInt(RacingPanelControl.TICKET_KEY, 2);
        if (fault == Fault.NoServer) _server.Dispose();
        await OpenMenu(() => fault switch
        {
            Fault.ErrorStatus => LoopbackHttpServer.Answer(500, "Internal Server Error", "Date: Sat, 07 Jun 2025 21:30:00 GMT"),
            Fault.NoDateHeader => LoopbackHttpServer.Answer(200, "OK"),
            Fault.UnreadableDate => LoopbackHttpServer.Answer(200, "OK", "Date: yesterday-ish"),
            _ => null,
        });

        Assert.True(Panel.loading.ActiveSelf);
        Assert.False(Panel.startRacing.GameObject.ActiveSelf || Panel.startRacingADS.GameObject.ActiveSelf);
        Assert.Equal(2, Tickets);
        Assert.Equal("", StaticScript.GetString(RacingPanelControl.COOLDOWN_KEY));
    }

    [Fact]
    public async Task A_refill_gives_five_of_five_until_the_servers_next_midnight_and_after_five_races_only_the_advert_starts()
    {
        await OpenMenu();
        Assert.Equal("5/5", Panel.ticket.Value);
        Assert.False(Panel.loading.ActiveSelf);
        Assert.True(Panel.startRacing.GameObject.ActiveSelf);
        Assert.Equal("2025-06-08T00:00:00.0000000Z", StaticScript.GetString(RacingPanelControl.COOLDOWN_KEY));

        for (int race = 0; race < 5; race++)
        {
            Panel.StartCurDayRoad(true);
            Assert.True(Race.Racing);
            Race.RacingEnd(0);
        }
        await OpenMenu(() => LoopbackHttpServer.DateAnswer(Saturday.AddMinutes(29)));
        Assert.Equal("0/5", Panel.ticket.Value);
        Assert.False(Panel.startRacing.GameObject.ActiveSelf);
        Assert.True(Panel.startRacingADS.GameObject.ActiveSelf);
        Panel.StartCurDayRoad(true);
        Assert.False(Race.Racing);

        await OpenMenu(() => LoopbackHttpServer.DateAnswer(new DateTime(2025, 6, 8, 0, 0, 1, DateTimeKind.Utc)));
        Assert.Equal("5/5", Panel.ticket.Value);
        Assert.True(Panel.startRacing.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, "Mon", 0)]
    [InlineData(3, "Tue", 1)]
    [InlineData(4, "Wed", 2)]
    [InlineData(5, "Thu", 3)]
    [InlineData(6, "Fri", 4)]
    [InlineData(7, "Sat", 0)]
    [InlineData(8, "Sun", 1)]
    public async Task Each_weekday_runs_its_own_road_with_Saturday_on_Mondays_and_Sunday_on_Tuesdays(int juneDay, string dayName, int road)
    {
        await OpenMenu(() => LoopbackHttpServer.DateAnswer(new DateTime(2025, 6, juneDay, 9, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(dayName, Panel.curDayRoad);
        Assert.Equal([dayName], Panel.racingIcons.Where(i => i.ActiveSelf).Select(i => i.Name));

        Panel.StartCurDayRoad(true);
        Assert.Same(Panel.racingRoads[road], Race.curRoad);
        Assert.True(Race.curRoad!.ActiveSelf);
        Assert.Equal(GameState.Race, _game.Container.Resolve<IWorldModel>().CurrentState);
    }

    [Theory]
    [InlineData("Niva", "trailer-1")]
    [InlineData("Volkswagen", "trailer-null")]
    [InlineData("Volkswagen", "trailer-1")]
    [InlineData("Kam-1", "trailer-null")]
    public async Task The_race_starts_with_the_trucks_own_body_under_the_middle_chute(string truck, string trailer)
    {
        var game = _game.Find<Game>();
        StaticScript.SetInt(truck, 1);
        StaticScript.SetString(truck + "activeTrailer", trailer);
        game.SetCar(truck);
        Assert.Equal((truck, trailer), (game.curCar!.Name, game.CurrentCar.trailerControl!.activeTrailer!.Name));
        await OpenMenu();

        Panel.StartCurDayRoad(true);
        _game.Host.Step();

        var body = game.CurrentCar.bodyControl!;
        var boxes = new List<Ostervane.Engine.Physics.BoxCollider>();
        body.GameObject.GetComponents(boxes);
        float bed = body.Transform.TransformPoint(boxes.Single(b => b.IsTrigger).Offset).X;
        var spawns = Race.curRoad!.Find(RacingControl.SPAWNS_CHILD)!.Transform;
        float middle = spawns.GetChild(spawns.ChildCount / 2).Position.X;
        Assert.InRange(bed - middle, -0.3f, 0.3f);
    }

    [Theory]
    [InlineData(1500f, 200f, 6000, "15T X 200m = 6000")]
    [InlineData(1500f, 200.9f, 6027, "15T X 200m = 6027")]
    [InlineData(0f, 350f, 0, "0T X 350m = 0")]
    [InlineData(250f, 0f, 0, "2.5T X 0m = 0")]
    public void The_reward_is_the_load_in_tonnes_times_twice_the_metres(float mass, float metres, int reward, string summary)
    {
        var result = new RaceResult(mass, metres);
        Assert.Equal((reward, summary), (result.ClaimMoney, result.Summary));
    }

    [Theory]
    [InlineData(1, 6000)]
    [InlineData(2, 12000)]
    [InlineData(0, 0)]
    public async Task Ending_credits_the_reward_times_its_multiplier_and_abandoning_credits_nothing(int multiplier, int credited)
    {
        await OpenMenu();
        var model = _game.Container.Resolve<IWorldModel>();
        Panel.StartCurDayRoad(true);
        Race.claimMoney = 6000;
        int before = model.Coins;

        Race.RacingEnd(multiplier);

        Assert.Equal(credited, model.Coins - before);
        Assert.False(Race.Racing);
        Assert.False(Race.curRoad!.ActiveSelf);
        Assert.True(_game.Find<GlobalMap>().IsOpen);
    }

    [Fact]
    public void The_first_finished_race_of_a_truck_is_its_record_and_only_a_better_one_replaces_it()
    {
        string truck = _game.Find<Game>().curCar!.Name;
        Race.ScoreReport(6000);
        Assert.Equal(6000, StaticScript.GetInt(truck + RacingControl.SCORE_SUFFIX));
        Race.ScoreReport(4000);
        Assert.Equal(6000, StaticScript.GetInt(truck + RacingControl.SCORE_SUFFIX));

        Panel.GetTopScores(0);
        Assert.StartsWith("6000", Panel.record.Value);
        var row = Array.Find(Panel.topScores, r => r.Name == truck)!;
        Assert.Equal("6,000", row.Find("Number1/score")!.GetComponent<Ostervane.Engine.UI.Text>()!.Value);
        Assert.Equal("Player", row.Find("Number1/name")!.GetComponent<Ostervane.Engine.UI.Text>()!.Value);
    }

    public void Dispose()
    {
        _game.Dispose();
        _server.Dispose();
    }
}

/// <summary>The whole race as a player runs it, through the real controls.</summary>
public sealed class DailyRaceScenarioTests
{
    [Fact]
    public void The_daily_race_scenario_passes_headless()
    {
        string lines = ScenarioCheck.Passes(new DailyRaceScenario());
        Assert.True(ScenarioCheck.CountOk(lines) >= 10, lines);
    }
}

/// <summary>The race clock at a frame rate too slow for one tick a frame.</summary>
public sealed class RaceClockTests
{
    [Fact]
    public async Task The_race_lasts_its_time_in_game_seconds_even_when_frames_are_slower_than_the_clocks_tick()
    {
        using var server = new LoopbackHttpServer(() => LoopbackHttpServer.DateAnswer(new DateTime(2025, 6, 4, 9, 0, 0, DateTimeKind.Utc)));
        using var game = new GameHarness(GameHarness.AcceptedStore(), frameTime: 1f / 12f, addresses: new GameAddresses { GetTimeUrl = server.Address.ToString() });
        game.Host.RunFrames(5);
        var panel = game.Find<RacingPanelControl>();
        var race = game.Find<RacingControl>();
        race.racingTime = 3;
        panel.GetTime();
        await panel.pendingRequest!.Completion;
        game.Host.Step();
        panel.StartCurDayRoad(true);
        var truck = game.Find<Game>().curCar!.GetComponentInChildren<Ostervane.Engine.Physics.Collider>()!;

        race.OnTriggerEnter(truck);
        double startedAt = game.Scene.Time.GameTime;
        for (int frame = 0; frame < 200 && !race.racingEndPanel.ActiveSelf; frame++) game.Host.Step();

        Assert.True(race.racingEndPanel.ActiveSelf);
        Assert.InRange(game.Scene.Time.GameTime - startedAt, 3.0, 3.2);
        Assert.Equal("0s", race.timeText.Value);
    }
}
