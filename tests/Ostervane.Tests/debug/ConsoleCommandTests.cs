/*
 * Runs console commands against the real game scene and checks their effects in the store, the
 * world model, the scene and the analytics lines. Cases maps a command name to the line to send, a
 * preparation step and a check; the theory takes its names from the keys of that table, so a new
 * entry becomes a new test case by itself. A run goes through a fixed order: start the game,
 * arrange, note the balances, send the line, check. A separate test compares the same names with
 * the commands offered by the shipped panel.
 */
using System.Text.Json.Nodes;
using com.zembra;
using com.zembra.debug;
using Ostervane.Engine.Json;
using Ostervane.Engine.Platform.Notifications;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.debug;

/// <summary>Each command of the console's table, sent through the real console into the real game scene, and what it does there.</summary>
public sealed class ConsoleCommandTests
{
    // Check gets the coins and jump tokens the player had before the command.
    private sealed record Case(string Line, Action<GameHarness> Arrange, Action<GameHarness, (int Coins, int Tokens)> Check)
    {
        /// <summary>
        /// Lets a case leave out the earlier balances when its check has no use for them.
        /// </summary>
        public Case(string line, Action<GameHarness> arrange, Action<GameHarness> check) : this(line, arrange, (g, _) => check(g)) { }
    }

    private static void Nothing(GameHarness game) { }

    // The refinery, built from the start, so the command fills its stock rather than its construction.
    private const string Factory = "23";

