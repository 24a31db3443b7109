/*
 * Builds the debug console's panel from small JSON configurations inside the real game scene and
 * operates it by simulated clicks and typing. The nested Panel starts a game, swaps in the test's
 * configuration, activates the console and records each command it raises in Sent. Blocks exist
 * once the console is activated, but a test must call Show, or click the show button, before it
 * clicks anything inside the panel. The last two tests use the shipped configuration on a plain
 * GameHarness instead.
 */
using System.Numerics;
using com.zembra;
using com.zembra.debug;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;
using ZembraConsole.Scripts.Blocks;

namespace Ostervane.Tests.debug;

/// <summary>The console's panel in the real scene: its blocks as a configuration makes them, and what pressing them sends.</summary>
public sealed class ConsolePanelTests
{
    /// <summary>
    /// Owns the game it starts, so a test holds it in a using declaration to have the game
    /// disposed.
    /// </summary>
    private sealed class Panel : IDisposable
    {
        public readonly GameHarness Game;
        public readonly DebugConsole Console;
        public readonly List<string> Sent = [];

        /// <summary>
        /// The order matters: arrange fills the store before the first frames, the configuration is
        /// replaced before Activate builds blocks from it, and the listener is attached before
        /// Activate so that a command sent too early would be caught.
        /// </summary>
        public Panel(string config, Action<GameHarness>? arrange = null)
        {
            Game = new GameHarness(GameHarness.AcceptedStore());
            arrange?.Invoke(Game);
            Game.Host.RunFrames(2);
            Console = Game.Find<DebugConsole>();
            Console._config = config;
            // Turns a parsed command back into one line for easy comparison. The command's name is
            // itself a parameter without a value, so it comes out bare: "addMoney" and "money=10"
            // give "addMoney money=10".
            Console.OnCommand += c => Sent.Add(string.Join(" ", c.Parameters.Select(p => p.Value.Length == 0 ? p.Key : p.Key + "=" + p.Value)));
            Console.Activate();
        }

        /// <summary>
        /// Includes inactive objects, so blocks can be found while the panel is still hidden.
        /// </summary>
        public T[] Blocks<T>() where T : Component => Console._contentWrapper.GameObject.GetComponentsInChildren<T>(includeInactive: true);

        public void Show()
        {
            Console.Show();
            Game.Host.RunFrames(2);
        }

        /// <summary>
        /// Clicks through the real input path, at the centre of the element's rectangle on screen,
        /// so the element must be laid out and visible there. Press and release take a frame each.
        /// </summary>
        public void Click(Component element)
        {
            var at = element.GetComponent<RectTransform>()!.ScreenRect.Center;
            Game.Scene.Input.SimulatePointer(at, true);
            Game.Host.Step();
            Game.Scene.Input.SimulatePointer(at, false);
            Game.Host.Step();
            Game.Scene.Input.ReleaseSimulatedPointer();
        }

        public void Dispose() => Game.Dispose();
    }

    private static string Config(params string[] blocks) => "{ \"blocks\": [" + string.Join(",", blocks) + "] }";

    private static string Block(string type, params string[] items) => $"{{ \"type\": \"{type}\", \"data\": [{string.Join(",", items)}] }}";

    /// <summary>
    /// The commands are derived from the label: "t" sends tOn when on and tOff when off. Values are
    /// put into the JSON unescaped, so they must not contain quotes or backslashes.
    /// </summary>
    private static string Toggle(string label, string key = "", string reverse = "") =>
        $"{{ \"label\": \"{label}\", \"command\": \"{label}On\", \"command_off\": \"{label}Off\", \"init_value_key\": \"{key}\", \"reverse_init\": \"{reverse}\" }}";

    private static string Item(string label, string command, string placeholder = "") =>
        $"{{ \"label\": \"{label}\", \"command\": \"{command}\", \"placeholder\": \"{placeholder}\" }}";

