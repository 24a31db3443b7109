/*
 * Runs three stretches of play against a game built in memory and checks what the player would see
 * and be paid. Build starts a loopback server for the code list and assembles the scene with its
 * address, so it has to run before Play, which takes the server and the container from the fields.
 * Play waits for the game, then hands control to the nested Steps routines in a fixed order and
 * disposes the server at the end. The steps share one running game, so money earned in one carries
 * into the next; for that reason they read the balance afresh and check differences, not totals.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using com.zembra.debug;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Input;
using Ostervane.Engine.Routines;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// "extras": the side screens a player meets away from the cargo. A truck that left the garage nearly dry
/// runs out of fuel on the road, and the out-of-fuel panel's advert plays the sponsor's screen to its end
/// for a full tank. Then the test console is switched on by tapping its PIN on the screen's quarters, and
/// one of its buttons pays coins. Last, a promotional code from a list served on 127.0.0.1 is typed into
/// the promotional-code window from the settings screen and pays its coins and jump tokens; typed again,
/// it is refused without a download and pays nothing.
/// </summary>
public sealed class ExtrasScenario : Scenario
{
    public const string TRUCK = "Kam-1";

    /// <summary>As a player might type it: mixed case, blanks around.</summary>
    public const string TYPED_CODE = " WinterHaul ";
    /// <summary>
    /// These two prizes have to agree with the winterhaul line of CODE_LIST, since the reward
    /// window and the balances are both checked against them.
    /// </summary>
    public const int PRIZE_COINS = 2500;
    public const int PRIZE_TOKENS = 15;
    /// <summary>
    /// The wanted code stands second, so taking the first line would pay 100 coins and fail the
    /// checks. TYPED_CODE matches it only once its blanks are trimmed and its case is ignored.
    /// </summary>
    public const string CODE_LIST = "springload,applyPromoCode coins=100\r\nwinterhaul,applyPromoCode coins=2500 jumpTokens=15\r\n";

    /// <summary>The console's button that pays coins, by the command it sends.</summary>
    public const string COINS_COMMAND = "addMoney money=1000";
    /// <summary>
    /// Has to equal the amount inside COINS_COMMAND: the command is what finds the button, this
    /// number is what the balance must rise by.
    /// </summary>
    public const int COMMAND_COINS = 1000;

    // A truck that stalls after a couple of seconds on the throttle.
    private const float DRY_TANK = 0.1f;

    // Each screen stays up a moment before it is answered, so a watcher of the window sees it.
    private static readonly WaitForSeconds ALook = new(1.5f);

    /// <summary>
    /// Created in Build and owned until Play ends, which disposes it and sets it back to null so
    /// that a later Build starts a new one with its request count at zero.
    /// </summary>
    private LoopbackHttpServer? _codeServer;
    private Container? _container;

    public override string Name => "extras";

    public override string Description =>
        "refuel through the sponsor's advert, switch on the test console with its PIN and run a command, and redeem a promotional code once";

    public override double TimeLimitSeconds => 180;

    public override void Build(Scene scene)
    {
        // The server comes first because its address goes into PromocodeUrl below. A second Build
        // before Play has finished reuses the running server.
        _codeServer ??= new LoopbackHttpServer(() => LoopbackHttpServer.TextAnswer(CODE_LIST));
        var store = ReturningPlayer.Driving(TRUCK);
        _container = GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(61), "scenario", store) with
        {
            Addresses = new GameAddresses { PromocodeUrl = new Uri(_codeServer.Address, "promocodes.csv").ToString() },
        });
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        // The finally block runs when a step throws as well as when all have finished, so the
        // listening server doesn't outlive the run. A failed check inside a step ends that step's
        // own routine only; Play then moves on to the next one.
        try
        {
            var s = new Steps(context, _codeServer!, _container!.Resolve<ILocalizationProvider>());
            yield return s.WaitForTheGame();
            yield return s.RefuelThroughTheSponsor();
            yield return s.SwitchOnTheConsole();
            yield return s.RedeemTheCode();
        }
        finally
        {
            _codeServer?.Dispose();
            _codeServer = null;
        }
    }

    private sealed class Steps(ScenarioContext context, LoopbackHttpServer codeServer, ILocalizationProvider texts)
    {
        private readonly Scene _scene = context.Scene;

        /// <summary>
        /// Looked up in the scene at each use, not kept, so the steps read the current game and,
        /// through it, the current car.
        /// </summary>
        private Game Game => _scene.FindComponent<Game>()!;
        private CarControl Car => Game.CurrentCar;

        public IEnumerator WaitForTheGame() => ScenarioControls.WaitForTheGame(context);

        // ---- the sponsor's advert ----

        public IEnumerator RefuelThroughTheSponsor()
        {
            var ui = _scene.FindComponent<UI>()!;
            var sponsor = _scene.FindComponent<SponsorScreen>(includeInactive: true)!;
            // The tank is drained while the truck is still in the garage, before Drive is pressed,
            // so that the stall comes on the road.
            Car.CurFuel = DRY_TANK;
            yield return ClickShown("Drive");
            yield return ScenarioContext.Seconds(0.5f);
            context.Hold(Key.Right);
            // The wait ends on the panel or after 20 seconds, and the key is released either way.
            // The check that follows tells the two apart.
            yield return context.WaitUntil(() => ui.FuelPanel.ActiveInHierarchy, 20f);
            context.Release(Key.Right);
            if (!context.Check(ui.FuelPanel.ActiveInHierarchy && Car.CurFuel == 0f, "a truck that left nearly dry runs out of fuel on the road and the out-of-fuel panel comes up")) yield break;

            int coins = Game.CurMoney;
            yield return ALook;
            yield return Click(ui.FuelPanel, HudScreen.ADS_FUEL_BUTTON);
            // The screen came up a frame before the click's routine went on.
            double shownAt = _scene.Time.RealTime - _scene.Time.UnscaledDeltaTime;
            // The countdown must contain the full length as text: with seconds at 30 it has to
            // show "30", so a screen caught after the count has dropped would fail.
            if (!context.Check(sponsor.screen.ActiveInHierarchy && sponsor.countdown.Value.Contains(sponsor.seconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
                    $"the panel's advert button brings up the sponsor's screen, counting \"{sponsor.countdown.Value}\"")) yield break;
            // Waits on real time, the clock that shownAt and shownFor are read from. The tank must
            // still be empty here, which rules out a refill paid as soon as the advert opens.
            yield return new WaitForSecondsRealtime(sponsor.seconds / 2f);
            context.Check(sponsor.screen.ActiveInHierarchy && Car.CurFuel == 0f, $"half-way through, with \"{sponsor.countdown.Value}\" on screen, the tank is still empty");

            yield return context.WaitUntil(() => !sponsor.screen.ActiveSelf, sponsor.seconds + 5f);
            // Measured before waiting for the report, so the time the report takes is not counted
            // as time the screen was up.
            double shownFor = _scene.Time.RealTime - shownAt;
            // The service reports from its own thread; the game takes the report in its next frame.
            yield return PromoCodeEntry.WaitFor(context, sponsor.reports.Idle());
            yield return null;
            // Fuel is compared for exact equality, so anything burnt between the refill and this
            // line would fail the check.
            context.Check(!sponsor.screen.ActiveSelf && shownFor >= sponsor.seconds && Car.CurFuel == Car.MaxFuel && Game.CurMoney == coins,
                $"watched to the end ({shownFor:0.00} s of real time), the sponsor's screen closes and the tank is full ({Car.CurFuel:0} of {Car.MaxFuel:0}) for no coins");
            yield return ScenarioContext.Seconds(0.3f);
            context.Check(!ui.FuelPanel.ActiveSelf, "and the out-of-fuel panel goes away");
        }

        // ---- the test console ----

        public IEnumerator SwitchOnTheConsole()
        {
            var console = _scene.FindComponent<DebugConsole>(includeInactive: true)!;
            var activator = _scene.FindComponent<ConsoleActivator>(includeInactive: true)!;
            // A PIN character becomes a cell number by subtracting '0', so '3' gives cell 3. The
            // digits must lie between 1 and Columns × Rows, or the point falls outside the screen.
            var taps = activator._pin.Select(digit => CellCentre(digit - '0', activator._virtualPinPadSize)).ToArray();
            var events = UiEventSystem.For(_scene);
            // A tap on a control would press it as well as count towards the PIN. A point that
            // hits nothing, or hits something with no Selectable above it, counts as clear.
            var onControls = taps.Where(at => events.Raycast(at)?.GetComponentInParent<Selectable>() is not null).ToArray();
            if (!context.Check(activator._pin.Length > 0 && onControls.Length == 0, $"the PIN's {taps.Length} taps land clear of every control")) yield break;

            for (int i = 0; i < taps.Length; i++)
            {
                // Checked just before the last tap, when the others have already been made, to
                // show that an incomplete PIN leaves the console off.
                if (i == taps.Length - 1)
                    context.Check(!console.IsActivated && !console._showButton.GameObject.ActiveInHierarchy, "all but the last tap show nothing");
                yield return context.Click(taps[i]);
                yield return ScenarioContext.Seconds(0.2f);
            }
            if (!context.Check(console.IsActivated && console._showButton.GameObject.ActiveInHierarchy, "tapping the PIN on the screen's quarters switches the console on and its button shows")) yield break;

            yield return context.Click(ScenarioControls.CentreOf(console._showButton.Transform));
            yield return null;
            context.Check(console._consoleObject.ActiveInHierarchy && !console._showButton.GameObject.ActiveSelf, "the Console button opens the panel of commands");
            // Found by the command it sends, so a changed label doesn't break the search.
            var addCoins = console._contentWrapper.GameObject.GetComponentsInChildren<ConsoleButton>().FirstOrDefault(b => b.Command == COINS_COMMAND);
            if (!context.Check(addCoins is not null, $"the panel offers \"{addCoins?._label.Value}\"")) yield break;

            int coins = Game.CurMoney;
            yield return ALook;
            yield return context.Click(ScenarioControls.CentreOf(addCoins!.Transform));
            yield return null;
            context.Check(Game.CurMoney == coins + COMMAND_COINS, $"its button adds {COMMAND_COINS} coins ({coins} → {Game.CurMoney})");
            yield return context.Click(ScenarioControls.CentreOf(console._closeButton.Transform));
            yield return null;
            context.Check(!console._consoleObject.ActiveSelf && console._showButton.GameObject.ActiveInHierarchy, "Close puts the panel away and leaves its button");
        }

        // Cells count from 1 left to right, rows from the bottom; the pointer counts y from the top.
        private Vector2 CellCentre(int cell, PinPadSize pad)
        {
            var screen = _scene.ScreenSize;
            // On a pad of 2 columns and 2 rows, cell 3 gives column 0 and row 1, so the point is a
            // quarter of the width from the left and a quarter of the height from the top: the
            // upper left quarter.
            int column = (cell - 1) % pad.Columns, row = (cell - 1) / pad.Columns;
            return new Vector2((column + 0.5f) * screen.X / pad.Columns, screen.Y - (row + 0.5f) * screen.Y / pad.Rows);
        }

        // ---- the promotional code ----

        public IEnumerator RedeemTheCode()
        {
            var settings = _scene.FindComponent<SettingsScreenControl>(includeInactive: true)!;
            int coins = Game.CurMoney, tokens = Game.JumpToken;

            yield return ClickShown("Settings");
            if (!context.Check(settings.screen.ActiveInHierarchy, "Settings opens the settings screen")) yield break;
            // An iterator can't return a value, so the opened window comes back through the
            // callback. It stays null if none was handed over, and the step stops there.
            var window = default(PromocodeWindow);
            yield return PromoCodeEntry.OpenTheCodeWindow(context, w => window = w);
            if (window is null) yield break;
            yield return PromoCodeEntry.TypeTheCode(context, window, TYPED_CODE);
            yield return PromoCodeEntry.Apply(context, window);
            var reward = PromoCodeEntry.Shown<PromocodeRewardWindow>(_scene);
            // The count starts with the server made in Build, so exactly 1 also shows that nothing
            // fetched the list before the code was applied.
            if (!context.Check(window.IsDestroyed && reward is not null && codeServer.Requests == 1,
                    "the list is downloaded once, the code found in it, and the window hands over to the reward")) yield break;
            context.Check(reward!._coinsCount.Value == PRIZE_COINS.ToString(CultureInfo.InvariantCulture)
                    && reward._tokensCount.Value == PRIZE_TOKENS.ToString(CultureInfo.InvariantCulture) && reward._spacer.ActiveSelf,
                $"the reward shows {reward._coinsCount.Value} coins and {reward._tokensCount.Value} jump tokens");
            context.Check(Game.CurMoney == coins + PRIZE_COINS && Game.JumpToken == tokens + PRIZE_TOKENS,
                $"and they are paid ({Game.CurMoney} coins, {Game.JumpToken} tokens)");
            yield return ALook;
            yield return Click(reward.GameObject, "Card/take");
            context.Check(reward.IsDestroyed && settings.screen.ActiveInHierarchy, "Take closes the reward onto the settings screen");

            // Balances are read again after the payout, so the second attempt is measured against
            // what the first one left.
            coins = Game.CurMoney;
            tokens = Game.JumpToken;
            // Cleared so that the first window, already destroyed, can't pass the null test if the
            // second fails to open.
            window = null;
            yield return PromoCodeEntry.OpenTheCodeWindow(context, w => window = w);
            if (window is null) yield break;
            yield return PromoCodeEntry.TypeTheCode(context, window, TYPED_CODE);
            yield return context.Click(ScenarioControls.CentreOf(window._applyButton.Transform));
            yield return ScenarioContext.Seconds(0.5f);
            // The expected text comes from the game's own localization in upper case, so the check
            // holds in whichever language is running.
            context.Check(!window.IsDestroyed && window._messageText.Value == texts.GetLocalization(PromoTexts.ALREADY_APPLIED).ToUpperInvariant()
                    && window._messageText.Color == window._errorColor,
                $"typed again, the code is refused in the warning colour: \"{window._messageText.Value}\"");
            // The count staying at 1 shows that the refusal came without asking the server again.
            context.Check(codeServer.Requests == 1 && Game.CurMoney == coins && Game.JumpToken == tokens && PromoCodeEntry.Shown<PromocodeRewardWindow>(_scene) is null,
                "without a download, and nothing more is paid");
            yield return ALook;
            yield return context.Click(ScenarioControls.CentreOf(window._closeButton.Transform));
            yield return null;
            yield return Click(settings.screen, "Card/Close");
            context.Check(window.IsDestroyed && !settings.screen.ActiveInHierarchy, "the window's cross and the settings' Close put both away");
        }

        // ---- helpers ----

        private IEnumerator Click(GameObject root, string path)
        {
            // The extra frame lets the click take effect before the caller checks the result.
            yield return context.Click(ScenarioControls.CentreOf(root, path));
            yield return null;
        }

        // The showing control of that name, wherever it is on the screen.
        private IEnumerator ClickShown(string name)
        {
            yield return context.Click(ScenarioControls.CentreOf(_scene, name));
            yield return null;
        }
    }
}
