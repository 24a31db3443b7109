using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.Resources;

/// <summary>
/// Resources read from files under <see cref="Root"/>, by default the Resources folder the build copies beside
/// the executable. Reads on every call (no cache); safe from any thread.
/// </summary>
public sealed class FileResources(ILoggerFactory loggerFactory, string? root = null)
    : ResourcesBase(loggerFactory.CreateLogger<FileResources>())
{
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The absolute folder resource paths are relative to.</summary>
    public string Root { get; } = Path.GetFullPath(root ?? DefaultRoot);

    protected override byte[]? Load(string relativePath)
    {
        try
        {
            return File.ReadAllBytes(Path.Combine(Root, relativePath));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }
}
