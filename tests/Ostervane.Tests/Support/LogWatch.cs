using Microsoft.Extensions.Logging;

namespace Ostervane.Tests.Support;

/// <summary>
/// The engine's log during one test. <see cref="AssertClean"/> (called when a stage is disposed) fails the test on
/// any warning or error it did not <see cref="Expect"/>, since the scene logs and swallows exceptions thrown in
/// callbacks and injection, and on an expected one that never came.
/// </summary>
public sealed class LogWatch
{
    private readonly LogCapture _capture = new();
    private readonly List<string> _expected = [];

    public ILoggerFactory Factory => _capture.Factory;

    public IReadOnlyList<LogCapture.Entry> Entries => _capture.Entries;

    public IReadOnlyList<string> Lines => _capture.Lines;

    /// <summary>Declares a warning or error the test provokes on purpose: lines containing the text pass, and one must come.</summary>
    public void Expect(string containing) => _expected.Add(containing);

    public void AssertClean()
    {
        var problems = Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.ToString()).ToList();
        var unexpected = problems.Where(line => !_expected.Any(x => line.Contains(x, StringComparison.Ordinal))).ToList();
        var missing = _expected.Where(x => !problems.Any(line => line.Contains(x, StringComparison.Ordinal))).ToList();
        Assert.True(unexpected.Count == 0, "unexpected warnings or errors:\n" + string.Join("\n", unexpected));
        Assert.True(missing.Count == 0, "expected warnings or errors that were not logged: " + string.Join(", ", missing));
    }
}
