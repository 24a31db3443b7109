namespace Ostervane.Desktop.Tests;

/// <summary>The real executable in a window on a virtual screen (Xvfb, software OpenGL).</summary>
public sealed class WindowSmokeTests : IDisposable
{
    // Generous: a loaded CI machine rendering in software can be slow to start .NET and GL.
    private static readonly TimeSpan ProcessTimeout = TimeSpan.FromMinutes(3);
    private readonly string _folder = Directory.CreateTempSubdirectory("ostervane-smoke-").FullName;

    [Fact]
    public void A_hundred_and_twenty_frames_of_the_demo_leave_a_full_screenshot_of_the_window()
    {
        var png = Path.Combine(_folder, "demo.png");
        var (exit, output) = DesktopProcess.RunOnVirtualScreen(
            ["--demo", "--frames", "120", "--screenshot", png, "--data-dir", _folder], ProcessTimeout);

        Assert.True(exit == 0, $"exit {exit}\n{output}");
        Assert.True(File.Exists(png), "no screenshot written\n" + output);
        var shot = new ScreenshotFile(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // Gradients, textures and anti-aliased edges give thousands of colours; a blank or
        // debug-box frame gives a handful.
        Assert.True(shot.DistinctColours() > 2000, $"only {shot.DistinctColours()} colours");
        Assert.Matches(@"fonts: \S+\.(ttf|otf)", output);   // text is drawn with fonts found through fontconfig
    }

    [Fact]
    public void The_first_frame_s_screenshot_shows_the_game_as_a_later_frame_does()
    {
        // A first start holds still on the loading picture under the privacy prompt, so frames 1 and 3 look alike.
        ScreenshotFile Frame(int n)
        {
            var png = Path.Combine(_folder, $"frame{n}.png");
            var data = Path.Combine(_folder, $"data{n}");
            var (exit, output) = DesktopProcess.RunOnVirtualScreen(["--frames", n.ToString(), "--screenshot", png, "--data-dir", data], ProcessTimeout);
            Assert.True(exit == 0 && File.Exists(png), $"exit {exit}\n{output}");
            return new ScreenshotFile(png);
        }

        var first = Frame(1);
        var third = Frame(3);
        Assert.Equal((1280, 720), (first.Width, first.Height));
        int differing = first.PixelsDifferingFrom(third, 0, 0, 1280, 720);
        Assert.True(differing < 1280 * 720 / 100, $"{differing} pixels differ");
    }

    [Fact]
    public void Clicking_the_demo_button_with_xdotool_counts_the_click()
    {
        using var screen = new VirtualScreen();
        using var game = DesktopProcess.Start(["--demo", "--data-dir", _folder], screen.Display);
        var window = screen.XDoTool(ProcessTimeout, "search", "--sync", "--onlyvisible", "--pid", game.Process.Id.ToString()).Split('\n')[0];
        Assert.True(game.WaitForLine("first frame drawn", ProcessTimeout), "the window never drew a frame\n" + game.Output);

        // The panel is laid out on a 1920×1080 reference canvas, scaled by 2/3 in the 1280×720 window.
        var (x, y) = ((int)(DemoButtonCentre.X * 2f / 3f), (int)(DemoButtonCentre.Y * 2f / 3f));
        var click = TimeSpan.FromSeconds(30);
        screen.XDoTool(click, "mousemove", "--window", window, x.ToString(), y.ToString());
        screen.XDoTool(click, "mousedown", "1");
        screen.XDoTool(click, "mouseup", "1");

        Assert.True(game.WaitForLine("demo button clicks: 1", ProcessTimeout), "the click was not counted\n" + game.Output);
    }

    [Fact]
    public void With_a_sound_device_the_demo_plays_its_engine_and_music()
    {
        // OpenAL (shipped with MonoGame) can write its output to a file instead of a sound card.
        var wav = Path.Combine(_folder, "out.wav");
        var config = Path.Combine(_folder, "openal.conf");
        File.WriteAllText(config, $"[general]\ndrivers = wave\n[wave]\nfile = {wav}\n");
        var (exit, output) = DesktopProcess.RunOnVirtualScreen(["--demo", "--frames", "180", "--data-dir", _folder], ProcessTimeout,
            new Dictionary<string, string> { ["ALSOFT_CONF"] = config });

        Assert.True(exit == 0, $"exit {exit}\n{output}");
        Assert.DoesNotContain("no audio device", output);
        var sound = WaveFile.Read(wav);
        Assert.True(sound.Seconds > 0.5, $"only {sound.Seconds:0.00} s of sound");
        Assert.InRange(sound.Rms, 0.02, 0.7);   // audible, not clipping
    }

    [Fact]
    public void A_terminate_signal_closes_the_game_window_as_closing_it_does_and_leaves_the_store_as_one_file()
    {
        using var screen = new VirtualScreen();
        using (var game = DesktopProcess.Start(["--data-dir", _folder], screen.Display))
        {
            Assert.True(game.WaitForLine("first frame drawn", ProcessTimeout), "the window never drew a frame\n" + game.Output);
            game.Signal("TERM");
            Assert.True(game.Process.WaitForExit(ProcessTimeout), "the game did not stop");
            Assert.True(game.Process.ExitCode == 0, $"exit {game.Process.ExitCode}\n{game.Output}");
        }

        Assert.True(File.Exists(Path.Combine(_folder, "store.db")));
        Assert.False(File.Exists(Path.Combine(_folder, "store.db-wal")), "the journal was left beside the store");
        Assert.False(File.Exists(Path.Combine(_folder, "store.db-shm")));
    }

    // Where the demo lays out its button (its centre on the reference canvas, from the top-left).
    private static readonly System.Numerics.Vector2 DemoButtonCentre = new(220f, 240f);

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
