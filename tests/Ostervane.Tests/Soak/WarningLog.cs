using Microsoft.Extensions.Logging;

namespace Ostervane.Tests.Soak;

/// <summary>
/// Keeps only the warnings and errors of a long run (the whole log of an hour would swamp the memory being
/// measured), with the first few messages to show.
/// </summary>
public sealed class WarningLog : ILoggerProvider
{
    private const int Kept = 20;
    private readonly List<string> _first = [];
    private readonly Lock _gate = new();

    public WarningLog() => Factory = new LoggerFactory([this], new LoggerFilterOptions { MinLevel = LogLevel.Warning });

    public ILoggerFactory Factory { get; }

    public int Count { get; private set; }

    public IReadOnlyList<string> First
    {
        get { lock (_gate) return [.. _first]; }
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    private void Add(string line)
    {
        lock (_gate)
        {
            Count++;
            if (_first.Count < Kept) _first.Add(line);
        }
    }

    private sealed class Logger(WarningLog owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            owner.Add($"{logLevel} {category}: {formatter(state, exception)}" + (exception is null ? "" : $" | {exception}"));
        }
    }
}
