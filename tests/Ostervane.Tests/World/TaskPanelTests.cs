/*
 * Starts a game from a prepared store and checks its delivery tasks in two passes. The first
 * collects the factories whose objects hold a task panel and matches each panel's candidate
 * products against the distance table and the cargo map. The second takes those with a task in the
 * store, opens them one at a time and compares what the panel shows with what was saved.
 */
using Ostervane.Engine;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.World;

public sealed class TaskPanelTests
{
    [Fact]
    public void Every_factory_of_the_world_that_can_post_tasks_carries_a_task_panel_and_the_first_start_posts_tasks_shown_on_their_panels()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(70);
        var control = game.Find<CargoControl>();
        var table = control.GetComponent<DistanceData>()!;
        var withTasks = control.factories.Where(f => f.GameObject.Find(CargoControl.TASK) is not null).ToList();

        // The ids are sorted as text, so "5" comes after "32".
        Assert.Equal(["14", "20", "22", "23", "24", "25", "26", "27", "28", "29", "30", "32", "5"], withTasks.Select(f => f.Name).Order());
        foreach (var factory in withTasks)
        {
            var panel = factory.GameObject.Find(CargoControl.TASK)!;
            // The panel has a child of the same name as itself, and that child holds the
            // candidates.
            var candidates = panel.Find(CargoControl.TASK)!.Transform;
            Assert.InRange(candidates.ChildCount, CargoControl.CANDIDATES_DRAWN, DistanceData.SIZE);
            for (int i = 0; i < candidates.ChildCount; i++)
            {
                var candidate = candidates.GetChild(i).GameObject;
                // A candidate's object name doubles as its product kind, so it must be known both
                // to the table and to the cargo map.
                Assert.True(table.IndexOf(candidate.Name) >= 0, candidate.Name);
                Assert.NotNull(candidate.GetComponent<ImportFactoryType>());
                Assert.NotNull(control.NameToCargoMap.GetValueOrDefault(candidate.Name)?.GetComponent<CargoState>());
            }
            Assert.Equal(CargoControl.MONEY_REWARD, panel.Find("reward")!.Transform.GetChild(0).GameObject.Name);
            Assert.NotNull(panel.Find("reward/jump/count")?.GetComponent<Text>());
        }

        var posted = withTasks.Where(f => game.Store.HasKey(f.Name + "task")).ToList();
        Assert.InRange(posted.Count, 1, CargoControl.TASKS_A_DAY);
        Assert.Matches(@"^(00:00:00|23:59:5\d)$", control.taskUpdateTimer!.Value); // the host moves the clock with its frames
        foreach (var factory in posted)
        {
            Assert.True(factory.IsBuilt);
            control.OpenFactory(factory);
            var panel = factory.GameObject.Find(CargoControl.TASK)!;
            Assert.True(panel.ActiveInHierarchy);
            // The stored string is the name of the chosen candidate, which makes it the last part
            // of the path to the object that must be visible.
            Assert.True(panel.Find(CargoControl.TASK + "/" + game.Store.GetString(factory.Name + "task"))!.ActiveSelf);
            Assert.Equal(game.Store.GetInt(factory.Name + "taskMoney").ToString(), panel.Find("reward/money")!.GetComponent<Text>()!.Value);
            Assert.True(game.Store.GetInt(factory.Name + "taskMoney") > 0);
            // Closes this factory before the loop opens the next one.
            factory.GameObject.SetActive(false);
        }
    }
}
