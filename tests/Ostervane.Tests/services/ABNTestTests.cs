/*
 * Runs the A/B test manager inside a whole game and checks what it draws, stores and reports. A
 * Start is one launch: it builds the game on a given store, hands the manager its tests, listens
 * for selection events, then runs two frames so that the draw happens. The store is what links
 * launches, so a test that needs a later start passes the same store to a second Start. Assertions
 * then compare the manager's answers, the stored text and the collected events.
 */
using com.zembra;
using Ostervane.Engine.Storage;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.services;

/// <summary>A/B tests configured in the real scene: the one draw per player, its report, and players kept out.</summary>
public sealed class ABNTestTests
{
    private sealed class ClosedTest : ABNTestBase
    {
        /// <summary>
        /// Refuses activation, which leads the manager to store GROUP_NONE in place of a drawn
        /// group.
        /// </summary>
        protected override bool CanActivateTest() => false;
    }

    private sealed class Start : IDisposable
    {
        public readonly GameHarness Game;
        public readonly List<string> Events = [];

        public Start(MemoryKeyValueStore store, Func<GameHarness, ABNTestBase[]> tests)
        {
            Game = new GameHarness(store);
            // Tests and listener must both be in place before the frames run: the draw and its
            // report happen during them, and a later listener would miss the event.
            Game.Find<ABNTestManager>()._tests = tests(Game);
            Game.Find<DravikStats>().OnEventFired += (name, parameters) =>
            {
                if (name.EndsWith(ABNTestBase.SELECTED_EVENT_POSTFIX, StringComparison.Ordinal)) Events.Add(name + " " + parameters["Group"]);
            };
            Game.Host.RunFrames(2);
        }

        public IABNTestManager Manager => Game.Container.Resolve<IABNTestManager>();

        public void Dispose() => Game.Dispose();
    }

    private static T Test<T>(GameHarness game, string name, params string[] groups) where T : ABNTestBase, new()
    {
        // The component goes on the manager's own object, and its name doubles as the store key
        // under which the group is kept.
        var test = game.Find<ABNTestManager>().GameObject.AddComponent<T>();
        test._testName = name;
        test._groups = groups;
        return test;
    }

    [Fact]
    public void The_first_start_draws_and_reports_a_group_and_every_later_start_restores_it_without_a_report()
    {
        var store = GameHarness.AcceptedStore();
        string group;
        using (var first = new Start(store, g => [Test<ABNTestBase>(g, "demo", "a", "b")]))
        {
            group = first.Manager.TestByName("demo").SelectedGroup;
            Assert.Contains(group, new[] { "a", "b" });
            Assert.Equal(group, store.GetString("demo"));
            Assert.Equal(["demoGroupSelected " + group], first.Events);
            Assert.True(first.Manager.IsTestStarted("demo"));
        }
        using var second = new Start(store, g => [Test<ABNTestBase>(g, "demo", "a", "b")]);

        Assert.Empty(second.Events);
        Assert.Equal(group, second.Manager.TestByName("demo").SelectedGroup);
        Assert.True(second.Manager.IsTestStarted("demo"));
    }

    [Fact]
    public void The_draw_takes_the_injected_random_so_every_group_can_be_drawn()
    {
        var drawn = new HashSet<string>();
        // Run i throws away i draws first, so each run reads the random sequence at another
        // position. The loop ends once all three groups have turned up, and after 12 runs at the
        // latest.
        for (int i = 0; i < 12 && drawn.Count < 3; i++)
        {
            using var start = new Start(GameHarness.AcceptedStore(), g =>
            {
                // Each run draws again from a store of its own, after i other draws from the same random.
                for (int n = 0; n < i; n++) g.Platform.Random.Next(3);
                return [Test<ABNTestBase>(g, "demo", "a", "b", "c")];
            });
            drawn.Add(start.Manager.TestByName("demo").SelectedGroup);
        }
        Assert.Equal(["a", "b", "c"], drawn.Order());
    }

    [Fact]
    public void A_test_that_cannot_be_activated_stores_none_and_stays_off_on_every_later_start_as_does_a_name_not_configured()
    {
        var store = GameHarness.AcceptedStore();
        using (var first = new Start(store, g => [Test<ClosedTest>(g, "closed", "a", "b")]))
        {
            Assert.Equal(ABNTestBase.GROUP_NONE, store.GetString("closed"));
            Assert.False(first.Manager.IsTestStarted("closed"));
            Assert.Empty(first.Events);
        }
        // Later the test could run, but the player was kept out for good.
        using var second = new Start(store, g => [Test<ABNTestBase>(g, "closed", "a", "b")]);
        // The same name now belongs to a test that can be activated, so only the stored GROUP_NONE
        // can keep it off.
        Assert.False(second.Manager.IsTestStarted("closed"));
        Assert.Equal(ABNTestBase.GROUP_NONE, second.Manager.TestByName("closed").SelectedGroup);
        Assert.False(second.Manager.IsTestStarted("unknown"));
        Assert.Empty(second.Events);
    }

    [Fact]
    public void The_game_configures_no_test_of_its_own()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        Assert.Empty(game.Find<ABNTestManager>()._tests);
    }
}
