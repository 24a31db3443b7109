/*
 * Takes a limited advert offer from watching, through its pause, to its renewal, on a clock the
 * tests move forward. Build creates the offer under an object named after a warehouse, Watch
 * clicks its button, and Wait advances time and runs frames so the countdown notices. The count of
 * adverts and the start of the window are kept in StaticScript under keys that join the placement
 * and the warehouse name. Tests that begin from stored values must write them before Build.
 */
using System.Globalization;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;
using Ostervane.Tests.economy;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.ads;

/// <summary>The limited advert offer: its allowance, its window in UTC, the fast-test mode and its keys per warehouse.</summary>
public sealed class RewardedOfferTests : IDisposable
{
    private readonly GameHarness _game;
    private readonly List<(string Name, string Location)> _events = [];

    public RewardedOfferTests()
    {
        _game = new GameHarness(GameHarness.AcceptedStore(), adverts: new InstantAdvertService());
        _game.Host.RunFrames(5);
        // Events without a location are kept with an empty one, so listening never fails on a
        // missing parameter.
        _game.Container.Resolve<IDravikStats>().OnEventFired += (name, parameters) =>
            _events.Add((name, parameters.TryGetValue("location", out var at) ? (string)at : ""));
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Bundles the component with the objects it switches. Open and Pausing each check the button
    /// and the three switched objects together, so a half-switched offer is neither.
    /// </summary>
    private sealed record Offer(UIGetForRewarded Component, Button Button, GameObject Timer, GameObject WithTimer, GameObject WithoutTimer)
    {
        public int Rewards;

        public string Counter => Component._counterText.Value;

        public bool Open => Button.Interactable && !Timer.ActiveSelf && !WithTimer.ActiveSelf && WithoutTimer.ActiveSelf;

        public bool Pausing => !Button.Interactable && Timer.ActiveSelf && WithTimer.ActiveSelf && !WithoutTimer.ActiveSelf;
    }

    // An offer button under an object named after its warehouse, with the layout's pieces.
    private Offer Build(string location, int allowance = 3, int minutes = 60)
    {
        var kit = new UiKit(_game.Scene, new TextureFactory());
        // The canvas name becomes the location: "12" leads to the keys ads_left-AdsWarehouse12 and
        // timer-AdsWarehouse12.
        var host = kit.Canvas(location, 0);
        // Inactive while the fields are filled, so the offer does not start before its limits,
        // labels and injected services are in place.
        host.GameObject.SetActive(false);
        var root = kit.Element("offer", host.Transform, Vector2.Zero, new Vector2(600f, 120f));
        var button = kit.Button("button", root.Transform, "Fill", Vector2.Zero, new Vector2(300f, 120f), UiPalette.Accent, UiPalette.AccentDark);
        var timerPanel = kit.Element("timer", root.Transform, new Vector2(300f, 0f), new Vector2(300f, 60f));
        var with = kit.Element("with", root.Transform, Vector2.Zero, Vector2.One).GameObject;
        var without = kit.Element("without", root.Transform, Vector2.Zero, Vector2.One).GameObject;
        var offer = root.GameObject.AddComponent<UIGetForRewarded>();
        offer._placementName = RewardedAdsPlacement.AdsWarehouse;
        offer._maxAdsToShow = allowance;
        offer._minutesToRestore = minutes;
        offer._getForRewadedBtn = button;
        offer._timerText = kit.Label("timerText", timerPanel.Transform, "", Vector2.Zero, new Vector2(300f, 60f), 30f);
        offer._counterText = kit.Label("counter", root.Transform, "", new Vector2(300f, -60f), new Vector2(300f, 60f), 30f);
        offer._contentToShowWithTimer = [with];
        offer._contentToShowWithoutTimer = [without];
        var built = new Offer(offer, button, timerPanel.GameObject, with, without);
        // Subscribed before the offer is activated, so no reward can be missed by the count.
        offer.GetReward += () => built.Rewards++;
        _game.Scene.InjectSubtree(host.GameObject);
        host.GameObject.SetActive(true);
        _game.Host.Step();
        return built;
    }

    private void Watch(Offer offer, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            offer.Button.OnClick.Invoke();
            // A reward arrives in the frame after the click, so each advert needs its own step
            // before the next click.
            _game.Host.Step();
        }
    }

    private void Wait(TimeSpan span)
    {
        _game.Clock.Advance(span);
        _game.Host.RunFrames(70); // past the countdown's next one-second tick
    }

