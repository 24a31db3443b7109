using System.Diagnostics.CodeAnalysis;
using System.Text;
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Json;

namespace Ostervane.Engine.Resources;

/// <summary>
/// The rules every resource store shares (path checks, text decoding, JSON, logging); a store only says how to
/// load the bytes of a checked path.
/// </summary>
public abstract class ResourcesBase(ILogger logger) : IResources
{
    private const string JsonExtension = ".json";

    /// <summary>
    /// Loads the bytes at <paramref name="relativePath"/> ('/'-separated, already checked), or null when there is no
    /// such resource. May throw <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it
    /// exists but cannot be read; the caller logs that.
    /// </summary>
    protected abstract byte[]? Load(string relativePath);

    public bool TryReadBytes(string path, [NotNullWhen(true)] out byte[]? bytes)
    {
        bytes = TryCheck(path, out var relative) ? LoadLogged(relative) : null;
        return bytes is not null;
    }

    public bool TryReadText(string path, [NotNullWhen(true)] out string? text)
    {
        text = TryReadBytes(path, out var bytes) ? Decode(bytes) : null;
        return text is not null;
    }

    public bool TryReadJson<T>(string path, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (!TryCheck(path, out var relative))
            return false;
        if (!Path.HasExtension(relative))
            relative += JsonExtension;
        var bytes = LoadLogged(relative);
        if (bytes is null)
            return false;
        try
        {
            value = JsonUtility.FromJson<T>(Decode(bytes))!; // FromJson never returns null
            return true;
        }
        catch (JsonFormatException e)
        {
            logger.LogError("Resource \"{Path}\" ignored: {Reason}", relative, e.Message);
            return false;
        }
    }

    private byte[]? LoadLogged(string relative)
    {
        try
        {
            var bytes = Load(relative);
            if (bytes is null)
                logger.LogDebug("Resource \"{Path}\" not found", relative);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("Resource \"{Path}\" could not be read: {Reason}", relative, e.Message);
            return null;
        }
    }

    private bool TryCheck(string path, [NotNullWhen(true)] out string? relative)
    {
        if (ResourcePath.TryNormalize(path, out relative, out var reason))
            return true;
        logger.LogWarning("Resource path \"{Path}\" rejected: {Reason}", path, reason);
        return false;
    }

    private static string Decode(byte[] bytes)
    {
        var bom = Encoding.UTF8.Preamble;
        var body = bytes.AsSpan();
        return Encoding.UTF8.GetString(body.StartsWith(bom) ? body[bom.Length..] : body);
    }
}