    /// <summary>
    /// The key must be the bare command name, since the panel test compares it with the names
    /// offered there. Checks on balances are relative: addMoney money=500 expects the earlier coins
    /// plus 500, whatever the game starts with. The cases that switch something off or reset it
    /// first set the opposite value, so a command that did nothing would fail.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["addMoney"] = new("addMoney money=500", Nothing, (g, before) => Assert.Equal(before.Coins + 500, g.Container.Resolve<IWorldModel>().Coins)),
        ["addJumpToken"] = new("addJumpToken count=3", Nothing, (g, before) => Assert.Equal(before.Tokens + 3, g.Container.Resolve<IWorldModel>().JumpTokens)),
        ["addRaceTicket"] = new("addRaceTicket count=2", g => g.Store.SetInt("ticket", 1), g => Assert.Equal(3, g.Store.GetInt("ticket"))),
        ["resetProgress"] = new("resetProgress", Nothing, g => Assert.False(g.Store.HasKey(PrivacyWindow.PRIVACY_AGREE_KEY))),
        ["unlockAllVehicles"] = new("unlockAllVehicles", Nothing, g =>
        {
            var garage = g.Find<Game>().garage;
            var cars = new List<CarState>();
            // Inactive children are included, so vehicles that are not on display are checked too.
            garage.GetComponentsInChildren(cars, includeInactive: true);
            var trailers = new List<TrailerState>();
            garage.GetComponentsInChildren(trailers, includeInactive: true);
            // Assert.All passes on an empty list, so without this the check could succeed with no
            // car found.
            Assert.NotEmpty(cars);
            Assert.All(cars, c => Assert.Equal(1, g.Store.GetInt(c.Name)));
            Assert.All(trailers, t => Assert.Equal(1, g.Store.GetInt(t.Name)));
        }),
        ["turnOnGamePause"] = new("turnOnGamePause", Nothing, g => Assert.Equal(0f, g.Scene.Time.TimeScale)),
        ["turnOffGamePause"] = new("turnOffGamePause", g => g.Scene.Time.TimeScale = 0f, g => Assert.Equal(1f, g.Scene.Time.TimeScale)),
        ["enableSpeedyTimerRewardedVideo"] = new("enableSpeedyTimerRewardedVideo", Nothing,
            g => Assert.Equal(1, g.Store.GetInt(Game.REWARDED_VIDEO_SHOW_TIMER))),
        ["disableSpeedyTimerRewardedVideo"] = new("disableSpeedyTimerRewardedVideo", g => g.Store.SetInt(Game.REWARDED_VIDEO_SHOW_TIMER, 1),
            g => Assert.Equal(0, g.Store.GetInt(Game.REWARDED_VIDEO_SHOW_TIMER))),
        ["switchGreenScreen"] = new("switchGreenScreen", Nothing, g =>
        {
            var camera = g.Find<CamControl>();
            Assert.True(camera.IsGreenScreenOn);
            Assert.Equal(CamControl.GreenScreenColor, camera.cam.BackgroundColor);
        }),
        ["updateTasks"] = new("updateTasks", Nothing,
            g => Assert.Equal(TaskClock.Of(g.Clock.Now) - (TaskClock.DAY - 1), g.Store.GetInt(CargoControl.TASK_UPDATE_TIME))),
        ["addFactoryResources"] = new("addFactoryResources count=2", OpenFactory, g =>
        {
            var factory = FactoryPanel(g);
            // Guards the next check, which would pass without testing anything if the factory had
            // no imports.
            Assert.NotEmpty(factory.import);
            Assert.All(factory.import, entry => Assert.Equal(2, g.Store.GetInt(Factory + "-" + entry.Name)));
        }),
        ["getDailyBonus"] = new("getDailyBonus", Nothing, g => Assert.True(g.Find<DailyBonus>().dailyPanel.ActiveSelf)),
        ["resetDailyBonusCounter"] = new("resetDailyBonusCounter", g => g.Store.SetInt(DailyBonus.CUR_DAY_KEY, 4),
            g => Assert.Equal(0, g.Store.GetInt(DailyBonus.CUR_DAY_KEY))),
        ["sendTestRewardPush"] = new("sendTestRewardPush", Nothing, g => Assert.Equal(60.0, RewardRepeatSeconds(g))),
        ["sendSimpleRewardPush"] = new("sendSimpleRewardPush", Nothing, g => Assert.Equal(86400.0, RewardRepeatSeconds(g))),
        ["sendTestStatMessage"] = new("sendTestStatMessage  hello there ", Nothing, g =>
        {
            // Sent to every service, the attribution service too.
            var sent = g.AnalyticsLines(AttributionTracker.SERVICE).Select(l => JsonNode.Parse(l)!)
                .Single(l => (string)l["event"]! == DebugConsole.TEST_STAT_EVENT);
            // The line was sent with two spaces before the text and one after it; the message must
            // arrive trimmed, with its inner space kept.
            Assert.Equal("hello there", (string)sent["values"]!["Message"]!);
        }),
    };

    public static TheoryData<string> Commands => [.. Cases.Keys];

    private static Factory FactoryPanel(GameHarness game) => Array.Find(game.Find<CargoControl>().factories, f => f.Name == Factory)!;

    /// <summary>
    /// The map jump comes first, then the panel is opened. The stocks are zeroed last, so the 2
    /// found for each import afterwards is the command's own doing and not left from opening.
    /// </summary>
    private static void OpenFactory(GameHarness game)
    {
        game.Find<GlobalMap>().JumpToDot(Factory);
        game.Find<CargoControl>().OpenFactory(FactoryPanel(game));
        foreach (var entry in FactoryPanel(game).import) game.Store.SetInt(Factory + "-" + entry.Name, 0);
    }

    /// <summary>
    /// Follows the reward notification from the id kept in the store to the entry with that id in
    /// the stored schedule. Single throws if the entry is missing or there twice, so a duplicate
    /// push fails the test as well. The callers expect 60 seconds for the test push and 86400, a
    /// full day, for the ordinary one.
    /// </summary>
    private static double RewardRepeatSeconds(GameHarness game)
    {
        int id = game.Store.GetInt(NotificationsManager._keyPushIDReward);
        var schedule = JsonNode.Parse(game.Store.GetString(StoredNotifications.SCHEDULE_KEY))!["Notifications"]!.AsArray();
        return (double)schedule.Single(n => (int)n!["Id"]! == id)!["RepeatSeconds"]!;
    }

    [Theory]
    [MemberData(nameof(Commands))]
    public void Each_command_of_the_table_sent_through_the_console_does_what_its_handler_says(string command)
    {
        var (line, arrange, check) = Cases[command];
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(3);
        // Must run before the balances are read, so that changes made by the preparation are not
        // counted as the command's effect.
        arrange(game);
        var world = game.Container.Resolve<IWorldModel>();
        var before = (world.Coins, world.JumpTokens);

        // The line goes straight to the console's handler, so neither the PIN nor an open panel is
        // needed.
        game.Find<DebugConsole>().HandleCommand(line);

        check(game, before);
    }

    [Fact]
    public void The_shipped_panel_offers_every_command_of_the_table()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        var model = JsonUtility.FromJson<DebugConsoleModel>(game.Find<DebugConsole>()._config);
        // A toggle carries two commands, so both fields are gathered. CommandModel cuts each line
        // down to its name, which makes "addMoney money=500" count as addMoney whatever amount the
        // panel offers.
        var offered = model.blocks.SelectMany(b => b.data).SelectMany(d => new[] { d.command, d.command_off })
            .Select(c => new CommandModel(c).Name).ToHashSet();

        // The two driving UI commands have no case in the table, so they are added by hand.
        // Missing names are collected rather than asserted one at a time, so a failure lists them
        // together.
        string[] missing = [.. Cases.Keys.Append("showDrivingUI").Append("hideDrivingUI").Where(c => !offered.Contains(c))];
        Assert.True(missing.Length == 0, "not on the panel: " + string.Join(", ", missing));
    }
}