    [Fact]
    public void Blocks_are_built_in_order_and_unknown_kinds_and_empty_single_blocks_are_skipped()
    {
        // Of the eleven blocks, six must remain: the four single kinds without data and the
        // unknown Slider are dropped, and the rest keep their order.
        using var panel = new Panel(Config(
            Block("Header", Item("Money", "")),
            Block("Header"), Block("Button"), Block("Toggle"), Block("InputField"),
            Block("Slider", Item("nope", "nope")),
            Block("Button", Item("Pay", "addMoney money=7")),
            Block("ButtonGroup", Item("A", "a"), Item("B", "b")),
            Block("InputField", Item("Coins", "addMoney", "money=10")),
            Block("Toggle", Toggle("plain")),
            Block("ToggleGroup", Toggle("one"), Toggle("two"))));

        var content = panel.Console._contentWrapper.Transform;
        // Goes through the direct children, so members of a group are not listed apart. A header
        // has no block component and is recognised by its text, here "Money".
        var kinds = Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i))
            .Select(c => c.GameObject.GetComponent<ConsoleBlockBase>()?.GetType().Name
                ?? c.GameObject.GetComponent<ConsoleInteractiveBlock>()?.GetType().Name ?? c.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(["Money", nameof(ConsoleButton), nameof(ConsoleButtonGroup), nameof(ConsoleInputField), nameof(ConsoleToggle), nameof(ConsoleToggleGroup)], kinds);
        Assert.Equal(["a", "b"], panel.Blocks<ConsoleButtonGroup>()[0].Blocks.Select(b => b.Command));
    }

    /// <summary>
    /// A stored value above zero means on, and a missing key counts as off; the reverse setting
    /// then flips the result. So 3 with "true" gives off, while -2 is off and becomes on, with
    /// "TRUE" showing that case does not matter.
    /// </summary>
    [Theory]
    [InlineData("", null, "", false)]
    [InlineData("k", null, "", false)]
    [InlineData("k", 1, "", true)]
    [InlineData("k", 0, "", false)]
    [InlineData("k", null, "true", true)]
    [InlineData("k", 0, "true", true)]
    [InlineData("k", 3, "true", false)]
    [InlineData("k", -2, "TRUE", true)]
    public void A_shown_toggle_takes_its_state_from_the_store_says_it_in_its_label_and_sends_that_states_command(
        string key, int? stored, string reverse, bool on)
    {
        using var panel = new Panel(Config(Block("Toggle", Toggle("t", key, reverse))), g =>
        {
            // A null row writes nothing, so a missing key is tested apart from a stored 0.
            if (stored is { } value) g.Store.SetInt(key, value);
        });
        // Activation builds the toggle but must not send its command; that happens when the panel
        // is shown.
        Assert.Empty(panel.Sent);

        panel.Show();

        var toggle = panel.Blocks<ConsoleToggle>().Single();
        Assert.Equal(on, toggle.IsOn);
        // The Russian words in the label mean "on" and "off".
        Assert.Equal(on ? "t (включено)" : "t (выключено)", toggle.Label);
        Assert.Equal([on ? "tOn" : "tOff"], panel.Sent);
    }

    [Fact]
    public void A_click_flips_a_toggle_and_showing_the_panel_again_takes_the_stores_state_afresh()
    {
        using var panel = new Panel(Config(Block("Toggle", Toggle("t", "k"))));
        panel.Show();
        var toggle = panel.Blocks<ConsoleToggle>().Single();

        panel.Click(toggle);
        Assert.True(toggle.IsOn);
        Assert.Equal("t (включено)", toggle.Label);

        panel.Console.Hide();
        // The click left the toggle on while the store now says 0, so the next showing tells which
        // of the two wins.
        panel.Game.Store.SetInt("k", 0);
        panel.Show();

        Assert.False(toggle.IsOn);
        // The first tOff comes from the first showing, tOn from the click, and the last tOff from
        // showing the panel again.
        Assert.Equal(["tOff", "tOn", "tOff"], panel.Sent);
    }

    [Fact]
    public void In_a_toggle_group_exactly_one_is_on_a_click_moves_it_and_the_one_on_cannot_be_clicked_off()
    {
        using var panel = new Panel(Config(Block("ToggleGroup", Toggle("one"), Toggle("two"))));
        panel.Show();
        var (one, two) = (panel.Blocks<ConsoleToggle>()[0], panel.Blocks<ConsoleToggle>()[1]);
        // Neither toggle has a store key, so on the first showing the group falls back to its
        // first member.
        Assert.Equal((true, false), (one.IsOn, two.IsOn));

        panel.Click(two);
        // The second click lands on the toggle that is already on; it would turn a lone toggle
        // off, but here it must change nothing.
        panel.Click(two);
        Assert.Equal((false, true), (one.IsOn, two.IsOn));

        panel.Console.Hide();
        panel.Show();
        // The choice made by the click outlasts hiding; the group does not return to its first
        // member.
        Assert.Equal((false, true), (one.IsOn, two.IsOn));
        Assert.Equal("two (включено)", two.Label);
        Assert.Equal("one (выключено)", one.Label);
        Assert.Equal("twoOn", panel.Sent[^1]);
        Assert.Contains("oneOff", panel.Sent);
    }

    [Fact]
    public void Buttons_send_their_commands_and_an_input_field_sends_its_command_with_the_placeholder_or_what_was_typed()
    {
        using var panel = new Panel(Config(
            Block("ButtonGroup", Item("A", "a"), Item("B", "b")),
            Block("InputField", Item("Coins", "addMoney", "money=10"))));
        panel.Show();
        var world = panel.Game.Container.Resolve<IWorldModel>();
        int coins = world.Coins;
        var group = panel.Blocks<ConsoleButtonGroup>().Single();
        var field = panel.Blocks<ConsoleInputField>().Single();

        // B is clicked before A, so the order in Sent proves that commands follow the clicks and
        // not the layout.
        panel.Click(group.Blocks[1]);
        panel.Click(group.Blocks[0]);
        panel.Click(field._button);
        // Clicking the field gives it the focus, so the typed characters go there; the step that
        // follows lets the game take them in before the button is pressed.
        panel.Click(field._field);
        foreach (char c in "money=25") panel.Game.Scene.Input.AddTypedChar(c);
        panel.Game.Host.Step();
        panel.Click(field._button);

        Assert.Equal(["b", "a", "addMoney money=10", "addMoney money=25"], panel.Sent);
        // The commands also reach the real game: 10 from the placeholder and 25 from the typed
        // text add up to 35.
        Assert.Equal(coins + 35, world.Coins);
    }

    [Fact]
    public void The_panel_and_log_open_and_close_by_their_buttons_and_the_log_keeps_what_was_written_until_cleared()
    {
        // No blocks are needed here, since the buttons under test belong to the console itself.
        using var panel = new Panel(Config());
        var console = panel.Console;
        Assert.False(console._consoleObject.ActiveSelf);

        panel.Click(console._showButton);
        Assert.True(console._consoleObject.ActiveSelf);
        Assert.False(console._showButton.GameObject.ActiveSelf);
        Assert.Contains(panel.Game.AnalyticsLines(EventTrackerA.SERVICE), l => l.Contains('"' + DebugConsole.OPEN_EVENT + '"'));

        panel.Click(console._outputShowButton);
        console.Log("first");
        console.Log("second");
        // The separator stands before each entry, the first included, and not just between them.
        Assert.Equal(DebugConsole.LOG_SEPARATOR + "first" + DebugConsole.LOG_SEPARATOR + "second", console.LogText);
        panel.Click(console._clearButton);
        Assert.Equal("", console.LogText);
        panel.Click(console._outputCloseButton);
        Assert.False(console._outputConsoleObject.ActiveSelf);

        panel.Click(console._closeButton);
        Assert.False(console._consoleObject.ActiveSelf);
        Assert.True(console._showButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_a_console_that_was_never_activated_does_not_show_its_button()
    {
        // A plain harness is used because Panel would activate the console, and this test needs
        // one that never was.
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(2);
        var console = game.Find<DebugConsole>();

        console.Hide();

        Assert.False(console._showButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shipped_panel_fits_the_window_and_scrolls_to_its_last_block()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(2);
        var console = game.Find<DebugConsole>();
        console.Activate();
        console.Show();
        game.Host.RunFrames(2);
        var screen = new RectF(0f, 0f, game.Scene.ScreenSize.X, game.Scene.ScreenSize.Y);
        var card = console._consoleObject.Transform.Find("Card")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // Testing two opposite corners is enough to show that the whole card lies inside the
        // window.
        Assert.True(screen.Contains(card.Min) && screen.Contains(card.Max), $"the panel {card} leaves the window");

        // Blocks span the column; a row's buttons share it out, each caption within its button.
        float column = console._contentWrapper.ScreenRect.Width;
        var rows = console._contentWrapper.GameObject.GetComponentsInChildren<ConsoleButtonGroup>();
        Assert.NotEmpty(rows);
        Assert.All(rows, row =>
        {
            var buttons = row.Blocks.Cast<ConsoleButton>().ToList();
            // The lower bound leaves up to 5% of the column for gaps between buttons; the upper
            // one catches a row that spills over.
            Assert.InRange(buttons.Sum(b => b.GetComponent<RectTransform>()!.ScreenRect.Width), 0.95f * column, column);
            Assert.All(buttons, b => Assert.True(b._label.RectTransform.ScreenRect.Width <= b.GetComponent<RectTransform>()!.ScreenRect.Width));
        });

        var view = console._contentWrapper.Transform.Parent!.GameObject.GetComponent<ScrollRect>()!;
        var last = console._contentWrapper.Transform.GetChild(console._contentWrapper.Transform.ChildCount - 1).GameObject.GetComponent<RectTransform>()!;
        var viewRect = view.RectTransform.ScreenRect;
        // Checks the precondition first: y grows downwards, so the last block must begin the test
        // reaching below the view, or the scroll would prove nothing.
        Assert.True(last.ScreenRect.Max.Y > viewRect.Max.Y, "the shipped blocks fit without scrolling, so scrolling is not shown to work");
        // Position 0 is the bottom end of the content, and 1 would be the top.
        view.VerticalNormalizedPosition = 0f;
        game.Host.Step();
        // After the scroll, the last block's lower edge must lie within the view, with half a
        // pixel allowed for rounding.
        Assert.InRange(last.ScreenRect.Max.Y, viewRect.Min.Y, viewRect.Max.Y + 0.5f);
    }
}
