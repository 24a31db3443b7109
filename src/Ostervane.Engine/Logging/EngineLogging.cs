using Microsoft.Extensions.Logging;
using Serilog;
using Serilog.Events;
using Serilog.Extensions.Logging;

namespace Ostervane.Engine.Logging;

/// <summary>Builds the logger factory the game runs with.</summary>
public static class EngineLogging
{
    /// <summary>One line per event: local time, level, category, message; an exception follows on its own lines.</summary>
    public const string LineTemplate = "{Timestamp:HH:mm:ss.fff} {Level:u3} {SourceContext}: {Message:lj}{NewLine}{Exception}";

    public const string LogFileName = "log.txt";
    public const string PreviousLogFileName = "log.prev.txt";

    // A runaway loop that logs every frame stops writing here rather than filling the player's disk.
    private const long LogFileSizeLimit = 64L * 1024 * 1024;

    /// <summary>
    /// Called once at start-up. Writes to standard error (when <paramref name="console"/>) and, when
    /// <paramref name="dataFolder"/> is given, to <see cref="LogFileName"/> there (the folder is created if missing).
    /// The last run's log is kept as <see cref="PreviousLogFileName"/>, since a crash report usually comes after a relaunch.
    /// Dispose the factory at shutdown: that flushes and closes the file.
    /// </summary>
    public static ILoggerFactory CreateFactory(string? dataFolder, bool console = true, LogLevel minimumLevel = LogLevel.Information)
    {
        var config = new LoggerConfiguration().MinimumLevel.Is(ToSerilog(minimumLevel));
        // Standard error, every level: standard output is the program's own (scenario verdicts, lists).
        if (console)
            config.WriteTo.Console(outputTemplate: LineTemplate, standardErrorFromLevel: LogEventLevel.Verbose);
        if (dataFolder is not null)
        {
            Directory.CreateDirectory(dataFolder);
            var path = Path.Combine(dataFolder, LogFileName);
            KeepPreviousLog(path, Path.Combine(dataFolder, PreviousLogFileName));
            config.WriteTo.File(path, outputTemplate: LineTemplate, fileSizeLimitBytes: LogFileSizeLimit);
        }
        return new SerilogLoggerFactory(config.CreateLogger(), dispose: true);
    }

    private static void KeepPreviousLog(string path, string previousPath)
    {
        try
        {
            if (File.Exists(path))
                File.Move(path, previousPath, overwrite: true);
        }
        catch (IOException)
        {
            // Another running copy of the game holds the file; this run then logs to the console only.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static LogEventLevel ToSerilog(LogLevel level) => level switch
    {
        LogLevel.Trace => LogEventLevel.Verbose,
        LogLevel.Debug => LogEventLevel.Debug,
        LogLevel.Information => LogEventLevel.Information,
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Fatal,
    };
}
