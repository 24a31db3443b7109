using Microsoft.Extensions.Logging;
using Ostervane.Desktop.Demo;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.MonoGame;
using Serilog;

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
        using var host = new HeadlessHost(loggerFactory);
        BuildScene(host.Scene, options);
        host.RunFrames(options.Frames ?? 0);
        return 0;
    }

    private static int RunWindow(CommandLine options, ILoggerFactory loggerFactory)
    {
        var scene = new Scene(loggerFactory);
        var window = new WindowOptions
        {
            Fullscreen = options.Fullscreen,
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        };
        using var game = new GameHost(scene, window, host => BuildScene(host.Scene, options));
        game.Run();
        return 0;
    }

    private static void BuildScene(Scene scene, CommandLine options)
    {
        if (options.Demo) DemoScene.Build(scene);
    }

    private static ILoggerFactory CreateLogging(CommandLine options)
    {
        var dataDir = options.DataDir ?? DefaultDataDir();
        Directory.CreateDirectory(dataDir);
        var serilog = new LoggerConfiguration()
            .MinimumLevel.Information()
            .WriteTo.Console(outputTemplate: "{Level:u3} {SourceContext}: {Message:lj}{NewLine}{Exception}")
            .WriteTo.File(Path.Combine(dataDir, "log.txt"), fileSizeLimitBytes: 4 * 1024 * 1024, rollOnFileSizeLimit: true, retainedFileCountLimit: 2)
            .CreateLogger();
        return LoggerFactory.Create(b => b.AddSerilog(serilog, dispose: true));
    }

    private static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "Ostervane");
    }
}
