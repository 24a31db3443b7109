using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.Platform.Notifications;

/// <summary>
/// Shows notifications through the freedesktop notification service by running notify-send. Title
/// and text go as single arguments after "--", never through a shell, so no text can become an
/// option or a command. Without the program or a session bus the game runs on and says so once.
/// </summary>
public sealed class NotifySendNotifier(ILogger logger, string appName) : IDesktopNotifier
{
    private const string PROGRAM = "notify-send";
    // Looked at once, when the game starts, so its absence is told at once and only then.
    private bool _available = Probe(logger);

    public void Show(string title, string text)
    {
        if (!_available) return;
        var psi = new ProcessStartInfo(PROGRAM)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add("--app-name=" + appName);
        psi.ArgumentList.Add("--");
        psi.ArgumentList.Add(title);
        psi.ArgumentList.Add(text);
        try
        {
            using var process = Process.Start(psi);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            _available = false;
            logger.LogInformation("Desktop notifications are off: {Program} could not be started ({Problem})", PROGRAM, e.Message);
        }
    }

    private static bool Probe(ILogger logger)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")))
        {
            logger.LogInformation("Desktop notifications are off: there is no session bus");
            return false;
        }
        if (!OnPath(PROGRAM))
        {
            logger.LogInformation("Desktop notifications are off: {Program} is not installed", PROGRAM);
            return false;
        }
        return true;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
