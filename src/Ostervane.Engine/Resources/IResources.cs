using System.Diagnostics.CodeAnalysis;

namespace Ostervane.Engine.Resources;

/// <summary>
/// Read-only access to the game's bundled resources by relative path, e.g. "tutorial/segment1.json".
/// Paths use '/' (a '\' is taken as '/'), name the file with its extension and match case exactly (as on Linux);
/// <see cref="TryReadJson{T}"/> alone adds ".json" when the path has no extension.
/// A path that is empty, absolute or climbs out with ".." is rejected with a log line. Nothing here throws for a
/// missing, unreadable or malformed resource: it reads as absent (false) and, except for plain absence, logs why.
/// </summary>
public interface IResources
{
    /// <summary>Reads the resource's raw bytes (a fresh array the caller may keep and change).</summary>
    bool TryReadBytes(string path, [NotNullWhen(true)] out byte[]? bytes);

    /// <summary>Reads UTF-8 text (a leading byte-order mark is dropped).</summary>
    bool TryReadText(string path, [NotNullWhen(true)] out string? text);

    /// <summary>Reads JSON in the <see cref="Json.JsonUtility"/> form; malformed JSON logs one line (path and reason).</summary>
    bool TryReadJson<T>(string path, [NotNullWhen(true)] out T? value);
}

/// <summary>The read-or-null forms of <see cref="IResources"/>.</summary>
public static class ResourcesExtensions
{
    public static byte[]? ReadBytes(this IResources resources, string path) =>
        resources.TryReadBytes(path, out var bytes) ? bytes : null;

    public static string? ReadText(this IResources resources, string path) =>
        resources.TryReadText(path, out var text) ? text : null;

    public static T? ReadJson<T>(this IResources resources, string path) where T : class =>
        resources.TryReadJson<T>(path, out var value) ? value : null;
}
