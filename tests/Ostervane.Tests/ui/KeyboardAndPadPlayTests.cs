/*
 * Plays the full scene through focus moves, submit and back, running each test once with keys and
 * once with the pad. Garage gets past loading, and a Player turns each action into a press and a
 * release with a frame after each. Player.Reachable searches the controls breadth first by real
 * moves. The coverage test compares its result with Usable, and FocusOn replays one of its paths
 * to land on a control.
 */
using Ostervane.Engine;
using Ostervane.Engine.Input;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.ui;

/// <summary>The real game scene played with the keyboard alone and with the gamepad alone.</summary>
public sealed class KeyboardAndPadPlayTests
{
    /// <summary>
    /// Both arrays keep the order up, down, left, right, so a direction from 0 to 3 means the same
    /// on either device; Move(1) is down.
    /// </summary>
    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];
    private static readonly GamepadButton[] DPad = [GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight];

    /// <summary>The player's hands: keys or pad buttons pressed for one frame each.</summary>
    private sealed class Player(GameHarness game, bool pad)
    {
        public UiEventSystem Events => UiEventSystem.For(game.Scene);

        public void Move(int direction)
        {
            if (pad) Press(DPad[direction]);
            else Press(Arrows[direction]);
        }

        public void Submit()
        {
            if (pad) Press(GamepadButton.A);
            else Press(Key.Enter);
        }

        public void Back()
        {
            if (pad) Press(GamepadButton.B);
            else Press(Key.Escape);
        }

        public void Press(Key key)
        {
            game.Scene.Input.SimulateKey(key, true);
            game.Host.Step();
            game.Scene.Input.SimulateKey(key, false);
            game.Host.Step();
        }

        public void Press(GamepadButton button)
        {
            game.Scene.Input.SetButton(button, true);
            game.Host.Step();
            game.Scene.Input.SetButton(button, false);
            game.Host.Step();
        }

        /// <summary>
        /// Every control the focus reaches from where it is by moves alone, each with the moves that reach it
        /// (found by trying each move from each control reached, then the focus is put back where it was).
        /// </summary>
        public Dictionary<Selectable, List<int>> Reachable()
        {
            // A control must already have the focus, since a null key would make the dictionary
            // throw. Callers therefore make a move first when needed.
            var start = Events.Selected!;
            // The dictionary also serves as the visited set, so each control is queued once and
            // the search ends.
            var paths = new Dictionary<Selectable, List<int>> { [start] = [] };
            var queue = new Queue<Selectable>([start]);
            while (queue.Count > 0)
            {
                var from = queue.Dequeue();
                for (int d = 0; d < 4; d++)
                {
                    // The previous direction may have carried the focus away, so it returns to the
                    // control under test before each move.
                    Events.SetSelected(from);
                    Move(d);
                    if (Events.Selected is { } to && !paths.ContainsKey(to))
                    {
                        // Extends the path of the control it came from: if down leads from the
                        // start to a control with path [1], going right from there gives [1, 3].
                        // The queue works in order, so the first path found is a shortest one.
                        paths[to] = [.. paths[from], d];
                        queue.Enqueue(to);
                    }
                }
            }
            // The paths count from this control, so FocusOn can replay them only with the focus
            // back here.
            Events.SetSelected(start);
            return paths;
        }

        /// <summary>Moves the focus to <paramref name="target"/> by real moves only, from where it starts.</summary>
        public void FocusOn(Selectable target)
        {
            if (Events.Selected is null || !Events.Navigation.FocusVisible) Move(1); // the first use shows the focus
            // The search makes its moves on the live scene before the path is replayed. A target
            // missing from the result fails the test with its scene path.
            var path = Reachable().GetValueOrDefault(target) ?? throw new Xunit.Sdk.XunitException($"{target.GameObject.Path} cannot be reached");
            foreach (int d in path) Move(d);
            // The search jumped between controls with SetSelected, so this confirms that moves
            // alone, made in sequence, end on the target.
            Assert.Same(target, Events.Selected);
        }
    }

    private static GameHarness Garage()
    {
        var game = new GameHarness(GameHarness.AcceptedStore());
        var loading = game.Find<ADS>().gameLoadImg.image.GameObject;
        // Waits for the loading picture to go, with a limit of 60 * 60 = 3600, so a load that
        // never ends fails here instead of hanging the test.
        Assert.True(game.Host.RunUntil(() => !loading.ActiveInHierarchy, 60 * 60));
        game.Host.RunFrames(30);
        return game;
    }

    // What the focus may land on: what a player sees and can use, inside the topmost screen.
    private static HashSet<Selectable> Usable(GameHarness game)
    {
        var all = new List<Selectable>();
        game.Scene.FindComponents(all);
        var events = UiEventSystem.For(game.Scene);
        // Asks the navigation's own CanFocus about every control found, so hidden or covered
        // controls are not demanded of the search.
        return all.Where(s => events.Navigation.CanFocus(events, s, game.Scene.ScreenSize)).ToHashSet();
    }

    /// <summary>
    /// Each value becomes the pad argument: false plays with keys, true with the gamepad.
    /// </summary>
    public static TheoryData<bool> Devices => new() { false, true };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Every_control_of_the_garage_settings_controls_and_map_is_reached_by_moves_alone(bool pad)
    {
        using var game = Garage();
        var player = new Player(game, pad);
        var settings = game.Find<SettingsScreenControl>();
        var map = game.Find<GlobalMap>();

        void AllReached(string screen)
        {
            // This move gives Reachable a focus to start from on a newly opened screen.
            player.Move(1);
            var reached = player.Reachable().Keys.ToHashSet();
            // The comparison runs one way: a usable control that was not reached fails, while a
            // reached control outside the usable set does not.
            var missed = Usable(game).Except(reached).Select(s => s.GameObject.Path).ToList();
            Assert.True(missed.Count == 0, $"on the {screen} the focus never reaches {string.Join(", ", missed)}");
        }

        AllReached("garage");
        player.Back();
        Assert.True(settings.screen.ActiveInHierarchy, "Esc or B with nothing open opens the settings");
        AllReached("settings");
        player.FocusOn(settings.GameObject.Find("settingsScreen/Card/Controls")!.GetComponent<Button>()!);
        player.Submit();
        Assert.True(settings.controls.screen.ActiveInHierarchy);
        AllReached("controls");
        // Two steps back are needed, one for the controls screen and one for the settings beneath
        // it.
        player.Back();
        player.Back();
        Assert.False(settings.screen.ActiveInHierarchy);
        game.Host.Step();

        // The map is opened with the M key in both runs; only the moves on it differ by device.
        player.Press(Key.M);
        Assert.True(map.IsOpen);
        AllReached("map");
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_player_without_a_mouse_sets_the_frame_rate_leaves_the_garage_and_the_arrows_then_drive(bool pad)
    {
        using var game = Garage();
        var player = new Player(game, pad);
        var ui = game.Find<UI>();
        var settings = game.Find<SettingsScreenControl>();

        player.Back();
        player.FocusOn(ui.FPS60);
        player.Submit();
        Assert.Equal(60, game.Scene.Time.TargetFrameRate);
        player.Back();
        Assert.False(settings.screen.ActiveInHierarchy);

        player.FocusOn(game.Scene.Find("Game/HudCanvas/GarageControls/BottomRight/Drive")!.GetComponent<Button>()!);
        player.Submit();
        // Leaving the garage takes some frames after the button is pressed, so the test waits for
        // ui.play rather than checking at once.
        Assert.True(game.Host.RunUntil(() => ui.play, 120), "Drive did not leave the garage");

        // On the road the arrows and the pad are the truck's: no focus moves and no button is pressed.
        var events = UiEventSystem.For(game.Scene);
        Assert.False(events.Navigation.Enabled);
        // Right moved the focus in the garage and must now work the throttle. This part uses the
        // keyboard in the pad run too.
        game.Scene.Input.SimulateKey(Key.Right, true);
        game.Host.Step();
        Assert.Equal(1, ui.powerDrive);
        game.Scene.Input.SimulateKey(Key.Right, false);
        game.Host.Step();

        player.Back();
        Assert.True(settings.screen.ActiveInHierarchy && events.Navigation.Enabled, "the settings open over the road and take the keys");
        player.Back();
        // Both must be false: the screen is closed and navigation is off again, which gives the
        // arrows back to the truck.
        Assert.False(settings.screen.ActiveInHierarchy || events.Navigation.Enabled);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_first_start_s_privacy_prompt_over_the_daily_bonus_is_accepted_without_a_mouse(bool pad)
    {
        // Built directly rather than through Garage, because here the privacy prompt must still be
        // waiting for an answer.
        using var game = new GameHarness();
        game.Host.RunFrames(60);
        var player = new Player(game, pad);
        var play = game.Scene.Find("Game/PrivacyCanvas/privacyWindow/Card/Play")!.GetComponent<Button>()!;

        player.FocusOn(play);
        player.Submit();

        // Reads the recorded answer back by its key, so the test proves the acceptance was stored,
        // not merely that a button was pressed.
        Assert.Equal(1, StaticScript.GetInt(PrivacyWindow.PRIVACY_AGREE_KEY));
    }
}
