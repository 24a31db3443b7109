namespace Ostervane.Desktop.Tests;

// The runs through the lessons take many minutes of real time in the window; each class plays beside the others.

public sealed class FirstHalfHourWindowTests : IDisposable
{
    public const string NAME = "first-half-hour";
    private readonly string _folder = Directory.CreateTempSubdirectory("ostervane-lessons-").FullName;

    [Fact]
    public void The_first_half_hour_passes_every_check_in_the_window() =>
        WindowScenarioTests.PassesInTheWindow(NAME, _folder, TimeSpan.FromMinutes(30));

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

public sealed class NewcomerHourWindowTests : IDisposable
{
    public const string NAME = "newcomer-hour";
    private readonly string _folder = Directory.CreateTempSubdirectory("ostervane-newcomer-").FullName;

    [Fact]
    public void The_newcomer_hour_passes_every_check_in_the_window() =>
        WindowScenarioTests.PassesInTheWindow(NAME, _folder, TimeSpan.FromMinutes(40));

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
