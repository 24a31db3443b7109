using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.MonoGame.Text;

/// <summary>
/// Finds font files through fontconfig (<c>fc-match</c>, <c>fc-list</c>): first a sans face that covers
/// Latin and Cyrillic, then faces for Chinese, Japanese and Korean where installed. Their order is the
/// fallback chain: a glyph missing from one font is taken from the next.
/// </summary>
internal static class FontLocator
{
    private static readonly string[] PrimaryPatterns = ["DejaVu Sans:lang=ru", "sans-serif:lang=ru", "sans-serif"];
    private static readonly string[] CjkLanguages = ["zh-cn", "zh", "ja", "ko"];
    private static readonly string[] PreferredCjkFamilies = ["Noto Sans CJK", "Source Han Sans", "WenQuanYi", "Droid Sans Fallback"];

    /// <summary>Font files in fallback order; empty when fontconfig or every font is missing.</summary>
    public static IReadOnlyList<string> FindChain(ILogger log)
    {
        var chain = new List<string>();
        foreach (var pattern in PrimaryPatterns)
        {
            var file = Run(log, "fc-match", "-f", "%{file}", pattern);
            if (IsUsable(file)) { chain.Add(file!); break; }
        }
        foreach (var lang in CjkLanguages)
        {
            var file = BestCjkFile(lang, log);
            if (file is not null && !chain.Contains(file)) chain.Add(file);
        }
        return chain;
    }

    private static string? BestCjkFile(string lang, ILogger log)
    {
        var listing = Run(log, "fc-list", $":lang={lang}", "family", "file");
        if (string.IsNullOrWhiteSpace(listing)) return null;
        // Lines look like "/path/font.otf: Family,Other Name".
        var candidates = new List<(string File, string Family)>();
        foreach (var line in listing.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            var file = colon < 0 ? line.TrimEnd(':') : line[..colon];
            if (IsUsable(file)) candidates.Add((file, colon < 0 ? "" : line[(colon + 2)..]));
        }
        foreach (var family in PreferredCjkFamilies)
        foreach (var c in candidates.OrderBy(c => c.File, StringComparer.Ordinal))
            if (c.Family.Contains(family, StringComparison.OrdinalIgnoreCase) && !IsBoldOrItalic(c.File))
                return c.File;
        return candidates.Where(c => !IsBoldOrItalic(c.File)).Select(c => c.File).OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
    }

    private static bool IsBoldOrItalic(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        return name.Contains("Bold", StringComparison.OrdinalIgnoreCase) || name.Contains("Italic", StringComparison.OrdinalIgnoreCase)
               || name.Contains("Light", StringComparison.OrdinalIgnoreCase) || name.Contains("Thin", StringComparison.OrdinalIgnoreCase);
    }

    // TrueType collections need a face offset the rasteriser does not take, so only single faces count.
    private static bool IsUsable(string? file) =>
        !string.IsNullOrWhiteSpace(file) && File.Exists(file)
        && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? Run(ILogger log, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            log.LogWarning("fontconfig is not available ({Tool}: {Message})", tool, e.Message);
            return null;
        }
    }
}
