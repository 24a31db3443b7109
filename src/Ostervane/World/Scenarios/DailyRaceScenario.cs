/*
 * Plays the daily race in the real game, with the date supplied by a small HTTP server that the
 * scenario runs itself. Build starts the server and gives the game its address; Play drives Race
 * by hand so that the server is shut down however Race ends. Race goes from the garage through the
 * menu, the start gate and the result back to the map, and gives up early where the next stage
 * could not be reached.
 */
using System.Collections;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Input;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// "daily-race": a time server on 127.0.0.1 gives the date; from the garage the map's Races button opens
/// the race menu with five tickets; a ticket starts the day's road, the chutes pour coal into the dump
/// truck, the truck drives through the start gate and on until the clock runs out, and the result's
/// claim pays the reward, stores the record and opens the map again.
/// </summary>
public sealed class DailyRaceScenario : Scenario
{
    public const string TRUCK = "Kam-1";

    /// <summary>A Wednesday evening by the server's clock.</summary>
    public static readonly DateTime ServerTime = new(2025, 6, 4, 18, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Held from Build until Play ends; null means that no server is running.
    /// </summary>
    private LoopbackHttpServer? _timeServer;

    public override string Name => "daily-race";

    public override string Description => "open the race menu on a loopback time server's date, race the day's road with a load of coal and claim the reward";

    public override double TimeLimitSeconds => 400;

    public override void Build(Scene scene)
    {
        // A server still running from an earlier Build is used again, so a second one is not
        // started beside it. It gives the same fixed time to each request.
        _timeServer ??= new LoopbackHttpServer(() => LoopbackHttpServer.DateAnswer(ServerTime));
        var store = ReturningPlayer.Driving(TRUCK);
        // Addresses becomes a new object with only the time address set, so the rest of its values
        // are that type's defaults.
        GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(41), "scenario", store) with
        {
            Addresses = new GameAddresses { GetTimeUrl = _timeServer.Address.ToString() },
        });
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        try
        {
            // Stepping Race inside the try lets an error thrown in it pass through the finally
            // below; handed over as a nested routine, it would run outside this block.
            var steps = Race(context);
            while (steps.MoveNext()) yield return steps.Current;
        }
        finally
        {
            _timeServer?.Dispose();
            _timeServer = null;
        }
    }

    private static IEnumerator Race(ScenarioContext context)
    {
        var scene = context.Scene;
        var loading = scene.FindComponent<ADS>(includeInactive: true)!.gameLoadImg.image.GameObject;
        yield return context.WaitUntil(() => !loading.ActiveInHierarchy, 60f);
        yield return ScenarioContext.Seconds(0.5f);
        var map = scene.FindComponent<GlobalMap>()!;
        var game = scene.FindComponent<Game>()!;
        var panel = scene.FindComponent<RacingPanelControl>(includeInactive: true)!;
        var race = scene.FindComponent<RacingControl>(includeInactive: true)!;
        var ui = scene.FindComponent<UI>()!;

        context.Hold(Key.M);
        yield return null;
        context.Release(Key.M);
        yield return ScenarioContext.Seconds(0.3f);
        if (!context.Check(map.IsOpen, "M in the garage opens the map")) yield break;

        yield return context.Click(ScenarioControls.CentreOf(map.mapCanvas.Transform.Find("RaceEntry/" + RaceScreens.ENTRY)!));
        context.Check(panel.GameObject.ActiveInHierarchy && panel.loading.ActiveSelf, "the map's Races button opens the race menu, loading");
        bool timedOut = false;
        // The answer takes real time, and the request gives up by itself after a few real seconds.
        yield return context.WaitUntil(() => panel.pendingRequest is null, float.MaxValue);
        // Gives the panel a frame to act on the finished request before its loading sign is
        // checked.
        yield return null;
        if (!context.Check(!panel.loading.ActiveSelf, "the menu reads the date from the loopback time server")) yield break;
        // The weekday comes from ServerTime, so "Wed" here and road index 2 below, counted from
        // Monday as 0, have to change together with it.
        context.Check(panel.ticket.Value == "5/5" && panel.curDayRoad == "Wed", $"a fresh player has 5 of 5 tickets on Wednesday ({panel.ticket.Value}, {panel.curDayRoad})");
        yield return ScenarioContext.Seconds(0.5f);

        yield return context.Click(ScenarioControls.CentreOf(panel.startRacing.Transform));
        context.Check(race.Racing && race.curRoad == panel.racingRoads[2] && !map.IsOpen, "a ticket starts Wednesday's road with the map closed");
        // The menu showed five tickets, so exactly four must be left in the store.
        context.Check(StaticScript.GetInt(RacingPanelControl.TICKET_KEY) == 4, "the start took one ticket");

        yield return ScenarioContext.Seconds(4f);
        // Has the UI work out the load again, so that the value read next includes the coal just
        // poured.
        ui.SetCurMass();
        float loaded = ui.tempCurMass;
        context.Check(race.racingCargoPool.Count > 0 && loaded > 0f, $"the chutes poured coal into the truck ({race.racingCargoPool.Count} pieces, {loaded / 100f:0.##} T aboard)");

        // The key stays down through both waits: first up to the gate, then until the clock has
        // run out.
        context.Hold(Key.Right);
        yield return context.WaitUntil(() => race.start, 30f, t => timedOut = t);
        context.Check(!timedOut && race.start, "driving on crosses the start gate and starts the clock");
        // The race's own clock ends the run, so five seconds beyond its length are enough to tell
        // a clock that never stops.
        yield return context.WaitUntil(() => race.racingEndPanel.ActiveSelf, race.racingTime + 5f, t => timedOut = t);
        context.Release(Key.Right);
        if (!context.Check(!timedOut, "the clock runs out and the result panel shows")) yield break;
        context.Note($"{race.Distance:0} m reached in {race.racingTime} s");
        context.Check(race.claimMoney > 0 && race.endGetMoneyButton.Value == race.claimMoney + "$",
            $"the result pays {race.claimMoney} coins for the load over the distance");

        yield return ScenarioContext.Seconds(1f);
        int before = game.CurMoney;
        // Copied before the click, so the later checks do not depend on what claiming does to the
        // field.
        int reward = race.claimMoney;
        yield return context.Click(ScenarioControls.CentreOf(race.racingEndPanel.Transform.Find("Claim")!));
        yield return ScenarioContext.Seconds(0.5f);
        context.Check(!race.Racing && game.CurMoney - before == reward, $"claiming credits {reward} coins and ends the race");
        // The store is new, so the first reward has no better score to beat and must be saved
        // under the truck's name.
        context.Check(StaticScript.GetInt(game.curCar!.Name + RacingControl.SCORE_SUFFIX) == reward, "the reward is the truck's record");
        context.Check(map.IsOpen, "the map opens again after the race");
    }
}
