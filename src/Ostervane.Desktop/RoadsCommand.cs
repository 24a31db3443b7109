using Microsoft.Extensions.Logging;
using Ostervane.Engine.Json;
using Ostervane.Engine.Resources;

namespace Ostervane.Desktop;

/// <summary>
/// <c>--build-roads</c>: makes every road segment of the world from the fixed seed and writes the
/// profiles where the game reads them. The world is read from the repository's resources when the
/// working folder lies inside it (so a fresh edit of the map counts), else from the executable's copy.
/// </summary>
internal static class RoadsCommand
{
    private static readonly string RepositoryResources = Path.Combine("src", "Ostervane", "Resources");

    /// <param name="outputPath">Where to write; null means the repository's own roads file.</param>
    /// <returns>The exit code: 0 written, 1 nothing to build or no place to write.</returns>
    public static int Run(string? outputPath, ILoggerFactory loggerFactory, TextWriter output)
    {
        string? repository = FindRepositoryResources(Directory.GetCurrentDirectory());
        var resources = new FileResources(loggerFactory, repository);
        var world = WorldMapDefinition.Load(resources);
        if (world.roads.Length == 0)
        {
            output.WriteLine($"no road segments in {Path.Combine(resources.Root, WorldMapDefinition.RESOURCE_PATH)}");
            return 1;
        }
        foreach (string problem in world.Problems()) output.WriteLine($"warning: {problem}");

        string? path = outputPath ?? (repository is null ? null : Path.Combine(repository, WorldRoads.RESOURCE_PATH));
        if (path is null)
        {
            output.WriteLine("no repository above the working folder: give --build-roads a file to write");
            return 1;
        }
        var roads = WorldRoads.Generate(world, WorldRoads.SEED);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, JsonUtility.ToJson(roads, pretty: true) + "\n");
        output.WriteLine($"wrote {roads.roads.Length} road segments (seed {roads.seed}) to {Path.GetFullPath(path)}");
        foreach (var road in roads.roads)
            output.WriteLine($"  {road.name}\t{road.surface}\t{road.spline.points.Count} points, {road.spline.points[^1].position.X} long");
        return 0;
    }

    private static string? FindRepositoryResources(string folder)
    {
        for (var dir = new DirectoryInfo(folder); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, RepositoryResources);
            if (File.Exists(Path.Combine(candidate, WorldMapDefinition.RESOURCE_PATH))) return candidate;
        }
        return null;
    }
}
