using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.MonoGame;
using Ostervane.Engine.UI;

namespace Ostervane.Benchmarks;

/// <summary>
/// What BenchmarkDotNet's statistics do not give: the 99th percentile of rendered frames, and the wall time
/// from building the scene to a Drive button a click would reach. Run with <c>measure</c> as the first
/// argument (the window needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>).
/// </summary>
internal static class Measurements
{
    private const int Frames = 1500;

    public static void Run(TextWriter output)
    {
        var headless = Stopwatch.StartNew();
        using (var host = new HeadlessHost(NullLoggerFactory.Instance, LoadedRoute.FrameTime, LoadedRoute.Build))
        {
            int frames = 0;
            while (!DriveIsPressable(host.Scene) && frames++ < 10_000) host.Step();
            output.WriteLine($"headless: Drive pressable after {headless.Elapsed.TotalMilliseconds:0} ms, {frames} frames");
        }

        var window = new WindowOptions { VSync = false, PaceFrames = false, Title = "Ostervane benchmark" };
        var started = Stopwatch.StartNew();
        using var game = new GameHost(NullLoggerFactory.Instance, window, LoadedRoute.Build);
        int first = 0;
        double firstFrame = -1;
        // The window builds its scene in its first frame.
        while (!DriveIsPressable((Scene?)game.Scene) && first++ < 10_000)
        {
            game.RunOneFrame();
            if (firstFrame < 0) firstFrame = started.Elapsed.TotalMilliseconds;
        }
        output.WriteLine($"window: first frame after {firstFrame:0} ms, Drive pressable after {started.Elapsed.TotalMilliseconds:0} ms, {first} frames");

        int aboard = LoadedRoute.Start(() => game.Scene, n => { for (int i = 0; i < n; i++) game.RunOneFrame(); }, cargo: 50);
        output.WriteLine($"driving off with {aboard} of 50 cargo pieces aboard");
        var times = new double[Frames];
        long steps = game.Scene.Time.FixedStepCount;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // Summed over every thread, the software rasteriser's too: steadier than wall time on a busy machine.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < Frames; i++)
        {
            long at = Stopwatch.GetTimestamp();
            game.RunOneFrame();
            times[i] = Stopwatch.GetElapsedTime(at).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        double stepsPerFrame = (double)(game.Scene.Time.FixedStepCount - steps) / Frames;
        Array.Sort(times);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window 1280x720, loaded route with the HUD, {Frames} frames: mean {times.Average():0.00} ms, p50 {times[Frames / 2]:0.00} ms, " +
            $"p99 {times[Frames * 99 / 100]:0.00} ms, max {times[^1]:0.00} ms, CPU {cpu.TotalMilliseconds / Frames:0.00} ms a frame over all threads, {allocated / Frames} B allocated a frame over " +
            $"{stepsPerFrame:0.00} physics steps a frame (a step's own allocation is LoadedPhysicsBenchmarks')"));

    }

    // Shown, interactable and the top-most target under its centre, so a click there presses it.
    private static bool DriveIsPressable(Scene? scene)
    {
        var ui = scene?.FindComponent<UI>();
        if (ui is null) return false;
        var drive = Array.Find(ui.GameObject.GetComponentsInChildren<Button>(), b => b.GameObject.Name == "Drive");
        if (drive is null || !drive.IsInteractable()) return false;
        var centre = drive.GetComponent<RectTransform>()!.ScreenRect.Center;
        for (var hit = UiEventSystem.For(scene!).Raycast(centre)?.Transform; hit is not null; hit = hit.Parent)
            if (ReferenceEquals(hit.GameObject, drive.GameObject)) return true;
        return false;
    }
}
