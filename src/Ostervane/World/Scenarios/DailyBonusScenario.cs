/*
 * Runs the real game on a store and a clock that the scenario itself owns, so that it can jump
 * between days and carry progress over a restart. Play claims the calendar, loads boards, delivers
 * them, then moves the clock, saves and asks for the restart; a Build made with _restarting set
 * keeps the same store and clock, and PlayAfterRestart collects the reward. The player's moves sit
 * in the nested Steps, created anew for each scene because it holds on to that scene. The order
 * counts: the last claim schedules the notification the restart waits for, and the delivery tips
 * the boards the loading left in the body.
 */
using System.Collections;
using System.Globalization;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Input;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Routines;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// "daily-bonus": the side rewards on a clock the run moves on by itself. The daily calendar is claimed
/// through its Claim button on five days in turn, each day offered at a garage visit once 21:00 of the
/// day after the last claim has passed, and on a sixth it starts again at day 1. A player with four loadings
/// behind them loads boards at the sawmill and is asked for a rating on the way back to the map; the
/// boards tipped at the builders' yard bring up the arrival bonus panel, whose advert offer of half as much
/// again is only looked at, and its plain take opens the map. Then the game is closed and opened again
/// after the return notification's fire time, and the welcome-back reward is collected.
/// </summary>
public sealed class DailyBonusScenario : Scenario
{
    public const string TRUCK = "Kam-1";
    /// <summary>
    /// The number serves both as the point's name on the map and as the factory's Name, which is
    /// why the same constant is passed to Tap and compared in Array.Find.
    /// </summary>
    public const string SAWMILL = "26";
    public const string BUILDERS = "33";
    public const string BOARD = "cargoBoard";
    /// <summary>
    /// One visit more than the calendar's five days, so that the last one shows the wrap back to
    /// the first day.
    /// </summary>
    private const int DAYS = 6;
    /// <summary>
    /// The loading passes only with this many boards in the body; LiftBoards makes at most two
    /// tries more than that.
    /// </summary>
    private const int PIECES = 2;
    /// <summary>
    /// Distance along X between the loading spot and the middle of the truck's bed when the truck
    /// stops reversing.
    /// </summary>
    private const float BodyBeyondSpot = 4.5f;

    // Each panel stays up a moment before it is answered, so a watcher of the window sees it.
    private static readonly WaitForSeconds ALook = new(1.5f);

    /// <summary>The first start: a Monday morning.</summary>
    public static readonly DateTime Start = new(2025, 6, 2, 10, 0, 0, DateTimeKind.Utc);

    // The store and the clock outlive the restart, as a save file and the calendar do.
    private MemoryKeyValueStore _store = new();
    private ManualClock _clock = new(Start);
    /// <summary>
    /// Raised by Play just before the restart and lowered by PlayAfterRestart. Were it left up, the
    /// next run on this instance would begin with the old store and the moved clock.
    /// </summary>
    private bool _restarting;

    public override string Name => "daily-bonus";

    public override string Description =>
        "claim the daily calendar on six days, rate the game after a loading, take the arrival bonus after a delivery, and the return reward after a restart";

    public override double TimeLimitSeconds => 900;

