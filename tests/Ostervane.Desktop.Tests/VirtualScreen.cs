using System.Diagnostics;

namespace Ostervane.Desktop.Tests;

/// <summary>An Xvfb server of 1280×720 on a display number it picks itself, for tests that also drive it with xdotool.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    public VirtualScreen()
    {
        // The server picks the number: it sees through lock files left by servers that were killed,
        // which a scan of /tmp cannot tell from live ones.
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi)!;
        var errors = _server.StandardError.ReadToEndAsync();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out int display))
        {
            Stop();
            throw new InvalidOperationException($"Xvfb did not start: {(errors.IsCompleted ? errors.Result : "no answer in 30 s")}");
        }
        _server.StandardOutput.ReadToEndAsync();
        Display = ":" + display;
    }

    public string Display { get; }

    /// <summary>Runs xdotool on this screen and returns its output; throws when it fails or hangs.</summary>
    public string XDoTool(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish in {timeout}");
        }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result.Trim();
    }

    public void Dispose()
    {
        Stop();
        _server.Dispose();
    }

    // A terminate signal lets the server remove its lock file and socket; a kill would leave them behind.
    private void Stop()
    {
        if (_server.HasExited) return;
        using (var term = Process.Start("kill", ["-TERM", _server.Id.ToString()])!) term.WaitForExit();
        if (!_server.WaitForExit(10_000)) _server.Kill();
        _server.WaitForExit();
    }
}
