using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.Platform;

/// <summary>
/// Hands http and https addresses to the desktop's opener (xdg-open). The address goes as one
/// argument, never through a shell, and other schemes are refused, so a changed setting cannot
/// run a program.
/// </summary>
public sealed class SystemUrlOpener(ILogger<SystemUrlOpener> logger) : IUrlOpener
{
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            logger.LogWarning("Not opening \"{Url}\": only http and https addresses are opened", url);
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(psi);
            return process is not null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            logger.LogWarning(e, "No browser could be started for {Url}", url);
            return false;
        }
    }
}
