using Microsoft.Extensions.Logging;
using Ostervane.Engine;

/// <summary>The configured A/B tests, initialised in order; the game itself configures none.</summary>
public sealed class ABNTestManager : Component, IABNTestManager
{
    public ABNTestBase[] _tests = [];

    [NonSerialized] private readonly Dictionary<string, ABNTestBase> _testsMap = new(StringComparer.Ordinal);

    public void Init()
    {
        foreach (var test in _tests)
        {
            test.Init();
            _testsMap[test.TestName] = test; // a later test of the same name replaces the earlier
        }
        Log.LogDebug("Started: A/B tests, {Count}", _testsMap.Count);
    }

    public bool IsTestStarted(string testName) => _testsMap.TryGetValue(testName, out var test) && test.IsStarted;

    public ABNTestBase TestByName(string testName) => _testsMap[testName];
}