    [Fact]
    public void Three_adverts_pause_the_offer_until_an_hour_after_the_last_one_watched_and_a_reshown_offer_reads_the_stored_window()
    {
        var offer = Build("12");
        Assert.Equal("0/3", offer.Counter);
        Assert.True(offer.Open);

        Watch(offer);
        Wait(TimeSpan.FromMinutes(10));
        // Taken just before the last two adverts, about ten minutes after the first; the stored
        // start must match this moment and not the first advert's.
        var last = _game.Clock.UtcNow;
        Watch(offer, 2);

        Assert.Equal(("3/3", 3), (offer.Counter, offer.Rewards));
        Assert.True(offer.Pausing);
        Assert.Equal(3, StaticScript.GetInt("ads_left-AdsWarehouse12"));
        // RoundtripKind keeps a UTC time as UTC. Otherwise Parse would convert it to local time,
        // and the subtraction below, which ignores the kind, would be off by the time zone.
        var stored = DateTime.Parse(StaticScript.GetString("timer-AdsWarehouse12"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.InRange(stored - last, TimeSpan.Zero, TimeSpan.FromSeconds(1));
        _game.Host.RunFrames(70);
        // The last digit is left open, so any value from 00:59:50 to 00:59:59 passes.
        Assert.StartsWith("00:59:5", offer.Component._timerText.Value);

        // An hour after the first advert the window is still that of the last.
        Wait(TimeSpan.FromMinutes(51));
        Assert.True(offer.Pausing);
        var host = offer.Component.Transform.Parent!.GameObject;
        // Hiding and showing the parent makes the offer start again from the store, which must
        // give the same count and pause.
        host.SetActive(false);
        host.SetActive(true);
        Assert.Equal("3/3", offer.Counter);
        Assert.True(offer.Pausing);

        // 51 and 9 minutes make the full hour since the last advert, so the offer opens and its
        // stored count returns to 0.
        Wait(TimeSpan.FromMinutes(9));
        Assert.Equal("0/3", offer.Counter);
        Assert.True(offer.Open);
        Assert.Equal(0, StaticScript.GetInt("ads_left-AdsWarehouse12"));
    }

    [Fact]
    public void Each_warehouse_counts_its_own_adverts_under_its_own_keys_and_reports_its_location()
    {
        var north = Build("12");
        var south = Build("14");

        Watch(north, 3);

        Assert.True(north.Pausing);
        Assert.Equal("0/3", south.Counter);
        Assert.True(south.Open);
        Assert.Equal(0, StaticScript.GetInt("ads_left-AdsWarehouse14"));
        // The other warehouse must not even have a window start stored, let alone one that is
        // running.
        Assert.False(StaticScript.HasKey("timer-AdsWarehouse14"));
        // The event name ends in a space, which the comparison needs.
        Assert.Equal(Enumerable.Repeat(("RewardedFinishLocationWarehouse ", "12"), 3), _events.Where(e => e.Name.StartsWith("Rewarded")));
    }

    /// <summary>
    /// Sixty minutes become one, so the offer still pauses at 59 seconds and is open at 61. Thirty
    /// minutes divided by sixty is 0 in whole minutes, so that window is over at once.
    /// </summary>
    [Theory]
    [InlineData("store", 60, 59, true)]
    [InlineData("store", 60, 61, false)]
    [InlineData("console", 60, 61, false)]
    [InlineData("store", 30, 0, false)]
    public void In_fast_test_mode_a_window_lasts_a_sixtieth_in_whole_minutes(string switchedBy, int minutes, int secondsLater, bool stillPausing)
    {
        // The store is set before the offer exists and the console is used after, which covers
        // both a mode found at the start and one switched on later.
        if (switchedBy == "store") StaticScript.SetInt(UIGetForRewarded.SPEEDY_TIMER_KEY, 1);
        var offer = Build("12", allowance: 1, minutes: minutes);
        if (switchedBy == "console") _game.Find<com.zembra.debug.DebugConsole>().HandleCommand(UIGetForRewarded.ENABLE_SPEEDY_COMMAND);
        Assert.Equal(UIGetForRewarded.DEBUG_MULTIPLIER, offer.Component.TimerMultiplier);

        Watch(offer);
        Wait(TimeSpan.FromSeconds(secondsLater));

        Assert.Equal(stillPausing, offer.Pausing);
        Assert.Equal(stillPausing ? "1/1" : "0/1", offer.Counter);
    }

    [Fact]
    public void Leaving_fast_test_mode_from_the_console_stretches_the_running_window_back_to_its_full_length()
    {
        StaticScript.SetInt(UIGetForRewarded.SPEEDY_TIMER_KEY, 1);
        var offer = Build("12", allowance: 1, minutes: 60);
        Watch(offer);

        _game.Find<com.zembra.debug.DebugConsole>().HandleCommand(UIGetForRewarded.DISABLE_SPEEDY_COMMAND);
        // Two minutes would have ended the shortened one-minute window, so a pause that holds
        // shows the full hour is back.
        Wait(TimeSpan.FromMinutes(2));

        Assert.True(offer.Pausing);
        // The expiry less the full hour must equal the stored start: leaving the mode changes the
        // length of the window, not its beginning.
        Assert.Equal(offer.Component.TimerExpiresAt - TimeSpan.FromMinutes(60), DateTime.Parse(
            StaticScript.GetString("timer-AdsWarehouse12"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime());
    }

    [Fact]
    public void A_stored_window_start_that_does_not_read_as_a_date_ends_the_window_with_a_warning()
    {
        // Announced before Build, because the unreadable text is met while the offer starts.
        _game.Log.Expect("does not read as a date");
        // Three of three adverts are used up, so with a readable recent date the offer would be
        // pausing.
        StaticScript.SetInt("ads_left-AdsWarehouse12", 3);
        StaticScript.SetString("timer-AdsWarehouse12", "the day before yesterday");

        var offer = Build("12");

        Assert.Equal("0/3", offer.Counter);
        Assert.True(offer.Open);
    }
}
