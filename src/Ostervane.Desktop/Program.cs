using Microsoft.Extensions.Logging;
using Ostervane.Desktop.Demo;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.MonoGame;
using Ostervane.Engine.Logging;
using Ostervane.Engine.Storage;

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

        using var loggerFactory = CreateLogging(options);
        var log = loggerFactory.CreateLogger("Ostervane");
        try
        {
            return options.Headless ? RunHeadless(options, loggerFactory) : RunWindow(options, loggerFactory);
        }
        catch (Exception e)
        {
            log.LogCritical(e, "the game stopped on an error");
            return 1;
        }
    }

    private static int RunHeadless(CommandLine options, ILoggerFactory loggerFactory)
    {
        using var host = new HeadlessHost(loggerFactory, buildScene: scene => BuildScene(scene, options));
        host.RunFrames(options.Frames ?? 0);
        return 0;
    }

    private static int RunWindow(CommandLine options, ILoggerFactory loggerFactory)
    {
        var window = new WindowOptions
        {
            Fullscreen = options.Fullscreen,
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        };
        using var game = new GameHost(loggerFactory, window, scene => BuildScene(scene, options));
        game.Run();
        return 0;
    }

    private static void BuildScene(Scene scene, CommandLine options)
    {
        if (options.Demo) DemoScene.Build(scene);
    }

    private static ILoggerFactory CreateLogging(CommandLine options) =>
        EngineLogging.CreateFactory(DataFolder.Resolve(options.DataDir));
}
