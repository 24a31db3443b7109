/*
 * Runs the game on virtual screens to check that its screens fit at several window sizes and that
 * the window's placement survives a restart. The size test plays one scenario per size and reads
 * its check lines and screenshots. The restart test starts the game four times on one data folder
 * and one virtual screen, so each run begins from what the run before it left. xUnit builds a new
 * instance for each test case, so no two cases share a folder.
 */
namespace Ostervane.Desktop.Tests;

/// <summary>The window at the sizes players run it at, and remembered from one start to the next.</summary>
public sealed class WindowSizeTests : IDisposable
{
    private static readonly TimeSpan ProcessTimeout = TimeSpan.FromMinutes(5);
    private static readonly string[] Screens = ["garage", "hud", "map", "settings", "controls"];
    private readonly string _folder = Directory.CreateTempSubdirectory("ostervane-sizes-").FullName;

    [Theory]
    [InlineData(1024, 576)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void At_each_window_size_every_screen_keeps_its_controls_inside_and_is_shot_whole(int width, int height)
    {
        var shots = Path.Combine(_folder, "shots");
        // The virtual screen is 2560x1440 so that the largest window in either direction,
        // 2560x1080, still fits on it.
        var (exit, output) = DesktopProcess.RunOnVirtualScreen(
            ["--scenario", "screens-fit", "--size", $"{width}x{height}", "--shots", shots, "--data-dir", _folder], ProcessTimeout,
            screen: "2560x1440");

        var lines = output.Split('\n');
        Assert.DoesNotContain(lines, l => l.StartsWith("FAIL ", StringComparison.Ordinal));
        // One passing line is expected for each screen, naming the size asked for; a scenario that
        // skipped a screen would print no FAIL line but would fall short here.
        Assert.Equal(Screens.Length, lines.Count(l => l.StartsWith($"ok every control of the ", StringComparison.Ordinal) && l.Contains($"{width}x{height}")));
        Assert.True(exit == 0, $"exit {exit}\n{output}");
        foreach (string screen in Screens)
        {
            var shot = new ScreenshotFile(Path.Combine(shots, screen + ".png"));
            Assert.Equal((width, height), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours() > 1000, $"the {screen} shot has only {shot.DistinctColours()} colours");
        }
    }

    [Fact]
    public void The_window_starts_again_at_the_size_place_and_fullscreen_state_it_was_left_in()
    {
        var data = Path.Combine(_folder, "data");
        using var screen = new VirtualScreen();
        var step = TimeSpan.FromSeconds(30);

        // Starts the game, waits for its window and first frame, lets the caller act on the
        // window, then ends it with SIGTERM and returns its output. The wait for exit matters: the
        // next run must not start before this one has finished with the data folder.
        string Run(Action<string> play)
        {
            using var game = DesktopProcess.Start(["--data-dir", data], screen.Display);
            var window = screen.XDoTool(ProcessTimeout, "search", "--sync", "--onlyvisible", "--pid", game.Process.Id.ToString()).Split('\n')[0];
            Assert.True(game.WaitForLine("first frame drawn", ProcessTimeout), "the window never drew a frame\n" + game.Output);
            play(window);
            game.Signal("TERM");
            Assert.True(game.Process.WaitForExit(ProcessTimeout), "the game did not quit on SIGTERM\n" + game.Output);
            return game.Output;
        }

        // The first run sets the state the others look for: a 1000x600 window at (60,40).
        string first = Run(window =>
        {
            screen.XDoTool(step, "windowsize", window, "1000", "600");
            screen.XDoTool(step, "sleep", "1"); // the game takes the new size before the window moves on
            screen.XDoTool(step, "windowmove", window, "60", "40");
            screen.XDoTool(step, "sleep", "1");
        });
        string second = Run(window =>
        {
            // A key sent to the window is ignored as synthetic; the keyboard's focus takes a real one.
            screen.XDoTool(step, "windowfocus", "--sync", window);
            // Held a while: the game reads the keyboard once a frame.
            screen.XDoTool(step, "keydown", "F11", "sleep", "0.3", "keyup", "F11");
            screen.XDoTool(step, "sleep", "1");
        });
        // The second run must open at the size and place the first left; its F11 press then leaves
        // it fullscreen.
        Assert.True(second.Contains("first frame drawn (1000x600), window standing at (60,40)"), first + second);
        string third = Run(window =>
        {
            screen.XDoTool(step, "keydown", "F11", "sleep", "0.3", "keyup", "F11");
            screen.XDoTool(step, "sleep", "1");
            // Where an unplugged second monitor stood.
            screen.XDoTool(step, "windowmove", window, "3000", "200");
            screen.XDoTool(step, "sleep", "1");
        });
        // Fullscreen fills the 1280x720 virtual screen, while the reported place is still the
        // windowed (60,40). F11 then returns this run to a window before it is moved away.
        Assert.True(third.Contains("first frame drawn (1280x720), window fullscreen at (60,40)"), third);
        Assert.True(third.Contains("window left at WindowPlacement { X = 3000, Y = 200"), third);
        string fourth = Run(_ => { });
        // X = 3000 lies beyond the 1280-pixel screen, so the last start must bring the window
        // back: the pattern takes x from 0 to 199 and y from 0 to 999, with no minus sign, and the
        // size must still be 1000x600.
        Assert.Matches(@"first frame drawn \(1000x600\), window standing at \((1[0-9]{2}|[0-9]{1,2}),([0-9]{1,3})\)", fourth);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
