using Ostervane.Engine.Hosting.Scenarios;

namespace Ostervane.Tests.Support;

/// <summary>Runs a scenario headless: the test fails when one of its checks fails or anything logs a warning or error.</summary>
internal static class ScenarioCheck
{
    /// <returns>The scenario's lines, one per check.</returns>
    public static string Passes(Scenario scenario)
    {
        var log = new LogWatch();
        var output = new StringWriter();
        bool passed = ScenarioRun.Headless(scenario, output, log.Factory);
        Assert.True(passed, output.ToString());
        log.AssertClean();
        return output.ToString();
    }

    public static int CountOk(string lines) => lines.Split('\n').Count(l => l.StartsWith("ok ", StringComparison.Ordinal));
}
