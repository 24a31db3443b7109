/*
 * Tests the delivery tasks of CargoControl from posting to claim, and the daily timer that renews
 * them. A task lives in the store under keys that begin with the factory's id ("40task" for the
 * kind, then taskCargoCount, taskMoney and taskRewardName), and the factory's task panel shows the
 * same facts. Posting takes random draws in the order factory, candidate, quantity, which PostAt
 * queues in advance to fix the result. Two clocks matter in the timer tests: stage.Clock holds the
 * date and is moved by hand, while stage.Run passes game time and so produces the ticks that read
 * it.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Storage;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.economy;

public sealed class DeliveryTaskTests
{
    // Every kind of the reward table, worth 10 coins and asked for in 2 or 3 units, but for the ones the reward cases use.
    private static List<CargoKindDefinition> TableKinds(int ironOrePrice = 30) =>
    [
        .. new DistanceData().names[..^1].Select(name => name switch
        {
            "ironOre" => new CargoKindDefinition { name = name, price = ironOrePrice, mass = 10, taskCargoCount = [4, 9] },
            "cannedFood" => new CargoKindDefinition { name = name, price = 25, mass = 10, taskCargoCount = [3] },
            _ => new CargoKindDefinition { name = name, price = 10, mass = 10, taskCargoCount = [2, 3, 9] },
        }),
    ];

    /// <summary>
    /// No construction is listed, so the factory counts as built and may receive tasks unless
    /// another rule excludes it.
    /// </summary>
    private static FactoryDefinition Built(string id, string export, params string[] imports) => new()
    {
        id = id,
        imports = [.. imports.Select(k => new ImportEntryDefinition { kind = k, price = 20 })],
        exports = [new ExportEntryDefinition { kind = export }],
        loading = "standartFactory",
        unloading = "importStandartFactory",
    };

    // A foundry making iron bars (ironOre is 2 levels from ironBars), a furniture factory (cannedFood is 0 levels
    // from furniture) and the last factory of the list.
    private static EconomyDefinition World(params FactoryDefinition[] more) =>
        EconomyStage.Economy([Built("40", "ironBars", "coal"), Built("41", "furniture", "cargoBoard"), .. more, Built("42", "glass", "sandBag")]);

    private static EconomyStage Stage(EconomyDefinition? economy = null, MemoryKeyValueStore? store = null, int ironOrePrice = 30)
    {
        var stage = new EconomyStage(economy ?? World(), store, kinds: TableKinds(ironOrePrice));
        // Fixed before any Start, because starting the game can already post tasks. The jump token
        // cases depend on these thresholds.
        stage.Control.taskRewardCount = [0, 1000, 3000, 6000];
        return stage;
    }

    private static GameObject TaskPanel(EconomyStage stage, string id) => stage.Factory(id).GameObject.Find("task")!;

    /// <summary>
    /// The candidate's place among its siblings is the number a queued draw has to give to pick it.
    /// </summary>
    private static int CandidateIndex(EconomyStage stage, string id, string kind) =>
        TaskPanel(stage, id).Find("task/" + kind)!.Transform.SiblingIndex;

    /// <summary>
    /// Names of the direct children that are switched on, in sibling order, so a comparison also
    /// fails on an extra one.
    /// </summary>
    private static string[] Shown(GameObject parent) =>
        [.. Enumerable.Range(0, parent.Transform.ChildCount).Select(parent.Transform.GetChild).Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.Name)];

    /// <summary>
    /// The presence of the key marks a task, whatever its remaining count, so a finished but
    /// unclaimed task is still listed.
    /// </summary>
    private static string[] Posted(EconomyStage stage) =>
        [.. stage.Panels.Factories.Select(f => f.Name).Where(f => stage.Store.HasKey(f + "task"))];

    /// <summary>Posts one task at <paramref name="id"/> (the first factory of the list is drawn as 0) for <paramref name="kind"/>, with the first quantity.</summary>
    private static void PostAt(EconomyStage stage, string id, string kind)
    {
        int index = stage.Panels.Factories.Select(f => f.Name).ToList().IndexOf(id);
        // The last draw, 0, takes the first entry of taskCargoCount: 4 units for ironOre, whose
        // list is 4 and 9.
        stage.Random.Then(index, CandidateIndex(stage, id, kind), 0);
        stage.Control.CreateNewTask(1);
        // An empty queue shows that the posting used the three draws as planned. A rejected
        // candidate would have asked for different ones and left the result to chance.
        Assert.Equal(0, stage.Random.Queued);
    }

    /// <summary>
    /// The factor follows the distance in levels between the kind and the factory's product: 2
    /// levels give 2.2, 0 levels give 1.5.
    /// </summary>
    [Theory]
    [InlineData("40", "ironOre", "264", 264, 4)] // 2.2 × 30 × 4
    [InlineData("41", "cannedFood", "112.5", 112, 3)] // 1.5 × 25 × 3: shown as computed, stored truncated
    public void A_posted_task_shows_its_kind_units_and_reward_and_stores_the_reward_truncated(string id, string kind, string label, int stored, int count)
    {
        using var stage = Stage();
        stage.Start();

        PostAt(stage, id, kind);

        var panel = TaskPanel(stage, id);
        Assert.Equal([id], Posted(stage));
        Assert.True(panel.ActiveSelf);
        // Only the posted kind may be visible; the other candidates under the panel stay hidden.
        Assert.Equal([kind], Shown(panel.Find("task")!));
        Assert.Equal(["money"], Shown(panel.Find("reward")!));
        Assert.Equal(label, EconomyStage.Label(panel, "reward/money"));
        Assert.Equal(count.ToString(), EconomyStage.Label(panel, "count"));
        Assert.Equal(kind, stage.Store.GetString(id + "task"));
        Assert.Equal("money", stage.Store.GetString(id + "taskRewardName"));
        Assert.Equal(count, stage.Store.GetInt(id + "taskCargoCount"));
        Assert.Equal(stored, stage.Store.GetInt(id + "taskMoney"));
    }

    [Fact]
    public void A_refresh_clears_every_task_finished_or_not_before_posting()
    {
        using var stage = Stage();
        stage.Start();
        PostAt(stage, "40", "ironOre");
        // A count of 0 means delivered but not yet claimed. The refresh wipes even that task, and
        // its reward is lost.
        stage.Store.SetInt("40taskCargoCount", 0);

        // PostAt calls CreateNewTask, which clears every factory before it posts, so this second
        // posting is itself the refresh under test.
        PostAt(stage, "41", "cannedFood");

        Assert.Equal(["41"], Posted(stage));
        // All keys of the old task must go, or a later task at this factory could meet stale
        // values.
        Assert.False(stage.Store.HasKey("40taskCargoCount") || stage.Store.HasKey("40taskMoney") || stage.Store.HasKey("40taskRewardName"));
        Assert.False(TaskPanel(stage, "40").ActiveSelf);
        Assert.Empty(Shown(TaskPanel(stage, "40").Find("task")!));
    }

    [Fact]
    public void Tasks_are_never_posted_at_a_mine_an_unbuilt_factory_or_the_last_factory_nor_for_a_kind_the_factory_buys_or_makes()
    {
        var mine = Built("43", "coal", "coal");
        var unbuilt = Built("44", "brick", "clay");
        unbuilt.building = [new ConstructionEntryDefinition { kind = "cargoBoard", required = 5, price = 5 }];
        using var stage = Stage(World(mine, unbuilt));
        // The component is what makes factory 43 a mine, and it has to be there before Start,
        // which posts the first tasks.
        stage.Factory("43").GameObject.AddComponent<StillMine>();
        stage.Start();

        var seen = new HashSet<string>();
        // The draws are not scripted here; many refreshes give each excluded factory a fair chance
        // to be picked wrongly.
        for (int refresh = 0; refresh < 30; refresh++)
        {
            // Three tasks are asked for but only 40 and 41 qualify, so each refresh must end with
            // two instead of searching on for a third.
            stage.Control.CreateNewTask(3);
            foreach (var f in Posted(stage))
            {
                seen.Add(f);
                var definition = stage.Factory(f);
                string kind = stage.Store.GetString(f + "task");
                Assert.DoesNotContain(kind, definition.import.Concat(definition.export).Select(e => e.Name));
            }
            Assert.Equal(2, Posted(stage).Length); // two factories can take a task, and both always find one
        }

        // Both eligible factories turned up over the refreshes, so the exclusions did not rest on
        // one factory alone.
        Assert.Equal(["40", "41"], seen.Order());
        foreach (var id in new[] { "42", "43", "44" }) Assert.False(TaskPanel(stage, id).ActiveSelf);
    }

    [Fact]
    public void A_drawn_candidate_the_factory_buys_is_rejected_and_the_factory_waits_for_its_next_draw()
    {
        // Eleven imports and the product leave nineteen kinds unlisted, so listed kinds lie among the 26 drawn.
        string[] imports = ["ironOre", "limestone", "goldOre", "clay", "sandBag", "oil", "diamond", "COW", "pig", "potato", "corn"];
        using var stage = Stage(EconomyStage.Economy(Built("45", "cement", imports), Built("42", "glass", "sandBag")));
        stage.Start();
        int listed = CandidateIndex(stage, "45", "ironOre");
        // Guards the set-up: an index beyond the range that is drawn could not show a rejection.
        Assert.InRange(listed, 0, CargoControl.CANDIDATES_DRAWN - 1);

        stage.Random.Then(0, listed, listed, listed, listed, listed); // one factory draw, its five candidates all listed
        stage.Control.CreateNewTask(1);

        // All six queued numbers were used: five candidates were tried and refused before the
        // factory was given up for that draw.
        Assert.Equal(0, stage.Random.Queued);
        Assert.DoesNotContain(stage.Store.GetString("45task"), imports);
        // The factory does get a task in the end, from a later draw that is no longer scripted.
        Assert.NotEqual("", stage.Store.GetString("45task"));
    }

    [Fact]
    public void A_candidate_without_its_cargo_template_is_not_posted_half_made_but_named_in_the_log()
    {
        using var stage = Stage(EconomyStage.Economy(Built("40", "ironBars", "coal"), Built("42", "glass", "sandBag")));
        stage.Start();
        // The template is removed after Start, so the panel still offers ironOre as a candidate
        // while the controller can no longer find it.
        stage.Control.cargos = [.. stage.Control.cargos.Where(t => t.Name != "ironOre")];
        // The log message is announced before the posting that causes it.
        stage.Log.Expect("task cargo ironOre has no cargo template");
        int ore = CandidateIndex(stage, "40", "ironOre");

        // One factory draw and five candidates again, all of them the kind without a template.
        stage.Random.Then(0, ore, ore, ore, ore, ore);
        stage.Control.CreateNewTask(1);

        Assert.NotEqual("ironOre", stage.Store.GetString("40task"));
        // A complete task with another kind takes its place, and ironOre is not left visible on
        // the panel.
        Assert.True(stage.Store.HasKey("40taskMoney"));
        Assert.DoesNotContain("ironOre", Shown(TaskPanel(stage, "40").Find("task")!));
    }

    [Fact]
    public void Deliveries_count_the_task_down_and_the_reopened_panel_offers_the_claim_which_pays_once_without_waiting_for_the_advert()
    {
        using var stage = Stage();
        var control = stage.Start();
        PostAt(stage, "40", "ironOre");
        var panel = TaskPanel(stage, "40");

        // Opening the panel must bring back the same reward and count as the posting showed.
        stage.Open("40");
        Assert.Equal("264", EconomyStage.Label(panel, "reward/money"));
        Assert.Equal("4", EconomyStage.Label(panel, "count"));
        // While units are missing the panel offers delivery; once the count is 0 it offers the
        // claim instead.
        Assert.True(panel.Find("importButton")!.ActiveSelf);
        Assert.False(panel.Find("endButton")!.ActiveSelf);

        // The deliver button unloads here.
        panel.Find("importButton")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Contains("BoardingStart 40 False", stage.Stats.Events);
        // The task asks for 4 units and each imported piece takes one off the stored count, so the
        // loop ends at 0.
        for (int i = 0; i < 4; i++)
        {
            var ore = stage.Piece("ironOre", new Vector2(0f, 20f));
            control.ImportCargo(ore.GetComponent<Collider>()!);
            stage.Host.Step();
        }
        Assert.Equal(0, stage.Store.GetInt("40taskCargoCount"));

        // The buttons follow the stored count when the panel is opened, hence the reopening after
        // the last delivery.
        stage.Open("40");
        Assert.True(panel.Find("endButton")!.ActiveSelf);
        Assert.False(panel.Find("importButton")!.ActiveSelf);
        int coins = stage.World.Coins;
        var claim = panel.Find("endButton")!.GetComponent<Button>()!;
        // The first press pays and deletes the task's keys. With them gone the second press has
        // nothing to pay, so the coins rise by 264 once and only one advert is asked for.
        claim.OnClick.Invoke();
        claim.OnClick.Invoke(); // a second press finds nothing to pay

        Assert.Equal(coins + 264, stage.World.Coins);
        Assert.Equal(1, stage.Ads.Interstitials);
        Assert.Empty(Posted(stage));
        Assert.False(stage.Store.HasKey("40taskMoney"));
        Assert.False(panel.ActiveSelf);
        Assert.Empty(Shown(panel.Find("reward")!));
        // The advert has not reported back at this point, yet the coins are already paid: the
        // reward does not depend on it.
        Assert.DoesNotContain(stage.Stats.Events, e => e.StartsWith("Interstitial"));

        // The test now plays the advert's part: Finish is recorded as shown, Cancel as closed.
        stage.Ads.Finish!();
        stage.Ads.Cancel!();
        Assert.Equal(["InterstitialShown place=taskComplete", "InterstitialClosed place=taskComplete"],
            stage.Stats.Events.Where(e => e.StartsWith("Interstitial")));
    }

    [Fact]
    public void An_unfinished_task_pays_nothing_when_claimed()
    {
        using var stage = Stage();
        var control = stage.Start();
        PostAt(stage, "40", "ironOre");
        // One unit is still missing. The claim is called directly below, since the panel does not
        // offer its button in this state.
        stage.Store.SetInt("40taskCargoCount", 1);
        stage.Open("40");
        int coins = stage.World.Coins;

        control.ClaimTaskReward(TaskPanel(stage, "40").Find("reward")!);

        Assert.Equal(coins, stage.World.Coins);
        Assert.Equal(["40"], Posted(stage));
    }

    /// <summary>
    /// The worth in coins is worked out for token rewards too, as 2.2 × price × 4 units, and set
    /// against the thresholds 0, 1000, 3000 and 6000. A price of 500 gives 4400, between 3000 and
    /// 6000, hence 2 tokens.
    /// </summary>
    [Theory]
    [InlineData(30, "1")] // 264 coins' worth: past the first threshold only
    [InlineData(500, "2")] // 4400: past 3000
    [InlineData(1000, "3")] // 8800: past 6000
    public void A_jump_token_reward_counts_its_tokens_by_the_thresholds_and_the_claim_pays_them(int ironOrePrice, string tokens)
    {
        using var stage = Stage(ironOrePrice: ironOrePrice);
        var control = stage.Start();
        var rewards = TaskPanel(stage, "40").Find("reward")!;
        // The three draws that PostAt queues leave the reward unscripted, and money came out in
        // the cases above. With jump moved to the front of the siblings, it is chosen instead.
        rewards.Find("jump")!.Transform.SetAsFirstSibling();
        PostAt(stage, "40", "ironOre");
        Assert.Equal("jump", stage.Store.GetString("40taskRewardName"));
        Assert.Equal(["jump"], Shown(rewards));
        Assert.Equal(tokens, EconomyStage.Label(rewards, "jump/count"));

        // Stands for the four deliveries, so the claim is allowed. The reopened panel must still
        // show the same number of tokens.
        stage.Store.SetInt("40taskCargoCount", 0);
        stage.Open("40");
        Assert.Equal(tokens, EconomyStage.Label(rewards, "jump/count"));
        int before = stage.World.JumpTokens;
        int coins = stage.World.Coins;
        control.ClaimTaskReward(rewards);

        Assert.Equal(before + int.Parse(tokens), stage.World.JumpTokens);
        // Only tokens are paid; the worth in coins served to count them and is not added.
        Assert.Equal(coins, stage.World.Coins);
    }

    // ---- the daily timer ----

    private static DateTime Local(EconomyStage stage) => stage.Clock.Now;

    // Starts the game and steps half a second off its ticks, so each second run from then on holds exactly one.
    private static Text StartWithTimer(EconomyStage stage)
    {
        stage.Start();
        stage.Run(0.5f);
        return stage.Control.taskUpdateTimer = stage.Scene.CreateObject("timer").AddComponent<Text>();
    }

    [Fact]
    public void The_first_start_posts_tasks_at_once_then_counts_down_from_a_full_day_and_refreshes_after_it()
    {
        using var stage = Stage();
        var timer = StartWithTimer(stage);

        Assert.NotEmpty(Posted(stage));
        // The moment of the refresh is stored as seconds within the month, with month and year
        // beside it.
        Assert.Equal(TaskClock.Of(Local(stage)), stage.Store.GetInt(CargoControl.TASK_UPDATE_TIME));
        Assert.Equal(6, stage.Store.GetInt(CargoControl.TASK_UPDATE_TIME_MONTH));
        Assert.Equal(2025, stage.Store.GetInt(CargoControl.TASK_UPDATE_TIME_YEAR));

        // The date has not moved, so 86400 seconds are left, which the hours, minutes and seconds
        // show as zeros.
        stage.Run(1f);
        Assert.Equal("00:00:00", timer.Value); // a full day has no hours part
        stage.Clock.Advance(TimeSpan.FromSeconds(1));
        stage.Run(1f);
        Assert.Equal("23:59:59", timer.Value);

        // Marks the state so that a refresh can be noticed. Posting by hand does not restart the
        // countdown, as the zero reached below shows.
        PostAt(stage, "41", "cannedFood");
        // Together with the second before, exactly 86400 have passed and 0 are left. The task must
        // survive this tick: the refresh comes only when the remainder drops below zero, one
        // second later.
        stage.Clock.Advance(TimeSpan.FromSeconds(86399));
        stage.Run(1f);
        Assert.Equal("00:00:00", timer.Value);
        Assert.Equal("cannedFood", stage.Store.GetString("41task"));
        stage.Clock.Advance(TimeSpan.FromSeconds(1));
        stage.Run(1f);
        Assert.Equal(TaskClock.Of(Local(stage)), stage.Store.GetInt(CargoControl.TASK_UPDATE_TIME));
        Assert.NotEqual("cannedFood", stage.Store.GetString("41task"));
    }

    [Fact]
    public void The_update_command_makes_the_timer_refresh_at_the_first_tick_two_seconds_later()
    {
        using var stage = Stage();
        var timer = StartWithTimer(stage);
        PostAt(stage, "41", "cannedFood");

        // The command leaves 1 second on the countdown instead of refreshing by itself. Two
        // seconds later the remainder is -1, and the next tick refreshes.
        stage.Console.Send(CargoControl.TASKS_COMMAND);
        stage.Run(1f);
        Assert.Equal("00:00:01", timer.Value);
        Assert.Equal("cannedFood", stage.Store.GetString("41task"));

        stage.Clock.Advance(TimeSpan.FromSeconds(2));
        stage.Run(1f);
        Assert.Equal(TaskClock.Of(Local(stage)), stage.Store.GetInt(CargoControl.TASK_UPDATE_TIME));
    }

    /// <summary>
    /// The second row needs the year: month 1 is smaller than the stored 12, so comparing months
    /// alone would miss it.
    /// </summary>
    [Theory]
    [InlineData(5, 2025, "2025-06-01T12:00:00", true)] // a later month
    [InlineData(12, 2024, "2025-01-10T08:00:00", true)] // a later year, in an earlier month
    [InlineData(6, 2025, "2025-06-20T08:00:00", false)] // the same month
    public void A_start_up_in_a_later_month_or_year_refreshes_at_once(int storedMonth, int storedYear, string now, bool refreshes)
    {
        var store = new MemoryKeyValueStore();
        using var stage = Stage(store: store);
        stage.Clock.UtcNow = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        int clock = TaskClock.Of(Local(stage));
        store.SetInt(CargoControl.TASK_UPDATE_TIME_MONTH, storedMonth);
        store.SetInt(CargoControl.TASK_UPDATE_TIME_YEAR, storedYear);
        // The stored second equals the present one, so the countdown by itself sees a full day
        // left and any refresh must come from the month or year.
        store.SetInt(CargoControl.TASK_UPDATE_TIME, clock);
        store.SetString("42task", "pig"); // the last factory is never given a task, so only a refresh removes it

        stage.Start();

        Assert.Equal(!refreshes, store.HasKey("42task"));
        var local = Local(stage);
        Assert.Equal(refreshes ? local.Month : storedMonth, store.GetInt(CargoControl.TASK_UPDATE_TIME_MONTH));
        Assert.Equal(refreshes ? local.Year : storedYear, store.GetInt(CargoControl.TASK_UPDATE_TIME_YEAR));
        // Holds with and without a refresh, because a refresh at this moment would write the same
        // number.
        Assert.Equal(clock, store.GetInt(CargoControl.TASK_UPDATE_TIME));
    }

    [Fact]
    public void Crossing_into_a_new_month_while_the_game_runs_refreshes_instead_of_counting_down_from_a_month_ahead()
    {
        using var stage = Stage();
        // Seconds are counted within the month, so this start is 30 × 86400 + 86398 = 2678398,
        // while three seconds later the clock reads only 86401. By subtraction alone some 31 days
        // would seem to be left, so the tick has to compare the month too.
        stage.Clock.UtcNow = new DateTime(2025, 6, 30, 23, 59, 58, DateTimeKind.Utc);
        var timer = StartWithTimer(stage);
        stage.Store.SetString("42task", "pig");

        stage.Clock.Advance(TimeSpan.FromSeconds(3)); // 1 July, 00:00:01
        stage.Run(1f);

        Assert.False(stage.Store.HasKey("42task"));
        Assert.Equal(7, stage.Store.GetInt(CargoControl.TASK_UPDATE_TIME_MONTH));
        Assert.Equal(TaskClock.Of(Local(stage)), stage.Store.GetInt(CargoControl.TASK_UPDATE_TIME));
        // The same tick that refreshes also writes the new remainder, a full day, which reads as
        // zeros.
        Assert.Equal("00:00:00", timer.Value);
    }

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5. A full day wraps round to zero hours.
    /// </summary>
    [Theory]
    [InlineData(86400, "00:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(1, "00:00:01")]
    [InlineData(3725, "01:02:05")]
    public void The_countdown_shows_hours_minutes_and_seconds_of_the_day(int seconds, string shown) =>
        Assert.Equal(shown, TaskClock.Format(seconds));

    /// <summary>
    /// The day number is used as it stands, so the first of a month begins at 86400 and not at 0.
    /// The count drops back when a month begins, which is why month and year are stored with it.
    /// </summary>
    [Fact]
    public void The_task_clock_counts_seconds_by_day_of_the_month() =>
        Assert.Equal(31 * 86400 + 23 * 3600 + 59 * 60 + 59, TaskClock.Of(new DateTime(2025, 12, 31, 23, 59, 59)));

    /// <summary>A mine that never digs: only its presence matters here.</summary>
    private sealed class StillMine : Component, IMine
    {
        public void StartGame() { }
        public void CargoAdd() { }
        public void CheckButtonPrice() { }
        /// <summary>
        /// Nothing in this class raises the count, so the mine stays at 0 of its 10.
        /// </summary>
        public int CurCargoCount { get; set; }
        public int Capacity => 10;
    }
}
