using com.zembra;
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Platform.Notifications;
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
            return ExitCodes.Unusable;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Success;
        }

        var scenarios = ScenarioRegistry.FromAssemblies(typeof(GameSceneBuilder).Assembly, typeof(Program).Assembly);
        if (options.ListScenarios)
        {
            foreach (var s in scenarios.All) Console.WriteLine($"{s.Name}\t{s.Description}");
            return ExitCodes.Success;
        }
        Scenario? scenario = null;
        if (options.Scenario is { } name && (scenario = scenarios.Find(name)) is null)
        {
            Console.Error.WriteLine($"no scenario named \"{name}\"; --list-scenarios lists them");
            return ExitCodes.Unusable;
        }

        // Claimed before the logger exists: a second copy of the game must not even touch the log.
        if (DataFolderClaim.TryClaim(options.DataDir, out string problem, out int refusal) is not { } claim)
        {
            Console.Error.WriteLine(problem);
            return refusal;
        }
        var (dataFolder, storeLock) = claim;
        using var heldLock = storeLock;
        using var loggerFactory = EngineLogging.CreateFactory(dataFolder);
        var log = loggerFactory.CreateLogger("Ostervane");
        try
        {
            if (options.BuildRoads)
                return RoadsCommand.Run(options.RoadsPath, loggerFactory, Console.Out);
            if (scenario is not null)
                return RunScenario(scenario, options, loggerFactory) ? ExitCodes.Success : ExitCodes.Failed;
            if (options.Demo)
                return RunDemo(options, dataFolder, storeLock, loggerFactory);
            return RunGame(options, dataFolder, storeLock, loggerFactory);
        }
        catch (StoreUnavailableException e)
        {
            // One line, on the console and in the log; the file is left as it was.
            log.LogError("{Problem}", e.Message);
            return ExitCodes.Unusable;
        }
        catch (Exception e)
        {
            log.LogCritical(e, "the game stopped on an error");
            return ExitCodes.Failed;
        }
    }

    private static int RunGame(CommandLine options, string dataFolder, StoreLock storeLock, ILoggerFactory loggerFactory)
    {
        // Listening before the store opens: from then on a signal must end in a save, never in the default exit.
        using var shutdown = new ShutdownSignals();
        // The store takes over the lock and releases it when it closes.
        using var store = SqliteKeyValueStore.Open(storeLock, loggerFactory.CreateLogger("Store"));
        loggerFactory.CreateLogger("Ostervane").LogInformation("playing on the store {Store}", storeLock.StorePath);
        using var analytics = new AnalyticsFiles(dataFolder, loggerFactory.CreateLogger("Analytics"));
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
            Analytics = analytics,
            InstantAdverts = options.InstantAdverts,
            Leaderboard = new LocalLeaderboard(Path.Combine(dataFolder, LocalLeaderboard.FOLDER_NAME), Environment.UserName,
                clock, loggerFactory.CreateLogger<LocalLeaderboard>()),
            Notifications = new StoredNotifications(store, clock, new NotifySendNotifier(loggerFactory.CreateLogger("Notifications"), "Ostervane"),
                loggerFactory.CreateLogger<StoredNotifications>()),
        };
        void Build(Scene scene) => GameSceneBuilder.Build(scene, platform);
        int exit = options.Headless ? RunHeadless(options, loggerFactory, Build, shutdown) : RunWindow(options, loggerFactory, Build, shutdown, store);
        store.Save();
        return exit;
    }

    // The demo reads the player's store for the language only and never saves it.
    private static int RunDemo(CommandLine options, string dataFolder, StoreLock storeLock, ILoggerFactory loggerFactory)
    {
        using var signals = new ShutdownSignals();
        using var store = SqliteKeyValueStore.Open(storeLock, loggerFactory.CreateLogger("Store"));
        var texts = DemoTexts.Load(new FileResources(loggerFactory), new DesktopDeviceInfo(dataFolder, loggerFactory.CreateLogger("Device")), store);
        loggerFactory.CreateLogger("Ostervane").LogInformation("demo texts in {Language}", texts.Language);
        void Build(Scene scene) => DemoScene.Build(scene, texts);
        return options.Headless ? RunHeadless(options, loggerFactory, Build, signals) : RunWindow(options, loggerFactory, Build, signals);
    }

    private static int RunHeadless(CommandLine options, ILoggerFactory loggerFactory, Action<Scene> build, ShutdownSignals shutdown)
    {
        using var host = new HeadlessHost(loggerFactory, buildScene: build);
        for (int frame = 0; frame < options.Frames && !shutdown.IsRequested; frame++)
            host.Step();
        // What closing the window tells the game, so it puts away what it keeps until then.
        host.Scene.NotifyApplicationPaused(true);
        return ExitCodes.Success;
    }

    /// <param name="store">Where the window's size, place and fullscreen state are remembered; the demo has none.</param>
    private static int RunWindow(CommandLine options, ILoggerFactory loggerFactory, Action<Scene> build, ShutdownSignals shutdown,
        IKeyValueStore? store = null)
    {
        var window = WindowFor(options);
        if (store is not null) window = RememberedWindow.Restore(store, window);
        if (options.Size is { } size) window = window with { Width = size.Width, Height = size.Height, Maximised = false };
        using var game = new GameHost(loggerFactory, window, build);
        if (store is not null)
            game.Closing += () =>
            {
                var placement = game.Placement;
                RememberedWindow.Remember(store, placement);
                loggerFactory.CreateLogger("Window").LogInformation("window left at {Placement}", placement);
            };
        ExitOnSignal(game, shutdown);
        game.Run();
        return ExitCodes.Success;
    }

    // A signal arrives on its own thread; each scene looks at its flag once a frame and closes the window from there.
    private static void ExitOnSignal(GameHost game, ShutdownSignals shutdown) =>
        game.SceneLoaded += scene => scene.AddSystem(new ExitOnRequest(shutdown, game.Exit));

    private sealed class ExitOnRequest(ShutdownSignals shutdown, Action exit) : ISceneSystem
    {
        public void BeforeUpdate()
        {
            if (shutdown.IsRequested) exit();
        }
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
        using var shutdown = new ShutdownSignals();
        using (window = new GameHost(loggerFactory, WindowFor(options), Build))
        {
            ExitOnSignal(window, shutdown);
            window.Run();
        }
        return runner is { Passed: true };
    }

    private static WindowOptions WindowFor(CommandLine options) => new()
    {
        Width = options.Size?.Width ?? 1280,
        Height = options.Size?.Height ?? 720,
        ShotFolder = options.ShotsDir,
        Fullscreen = options.Fullscreen,
        MaxFrames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
    };
}
