using System.Diagnostics;

namespace Ostervane.Desktop.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void The_executable_runs_a_hundred_headless_frames_and_exits_cleanly()
    {
        var result = DesktopProcess.Run(["--headless", "--frames", "100"], TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
    }
}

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

    public static (int ExitCode, string Output) Run(IEnumerable<string> args, TimeSpan timeout, string? display = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
