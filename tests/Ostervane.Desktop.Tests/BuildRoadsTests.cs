/*
 * Runs the executable with --build-roads into a temporary folder and compares the file it writes,
 * as text, with the roads.json in the executable's own Resources folder. The segment count
 * expected in the output is taken from world.json there, so the two shipped files must agree with
 * each other as well.
 */
using System.Text.RegularExpressions;

namespace Ostervane.Desktop.Tests;

public sealed class BuildRoadsTests
{
    private static string ShippedWorld => Shipped("world.json");

    private static string Shipped(string file) => Path.Combine(Path.GetDirectoryName(DesktopProcess.DllPath)!, "Resources", "map", file);

    [Fact]
    public void Building_the_roads_writes_the_shipped_profiles_to_the_given_file_says_so_and_exits_with_0()
    {
        var folder = Directory.CreateTempSubdirectory("ostervane-roads-").FullName;
        try
        {
            // The folder "out" is not made here, so the run passes only if the program creates the
            // missing parent.
            string file = Path.Combine(folder, "out", "roads.json");
            var result = DesktopProcess.Run(["--build-roads", file, "--data-dir", folder], TimeSpan.FromSeconds(60));

            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
            int segments = Regex.Matches(File.ReadAllText(ShippedWorld), "\"from\"").Count;
            Assert.True(segments >= 24, $"the shipped world has only {segments} segments");
            Assert.Contains($"wrote {segments} road segments (seed 4021) to {file}", result.Output);
            Assert.Contains("15-26\tasphalt", result.Output);
            Assert.Equal(File.ReadAllText(Shipped("roads.json")), File.ReadAllText(file));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
