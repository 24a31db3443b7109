using Microsoft.Extensions.Logging;
using Ostervane.Desktop.Demo;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Logging;
using Ostervane.Engine.MonoGame;
using Ostervane.Engine.MonoGame.Input;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

namespace Ostervane.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        var scenarios = ScenarioRegistry.FromAssemblies(typeof(GameSceneBuilder).Assembly, typeof(Program).Assembly);
        if (options.ListScenarios)
        {
            foreach (var s in scenarios.All) Console.WriteLine($"{s.Name}\t{s.Description}");
            return 0;
        }
        Scenario? scenario = null;
        if (options.Scenario is { } name && (scenario = scenarios.Find(name)) is null)
        {
            Console.Error.WriteLine($"no scenario named \"{name}\"; --list-scenarios lists them");
            return 2;
        }

        string dataFolder = DataFolder.Resolve(options.DataDir);
        using var loggerFactory = EngineLogging.CreateFactory(dataFolder);
        var log = loggerFactory.CreateLogger("Ostervane");
        try
        {
            if (options.BuildRoads)
                return RoadsCommand.Run(options.RoadsPath, loggerFactory, Console.Out);
            if (scenario is not null)
                return RunScenario(scenario, options, loggerFactory) ? 0 : 1;
            if (options.Demo)
                return options.Headless ? RunHeadless(options, loggerFactory, DemoScene.Build) : RunWindow(options, loggerFactory, DemoScene.Build);

            using var store = SqliteKeyValueStore.Open(Path.Combine(dataFolder, SqliteKeyValueStore.DefaultFileName),
                loggerFactory.CreateLogger("Store"));
            var clock = new SystemClock();
            var platform = new GamePlatform(
                store,
                new FileResources(loggerFactory),
                clock,
                new SystemRandom(),
                new DesktopDeviceInfo(dataFolder, loggerFactory.CreateLogger("Device")),
                new SystemUrlOpener(loggerFactory.CreateLogger<SystemUrlOpener>()),
                options.Headless ? new MemoryClipboard() : new SdlClipboard())
            {
                Leaderboard = new LocalLeaderboard(Path.Combine(dataFolder, LocalLeaderboard.FOLDER_NAME), Environment.UserName,
                    clock, loggerFactory.CreateLogger<LocalLeaderboard>()),
            };
            void Build(Scene scene) => GameSceneBuilder.Build(scene, platform);
            int exit = options.Headless ? RunHeadless(options, loggerFactory, Build) : RunWindow(options, loggerFactory, Build);
            store.Save();
            return exit;
        }
        catch (Exception e)
        {
            log.LogCritical(e, "the game stopped on an error");
            return 1;
        }
    }

    private static int RunHeadless(CommandLine options, ILoggerFactory loggerFactory, Action<Scene> build)
    {
        using var host = new HeadlessHost(loggerFactory, buildScene: build);
        host.RunFrames(options.Frames ?? 0);
        return 0;
    }

    private static int RunWindow(CommandLine options, ILoggerFactory loggerFactory, Action<Scene> build)
    {
        using var game = new GameHost(loggerFactory, WindowFor(options), build);
        game.Run();
        return 0;
    }

    // Scenarios bring their own scene (and their own throwaway store), so a run never touches the player's save.
    private static bool RunScenario(Scenario scenario, CommandLine options, ILoggerFactory loggerFactory)
    {
        if (options.Headless) return ScenarioRun.Headless(scenario, Console.Out, loggerFactory);

        ScenarioRunner? runner = null;
        GameHost? window = null;
        void Build(Scene scene)
        {
            scenario.Build(scene);
            // A script that restarts its scene carries on in the new one, which is built here like the first.
            bool carriesOn = runner is { AwaitingRestart: true };
            runner = ScenarioRunner.Attach(scene, scenario, Console.Out, runner);
            if (!carriesOn) runner.Completed += _ => window?.Exit();
        }
        using (window = new GameHost(loggerFactory, WindowFor(options), Build))
            window.Run();
        return runner is { Passed: true };
    }

    private static WindowOptions WindowFor(CommandLine options) => new()
    {
        Fullscreen = options.Fullscreen,
        MaxFrames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
    };
}
