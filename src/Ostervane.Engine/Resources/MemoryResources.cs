using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.Resources;

/// <summary>
/// Resources held in memory, for tests and tools: same path rules and results as <see cref="FileResources"/>.
/// Add everything before handing it out; reads hand back copies, so callers cannot change what is stored.
/// </summary>
public sealed class MemoryResources(ILoggerFactory loggerFactory)
    : ResourcesBase(loggerFactory.CreateLogger<MemoryResources>())
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    /// <exception cref="ArgumentException">The path would be rejected on reading.</exception>
    public MemoryResources Add(string path, byte[] bytes)
    {
        if (!ResourcePath.TryNormalize(path, out var relative, out var reason))
            throw new ArgumentException($"Resource path \"{path}\" rejected: {reason}", nameof(path));
        _files[relative] = (byte[])bytes.Clone();
        return this;
    }

    /// <summary>Stores <paramref name="text"/> as UTF-8.</summary>
    public MemoryResources Add(string path, string text) => Add(path, System.Text.Encoding.UTF8.GetBytes(text));

    protected override byte[]? Load(string relativePath) =>
        _files.TryGetValue(relativePath, out var bytes) ? (byte[])bytes.Clone() : null;
}
