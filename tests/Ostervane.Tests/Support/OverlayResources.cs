using System.Diagnostics.CodeAnalysis;
using Ostervane.Engine.Resources;

namespace Ostervane.Tests.Support;

/// <summary>
/// Serves every path under <paramref name="folder"/> from <paramref name="fixture"/> alone (absent there is
/// absent), and every other path from <paramref name="shipped"/>.
/// </summary>
public sealed class OverlayResources(IResources fixture, IResources shipped, string folder) : IResources
{
    private IResources For(string path) => path.Replace('\\', '/').StartsWith(folder, StringComparison.Ordinal) ? fixture : shipped;

    public bool TryReadBytes(string path, [NotNullWhen(true)] out byte[]? bytes) => For(path).TryReadBytes(path, out bytes);

    public bool TryReadText(string path, [NotNullWhen(true)] out string? text) => For(path).TryReadText(path, out text);

    public bool TryReadJson<T>(string path, [NotNullWhen(true)] out T? value) => For(path).TryReadJson(path, out value);
}
