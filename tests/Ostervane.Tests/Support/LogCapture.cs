using Microsoft.Extensions.Logging;

namespace Ostervane.Tests.Support;

/// <summary>
/// Collects every log event so a test can assert on it:
/// <c>var log = new LogCapture(); ... Assert.Contains(log.Lines, l => l.Contains("x"));</c>
/// Lines read "Level Category: message" with the exception's message appended after " | " when there is one.
/// </summary>
public sealed class LogCapture : ILoggerProvider
{
    private readonly Lock _gate = new();
    private readonly List<Entry> _entries = [];

    public LogCapture() => Factory = new LoggerFactory([this], new LoggerFilterOptions { MinLevel = LogLevel.Trace });

    public ILoggerFactory Factory { get; }

    public IReadOnlyList<Entry> Entries
    {
        get { lock (_gate) return [.. _entries]; }
    }

    public IReadOnlyList<string> Lines => [.. Entries.Select(e => e.ToString())];

    ILogger ILoggerProvider.CreateLogger(string categoryName) => new CapturingLogger(this, categoryName);

    void IDisposable.Dispose()
    {
    }

    private void Add(Entry entry)
    {
        lock (_gate) _entries.Add(entry);
    }

    public sealed record Entry(LogLevel Level, string Category, string Message, Exception? Exception)
    {
        public override string ToString() =>
            Exception is null ? $"{Level} {Category}: {Message}" : $"{Level} {Category}: {Message} | {Exception.Message}";
    }

    private sealed class CapturingLogger(LogCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Add(new Entry(logLevel, category, formatter(state, exception), exception));
    }
}