    public override void Build(Scene scene)
    {
        // Only a first start gets a new store and clock. After the restart both must stay as they
        // are, since the claims, the coins and the scheduled notification live in them.
        if (!_restarting)
        {
            _store = new MemoryKeyValueStore();
            _clock = new ManualClock(Start);
            _store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
            ReturningPlayer.FinishedTheLessons(_store);
            _store.SetString(Game.CACHED_CAR_KEY, TRUCK);
            _store.SetInt(TRUCK, 1);
            // Four loadings at an export site already counted: the next return to the map asks for a rating.
            _store.SetInt(GlobalMap.PLAY_MARKET_KEY, GlobalMap.REVIEW_AT_BOARDING);
        }
        // The fixed seed repeats the same random sequence on each run. The game gets the
        // scenario's own clock object, so moving that clock during Play changes the time the
        // running game sees.
        GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(51), "scenario", _store, _clock));
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        var s = new Steps(context, _clock);
        yield return s.WaitForTheGame();
        // Needs the Game component, so it comes after the loading; it is done before the first
        // drive so that the whole run is made without a trailer.
        ReturningPlayer.LeaveTheTrailer(context.Scene.FindComponent<Game>()!, TRUCK);
        yield return s.ClaimTheCalendar();
        yield return s.LoadBoardsAndRate();
        yield return s.DeliverAndTakeTheBonus();

        // The reward notification the last claim scheduled fires at midnight three days after it.
        _clock.UtcNow = DateTime.SpecifyKind(_clock.Now.Date.AddDays(3).AddMinutes(5) - _clock.LocalOffset, DateTimeKind.Utc);
        // With the sixth claim on Saturday evening, the clock now stands at five past midnight on
        // Tuesday. Saving comes before the restart because the next scene starts from what the
        // store holds.
        StaticScript.Save();
        // Has to be set before RestartScene, as Build reads it to decide whether to keep the
        // store.
        _restarting = true;
        context.Note($"the game is closed and started again at {_clock.Now:yyyy-MM-dd HH:mm}");
        yield return context.RestartScene();
    }

    public override IEnumerator PlayAfterRestart(ScenarioContext context)
    {
        _restarting = false;
        // The earlier Steps still points at the scene that was closed, so a new one is made around
        // the new context.
        var s = new Steps(context, _clock);
        yield return s.WaitForTheGame();
        yield return s.CollectTheReturnReward();
    }

    /// <summary>One scene's worth of the run: the game's parts and the player's moves.</summary>
    private sealed class Steps(ScenarioContext context, ManualClock clock)
    {
        private readonly Scene _scene = context.Scene;

        /// <summary>
        /// These properties search the scene again on each read and keep nothing, so they cannot
        /// hand out an object that has since been replaced. A missing component shows up as a null
        /// error at the place of use.
        /// </summary>
        private Game Game => _scene.FindComponent<Game>()!;
        private UI Ui => _scene.FindComponent<UI>()!;
        private GlobalMap Map => _scene.FindComponent<GlobalMap>()!;
        /// <summary>
        /// The cargo and calendar objects may be switched off when they are asked for, and the
        /// plain search is not relied on to find them then.
        /// </summary>
        private CargoControl Cargo => _scene.FindComponent<CargoControl>(includeInactive: true)!;
        private DailyBonus Calendar => _scene.FindComponent<DailyBonus>(includeInactive: true)!;
        private MapPointPanel Bar => _scene.FindComponent<MapPointPanel>()!;
        /// <summary>
        /// Follows whichever car the game has out at the moment of reading.
        /// </summary>
        private Rigidbody Truck => Game.curCar!.GetComponent<Rigidbody>()!;

        public IEnumerator WaitForTheGame() => ScenarioControls.WaitForTheGame(context);
        // ---- the daily calendar ----

        public IEnumerator ClaimTheCalendar()
        {
            for (int visit = 0; visit < DAYS; visit++)
            {
                // Counted from zero, while the messages add one. With five cells the visits give
                // 0, 1, 2, 3, 4 and then 5 % 5 = 0, the first day again.
                int day = visit % Calendar.allDay.Length;
                // The first visit needs no trip, because the calendar is expected to be up as soon
                // as the game has loaded.
                if (visit > 0)
                {
                    // The clock still stands on the day of the last claim here, so the next day is
                    // counted from that claim: claimed on Monday at 10:00, it opens on Tuesday at
                    // 21:00. It is worked out before the clock is moved, so the early visit below
                    // does not shift it.
                    var opensAt = clock.Now.Date.AddDays(1).AddHours(DailyBonus.OPENING_HOUR);
                    // The too-early case is tried once, at 20:59; the same pass then goes on to
                    // 21:01 and a second visit, which must open the panel.
                    if (visit == 1)
                    {
                        SetLocal(opensAt.AddMinutes(-1));
                        yield return VisitTheGarage();
                        context.Check(!Calendar.dailyPanel.ActiveSelf, $"a garage visit at {clock.Now:ddd HH:mm}, a minute early, opens no calendar");
                    }
                    SetLocal(opensAt.AddMinutes(1));
                    yield return VisitTheGarage();
                }
                if (!context.Check(Calendar.dailyPanel.ActiveInHierarchy, $"{clock.Now:ddd dd HH:mm}: the calendar opens on day {day + 1}")) yield break;
                var cells = Calendar.allDay;
                // The comparison i < day binds tighter than ==, so each cell must show "claimed"
                // exactly when it lies before the current day and the frame exactly on it. For day
                // 2 of five, cells 0 and 1 are claimed, cell 2 is framed, and 3 and 4 have
                // neither.
                bool marked = Enumerable.Range(0, cells.Length).All(i => Shows(cells[i], "claimed") == i < day && Shows(cells[i], "Border") == (i == day));
                // The amount is read off the cell, so the check after Claim compares the pay with
                // what the player was shown. Text that is not a whole number throws here.
                int reward = int.Parse(cells[day].Find("reward")!.GetComponent<Text>()!.Value, CultureInfo.InvariantCulture);
                // The stored day must already point to the next one while the panel is still open,
                // before Claim is clicked; on the last cell that is (4 + 1) % 5 = 0.
                context.Check(marked && StaticScript.GetInt(DailyBonus.CUR_DAY_KEY) == (day + 1) % cells.Length,
                    $"{(day == 0 ? "no day is" : day == 1 ? "day 1 is" : $"days 1 to {day} are")} marked claimed, day {day + 1} is framed, and the store offers day {(day + 1) % cells.Length + 1} next");
                int coins = Game.CurMoney;
                yield return ALook;
                yield return Click(Calendar.dailyPanel, "Card/Claim");
                // The stored time is compared as text, so it has to be written with the game's own
                // format and the invariant culture.
                string opens = clock.Now.Date.AddDays(1).AddHours(DailyBonus.OPENING_HOUR).ToString(DailyBonus.TIMER_FORMAT, CultureInfo.InvariantCulture);
                // The key must exist and also differ from -1, the value that stands for a
                // forgotten notification after the restart.
                context.Check(!Calendar.dailyPanel.ActiveSelf && Game.CurMoney == coins + reward && StaticScript.GetString(DailyBonus.TIMER_KEY) == opens
                        && StaticScript.HasKey(NotificationsManager._keyPushIDReward) && StaticScript.GetInt(NotificationsManager._keyPushIDReward) != -1,
                    $"Claim pays day {day + 1}'s {reward} coins, sets the next opening to {opens} and schedules the return notification");
            }
        }

        // Drive out of the garage and straight back in, as a player who comes by for the bonus.
        private IEnumerator VisitTheGarage()
        {
            yield return ClickShown("Drive");
            yield return ScenarioContext.Seconds(1f);
            yield return ClickShown("Garage");
            yield return ClickShown("EnterGarage");
            yield return ScenarioContext.Seconds(0.5f);
            // A trip that ends anywhere but in the garage is reported here under its own message,
            // and is not left to show up only as a calendar that failed to open.
            context.Check(!Ui.play && !Ui.gameUI.ActiveInHierarchy,
                $"{clock.Now:ddd HH:mm}: Drive, then Garage and Go in, bring the truck back into the garage");
        }

        // ---- a loading, and the rating it brings ----

        public IEnumerator LoadBoardsAndRate()
        {
            yield return ClickShown("Drive");
            yield return ScenarioContext.Seconds(0.5f);
            yield return DeliveryScenario.Press(context, Key.M);
            yield return DeliveryScenario.Tap(context, Map, SAWMILL);
            yield return context.Click(ScenarioControls.CentreOf(Bar.driveButton.Transform));
            yield return DeliveryScenario.Drive(context, Map, Truck, SAWMILL);
            // Leaving here ends only this routine, since the steps below need the sawmill's
            // controls; Play still goes on to the delivery.
            if (!context.Check(Map.IsOpen && Map.curDot == SAWMILL, "the truck drives to the sawmill")) yield break;

            var sawmill = Array.Find(Cargo.factories, f => f.Name == SAWMILL)!;
            yield return context.Click(ScenarioControls.CentreOf(Bar.factoryButton!.Transform));
            // The goods are picked before Load is clicked, because the yard's export line makes
            // what was chosen on this panel.
            yield return context.Click(ScenarioControls.CentreOf(sawmill.GameObject.Find("export/" + BOARD + "/Button/take")!.Transform));
            yield return context.Click(ScenarioControls.CentreOf(sawmill.GameObject.Find("load")!.Transform));
            var site = Array.Find(Cargo.exportFactoryObject, x => x.ActiveInHierarchy);
            if (!context.Check(site is not null, "Load cargo takes the truck into the sawmill's yard")) yield break;
            yield return LiftBoards(site!);

            var review = _scene.FindComponent<ReviewPanel>(includeInactive: true)!;
            yield return DeliveryScenario.Press(context, Key.M);
            yield return ScenarioContext.Seconds(0.3f);
            // Build stored REVIEW_AT_BOARDING, so exactly one more shows that this loading was
            // counted, and counted once.
            context.Check(Map.IsOpen && review.GameObject.ActiveInHierarchy && StaticScript.GetInt(GlobalMap.PLAY_MARKET_KEY) == GlobalMap.REVIEW_AT_BOARDING + 1,
                "back on the map after the fifth loading, the rating panel asks for stars");
            yield return ALook;
            yield return Click(review.GameObject, "Card/star5");
            context.Check(review.reviewStarImages.All(i => i.Sprite == review.reviewStarOnSprite), "five stars light up");
            // Leaves 0.2 seconds to spare over the half second that the panel takes to hand over.
            yield return ScenarioContext.Seconds(0.7f);
            var prompt = _scene.FindComponent<DesktopReviewPrompt>(includeInactive: true)!._window;
            context.Check(!review.GameObject.ActiveSelf && prompt.ActiveInHierarchy, "half a second later the panel hands over to the review prompt");
            yield return Click(prompt, "Card/Later");
            context.Check(!prompt.ActiveSelf && Map.IsOpen, "Not now closes the prompt onto the map");
        }

        private IEnumerator LiftBoards(GameObject site)
        {
            var car = Game.CurrentCar;
            var bed = DeliveryScenario.BedOf(car);
            // An offset from the truck's origin, so it can be worked out once and added to the
            // truck's position wherever it stands.
            float bedMiddle = (bed.rear + bed.front) * 0.5f;
            var spot = site.Find(FactoryYardBuilder.SPAWN_POS)!.Transform.Position;
            context.Hold(Key.Right);
            yield return context.WaitUntil(() => Truck.Transform.Position.X + bedMiddle <= spot.X + BodyBeyondSpot, 30f);
            context.Release(Key.Right);
            // The left key works as the brake while the truck rolls backwards, and is held long
            // enough to bring it to rest.
            context.Hold(Key.Left);
            yield return ScenarioContext.Seconds(1.5f);
            context.Release(Key.Left);

            var crane = Cargo.crane!.GetComponent<Crane>()!;
            yield return context.WaitUntil(() => DeliveryScenario.OnSpot(Cargo, spot) is not null, 10f);
            yield return context.Click(ScenarioControls.CentreOf(crane.ActivateButton!.Transform));
            int loaded = 0;
            // At most four tries for two boards, so two may be dropped without failing the run.
            for (int tries = 0; tries < PIECES + 2 && loaded < PIECES; tries++)
            {
                yield return context.WaitUntil(() => DeliveryScenario.OnSpot(Cargo, spot) is not null, 10f);
                // The wait above also ends when its ten seconds are up, so the spot is looked at
                // again before a board is lifted.
                if (DeliveryScenario.OnSpot(Cargo, spot) is not { } board) break;
                yield return DeliveryScenario.Lift(context, _scene, crane, board, Truck.Transform.Position.X + bedMiddle);
                // Counted afresh from the body after each lift and not added up, so a board
                // knocked out by a later one no longer counts.
                loaded = DeliveryScenario.CarriedBoards(Cargo, car.bodyControl!).Count;
            }
            context.Check(loaded >= PIECES, $"the crane lifts {loaded} boards into the body");
            // Hands the controls back to the truck, which the drive to the buyer needs.
            yield return context.Click(ScenarioControls.CentreOf(_scene.FindComponent<CraneInput>()!.handExit!.Transform));
        }

        // ---- a delivery, and the arrival bonus ----

        public IEnumerator DeliverAndTakeTheBonus()
        {
            var body = Game.CurrentCar.bodyControl!;
            // Kept from before the trip, because the boards are followed by reference until they
            // are destroyed; a list made after the tipping would leave them out.
            var carried = DeliveryScenario.CarriedBoards(Cargo, body);
            yield return DeliveryScenario.Tap(context, Map, BUILDERS);
            yield return context.Click(ScenarioControls.CentreOf(Bar.driveButton.Transform));
            yield return DeliveryScenario.Drive(context, Map, Truck, BUILDERS);
            if (!context.Check(Map.IsOpen && Map.curDot == BUILDERS, $"the truck drives to the builders' yard with {carried.Count} boards")) yield break;
            var buyer = Array.Find(Cargo.factories, f => f.Name == BUILDERS)!;
            yield return context.Click(ScenarioControls.CentreOf(Bar.factoryButton!.Transform));
            yield return context.Click(ScenarioControls.CentreOf(buyer.GameObject.Find("unload")!.Transform));

            context.Hold(Key.Right);
            float still = 0f;
            yield return context.WaitUntil(() =>
            {
                // Adds up the time the truck has been nearly still and starts over as soon as it
                // moves faster, so a short pause on the way back does not pass for having reached
                // the stop.
                still = MathF.Abs(Truck.LinearVelocity.X) < 0.05f ? still + _scene.Time.DeltaTime : 0f;
                return still > 0.5f;
            }, 30f);
            context.Release(Key.Right);
            // Read once the truck stands still and before T is pressed, so that the difference is
            // the pay for this visit.
            int coins = Game.CurMoney;
            yield return DeliveryScenario.Press(context, Key.T);
            yield return context.WaitUntil(() => carried.All(p => p.IsDestroyed), 15f);
            int earned = Game.CurMoney - coins;
            context.Check(earned > 0 && carried.All(p => p.IsDestroyed), $"T tips the boards into the hopper for {earned} coins");
            yield return DeliveryScenario.Press(context, Key.T);
            yield return ScenarioContext.Seconds(1f);

            var bonus = Cargo.bonusPanel!;
            yield return DeliveryScenario.Press(context, Key.M);
            yield return ScenarioContext.Seconds(0.3f);
            // The advert adds half of the pay with the fraction cut off: 105 coins give 157.5 -
            // 105 = 52.5, shown as "+52".
            string offer = "+" + (int)(earned * 1.5f - earned);
            // The map must still be closed here: leaving the yard brings up the bonus first, and
            // the map opens only after the panel is answered.
            context.Check(bonus.panel.ActiveInHierarchy && !Map.IsOpen && bonus._bonusText.Value == earned.ToString(CultureInfo.InvariantCulture)
                    && bonus._claimButtonText.Value == offer,
                $"leaving the yard, the bonus panel shows the {bonus._bonusText.Value} coins of the visit and offers {bonus._claimButtonText.Value} for an advert");
            int before = Game.CurMoney;
            yield return ALook;
            yield return Click(bonus.panel, "Card/Take");
            // The delivery was paid when the boards landed, so taking the plain pay must leave the
            // balance alone, and a pending reward of zero means nothing is left to be paid later.
            context.Check(!bonus.panel.ActiveSelf && Map.IsOpen && Game.CurMoney == before && bonus.curRewardMoney == 0,
                "Take coins keeps what the delivery paid, adds nothing, and opens the map");
        }

        // ---- coming back ----

        public IEnumerator CollectTheReturnReward()
        {
            var reward = _scene.FindComponent<NotificationRewardWindow>(includeInactive: true)!;
            var ask = _scene.FindComponent<NotificationAskWindow>(includeInactive: true)!;
            if (!context.Check(reward.GameObject.ActiveInHierarchy && StaticScript.GetInt(NotificationsManager._keyPushIDReward) == -1,
                    "started after the notification's fire time, the game shows the welcome-back reward and forgets the notification")) yield break;
            // The reminders question may or may not come up, so it is answered only when it is
            // there, before the reward's own button is clicked.
            if (ask.GameObject.ActiveInHierarchy)
            {
                yield return Click(ask.GameObject, "Card/No");
                context.Check(!ask.GameObject.ActiveSelf, "No answers the reminders question");
            }
            context.Check(reward.textCountCoins.Value == "15000" && reward.textCountJumpTokens.Value == "10", "it offers 15000 coins and 10 jump tokens");
            int coins = Game.CurMoney, tokens = Game.JumpToken;
            yield return Click(reward.GameObject, "Card/Get");
            // The count is exactly 1 because the store has been through no earlier reward; it
            // began empty of them at the first Build.
            context.Check(!reward.GameObject.ActiveSelf && Game.CurMoney == coins + 15000 && Game.JumpToken == tokens + 10
                    && StaticScript.GetInt(reward._keyPushRewardCount) == 1,
                $"Take adds them ({Game.CurMoney} coins, {Game.JumpToken} tokens) and counts the first reward taken");
            // The last claim set the next opening to 21:00 on Sunday, which the Tuesday start has
            // passed.
            context.Check(Calendar.dailyPanel.ActiveInHierarchy, "and the calendar, due again, waits beneath");
            yield return Click(Calendar.dailyPanel, "Card/Close");
            context.Check(!Calendar.dailyPanel.ActiveSelf, "Later puts it away");
        }

        // ---- helpers ----

        private void SetLocal(DateTime local) => clock.UtcNow = DateTime.SpecifyKind(local - clock.LocalOffset, DateTimeKind.Utc);

        /// <summary>
        /// Reads the child's own switch and not whether it can be seen, so the answer does not
        /// depend on the panel around it. A child that is missing throws.
        /// </summary>
        private static bool Shows(GameObject cell, string child) => cell.Find(child)!.ActiveSelf;

        private IEnumerator Click(GameObject root, string path)
        {
            yield return context.Click(ScenarioControls.CentreOf(root, path));
            // One frame more, so the game has acted on the click before the caller checks the
            // result.
            yield return null;
        }

        // The showing control of that name, wherever it is on the screen.
        private IEnumerator ClickShown(string name)
        {
            // Finds the control by name over the whole scene, for buttons that have no panel at
            // hand to start a path from.
            yield return context.Click(ScenarioControls.CentreOf(_scene, name));
            yield return null;
        }
    }
}
