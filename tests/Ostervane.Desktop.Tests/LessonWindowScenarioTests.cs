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
