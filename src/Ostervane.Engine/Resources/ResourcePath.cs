/*
 * Gives each resource path one clean form, which the store base uses on reading and the memory
 * store on adding, so both meet at the same key. RejectionReason judges the raw string, then
 * TryNormalize filters its segments. On return exactly one of the two outputs is non-null.
 */
using System.Diagnostics.CodeAnalysis;

namespace Ostervane.Engine.Resources;

/// <summary>Turns a caller's resource path into a clean relative one that cannot leave the resources root.</summary>
internal static class ResourcePath
{
    public static bool TryNormalize(string? path, [NotNullWhen(true)] out string? normalized, [NotNullWhen(false)] out string? reason)
    {
        normalized = null;
        reason = RejectionReason(path);
        if (reason is not null)
            return false;

        // Empty segments vanish here and "." below, so "a\b//./c.json" becomes "a/b/c.json".
        var segments = path!.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        var kept = new List<string>(segments.Length);
        foreach (var segment in segments)
        {
            // Refused even where it would stay inside, as in "a/../b".
            if (segment == "..")
            {
                reason = "\"..\" would leave the resources folder";
                return false;
            }
            if (segment != ".")
                kept.Add(segment);
        }
        // Reached by input such as "./.", whose segments are all dropped.
        if (kept.Count == 0)
        {
            reason = "it names no file";
            return false;
        }
        normalized = string.Join('/', kept);
        return true;
    }

    private static string? RejectionReason(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return "it is empty";
        if (path.Contains('\0'))
            return "it contains a null character";
        // ':' also catches Windows drive letters and alternate streams, whatever platform this runs on.
        if (path[0] is '/' or '\\' || path.Contains(':') || Path.IsPathRooted(path))
            return "absolute paths are not allowed";
        return null;
    }
}
