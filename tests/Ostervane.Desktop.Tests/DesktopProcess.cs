using System.Collections.Concurrent;
using System.Diagnostics;

namespace Ostervane.Desktop.Tests;

/// <summary>Starts the built desktop executable (built beside this test assembly's project).</summary>
internal static class DesktopProcess
{
    public static string DllPath
    {
        get
        {
            // tests/Ostervane.Desktop.Tests/bin/<Config>/net10.0 → src/Ostervane.Desktop/bin/<Config>/net10.0
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            string config = here.Parent!.Name, tfm = here.Name;
            var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "Ostervane.Desktop", "bin", config, tfm, "Ostervane.Desktop.dll");
        }
    }

    public static (int ExitCode, string Output) Run(IEnumerable<string> args, TimeSpan timeout, string? display = null) =>
        RunCommand("dotnet", [DllPath, .. args], timeout, display);

    /// <summary>Runs the executable with its two output streams kept apart, in <paramref name="workingDirectory"/> when given.</summary>
    public static (int ExitCode, string StandardOutput, string StandardError) RunApart(IEnumerable<string> args, TimeSpan timeout,
        string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (workingDirectory is not null) psi.WorkingDirectory = workingDirectory;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit(10_000);
            return (-1, stdout.Result, $"timed out after {timeout}\n" + stderr.Result);
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs the executable as the unprivileged user "nobody" when this process is root (as the test
    /// machines are, and root is never refused a file), else as the current user.
    /// </summary>
    public static (int ExitCode, string Output) RunUnprivileged(IEnumerable<string> args, TimeSpan timeout) =>
        Environment.UserName == "root"
            ? RunCommand("setpriv", ["--reuid=nobody", "--regid=nogroup", "--clear-groups", "dotnet", DllPath, .. args], timeout,
                environment: new Dictionary<string, string> { ["HOME"] = Path.GetTempPath(), ["DOTNET_CLI_HOME"] = Path.GetTempPath() })
            : Run(args, timeout);

    /// <summary>Runs the executable on a fresh virtual screen (1280×720 unless given) through xvfb-run.</summary>
    public static (int ExitCode, string Output) RunOnVirtualScreen(IEnumerable<string> args, TimeSpan timeout,
        IReadOnlyDictionary<string, string>? environment = null, string screen = "1280x720") =>
        RunCommand("xvfb-run", ["-a", "-s", $"-screen 0 {screen}x24", "dotnet", DllPath, .. args], timeout, environment: environment);

    private static (int ExitCode, string Output) RunCommand(string file, IEnumerable<string> args, TimeSpan timeout, string? display = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) psi.Environment[key] = value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit(10_000);
            return (-1, $"timed out after {timeout}\n" + stdout.Result + stderr.Result);
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Starts the executable in the background (on <paramref name="display"/> when given), collecting its output lines.</summary>
    public static RunningGame Start(IEnumerable<string> args, string? display = null)
    {
        // A runner started in the background of a script ignores SIGINT, and the game would inherit that;
        // env puts the default back and execs the game under the same process id.
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])["--default-signal=INT", "dotnet", DllPath, .. args]) psi.ArgumentList.Add(a);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        return new RunningGame(Process.Start(psi)!);
    }
}

/// <summary>A game process started by a test; disposing it ends it.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly BlockingCollection<string> _lines = new();
    private readonly List<string> _seen = new();

    public RunningGame(Process process)
    {
        Process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) _lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _lines.Add(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Process Process { get; }

    /// <summary>Sends a POSIX signal by name ("TERM", "INT", "HUP", "KILL").</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, Process.Id.ToString()])!;
        kill.WaitForExit();
    }

    /// <summary>Everything it printed so far.</summary>
    public string Output
    {
        get
        {
            while (_lines.TryTake(out var line)) _seen.Add(line);
            return string.Join('\n', _seen);
        }
    }

    /// <summary>Waits for an output line containing <paramref name="text"/>; false on time-out or exit.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        if (_seen.Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (_lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)))
            {
                _seen.Add(line);
                if (line.Contains(text, StringComparison.Ordinal)) return true;
            }
            else if (Process.HasExited && _lines.Count == 0) return false;
        }
        return false;
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit(10_000);
        }
        Process.Dispose();
    }
}
