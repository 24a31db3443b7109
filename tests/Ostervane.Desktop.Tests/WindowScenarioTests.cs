namespace Ostervane.Desktop.Tests;

/// <summary>
/// The scenarios that play through the controls, run in a real window on a virtual screen, where
/// frames are slower and uneven and time is the wall clock's.
/// </summary>
public sealed class WindowScenarioTests : IDisposable
{
    // The truck proving run drives every truck up a long climb: many minutes in real time, so it stays headless.
    private static readonly string[] HeadlessOnly = ["roster-climb"];

    // The lineup and the screens' fit have window tests of their own, which also check their screenshots; the long
    // runs through the lessons have classes of their own, so they play beside the others.
    private static readonly string[] TestedElsewhere = ["roster-lineup", "screens-fit", FirstHalfHourWindowTests.NAME, NewcomerHourWindowTests.NAME];

    private static readonly TimeSpan ProcessTimeout = TimeSpan.FromMinutes(15);
    private readonly string _folder = Directory.CreateTempSubdirectory("ostervane-scenario-").FullName;

    private static readonly string[] WindowedNames = ["crane", "daily-bonus", "daily-race", "delivery", "drive", "economy-day", "extras", "first-session", "garage-shopping", "garage-tour", "map-travel", "tutorial-tour", "warehouse-tour", "windows-tour"];

    public static TheoryData<string> Windowed => new(WindowedNames);

    [Theory]
    [MemberData(nameof(Windowed))]
    public void A_scenario_passes_every_check_in_the_window(string scenario) => PassesInTheWindow(scenario, _folder, ProcessTimeout);

    internal static void PassesInTheWindow(string scenario, string folder, TimeSpan timeout)
    {
        var (exit, output) = DesktopProcess.RunOnVirtualScreen(["--scenario", scenario, "--data-dir", folder], timeout);

        var lines = output.Split('\n');
        Assert.DoesNotContain(lines, l => l.StartsWith("FAIL ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("ok ", StringComparison.Ordinal));
        Assert.True(exit == 0, $"exit {exit}\n{output}");
    }

    [Fact]
    public void Every_listed_scenario_is_run_in_the_window_or_named_as_run_elsewhere()
    {
        var (exit, output) = DesktopProcess.Run(["--list-scenarios"], TimeSpan.FromSeconds(60));
        Assert.Equal(0, exit);
        var listed = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')[0].Trim()).Order();
        var covered = WindowedNames.Concat(HeadlessOnly).Concat(TestedElsewhere).Order();
        Assert.Equal(covered, listed);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
