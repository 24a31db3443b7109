/*
 * Checks the player's control bindings, first on the component alone and then through the driving
 * HUD and the settings screens. The component tests use a headless host with an in-memory store;
 * the others start a HUD stage and feed it simulated keys and clicks. Both rely on one rule:
 * binding an input that another control of the same group holds swaps the two, so no input serves
 * two controls of a group. What must survive a restart is tested by building a second host or
 * stage over the same store.
 */
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Input;
using Ostervane.Engine.Storage;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.ui;

/// <summary>
/// By default the throttle has the right arrow and D, and the brake the left arrow and A; the
/// expected values below follow from these.
/// </summary>
public sealed class ControlBindingsTests
{
    /// <summary>
    /// The store is static and has to be set before the component is added, so that the bindings
    /// work on this test's store.
    /// </summary>
    private static ControlBindings Bindings(HeadlessHost host, IKeyValueStore store)
    {
        StaticScript.Store = store;
        return host.Scene.CreateObject("controls").AddComponent<ControlBindings>();
    }

    // Each row binds one input and names who ends up with what.
    [Theory]
    // D belongs to the throttle: the brake takes it, and the throttle takes the brake's old A.
    [InlineData(ControlAction.Brake, ControlSlot.Second, Key.D, ControlAction.Throttle, Key.Right, Key.A)]
    // Its own other key: the two slots swap.
    [InlineData(ControlAction.Throttle, ControlSlot.First, Key.D, ControlAction.Throttle, Key.D, Key.Right)]
    // The crane's panel replaces the driving controls, so its keys are not taken from them.
    [InlineData(ControlAction.CraneLeft, ControlSlot.First, Key.T, ControlAction.TipBody, Key.T, Key.None)]
    // A free key takes nothing from anyone.
    [InlineData(ControlAction.Map, ControlSlot.Second, Key.N, ControlAction.Map, Key.M, Key.N)]
    public void A_key_taken_from_another_control_of_the_same_group_leaves_it_the_key_given_up(
        ControlAction bound, ControlSlot slot, Key key, ControlAction watched, Key first, Key second)
    {
        using var host = new HeadlessHost();
        var controls = Bindings(host, new MemoryKeyValueStore());

        Assert.True(controls.Bind(bound, slot, key));

        Assert.Equal((first, second), (controls[watched].First, controls[watched].Second));
        Assert.True(controls[bound].Uses(key));
        // Gathers both keys of every control in the bound one's group and checks that none occurs
        // twice. Empty slots are dropped first, because several controls may have no second key.
        var keysOfGroup = ControlBindings.All.Where(a => ControlBindings.GroupOf(a) == ControlBindings.GroupOf(bound))
            .SelectMany(a => new[] { controls[a].First, controls[a].Second }).Where(k => k != Key.None).ToList();
        Assert.Equal(keysOfGroup.Count, keysOfGroup.Distinct().Count());
    }

    [Fact]
    public void A_pad_button_moves_the_same_way_and_the_screens_own_inputs_cannot_be_bound()
    {
        using var host = new HeadlessHost();
        var controls = Bindings(host, new MemoryKeyValueStore());

        // Boost starts on A and the tipping body on Y, so giving Y to boost hands A to the tipping
        // body.
        Assert.True(controls.Bind(ControlAction.Boost, GamepadButton.Y));
        Assert.Equal(GamepadButton.Y, controls[ControlAction.Boost].Pad);
        Assert.Equal(GamepadButton.A, controls[ControlAction.TipBody].Pad);

        // Escape, F11 and the pad's B are refused: Bind returns false, and the map control must
        // still equal its default after all three attempts.
        Assert.False(controls.Bind(ControlAction.Map, ControlSlot.First, Key.Escape));
        Assert.False(controls.Bind(ControlAction.Map, ControlSlot.First, Key.F11));
        Assert.False(controls.Bind(ControlAction.Map, GamepadButton.B));
        Assert.Equal(ControlBindings.Default(ControlAction.Map), controls[ControlAction.Map]);
    }

    [Fact]
    public void Bindings_are_stored_an_unreadable_one_is_its_default_and_a_reset_forgets_them_all()
    {
        var store = new MemoryKeyValueStore();
        using (var host = new HeadlessHost())
        {
            // This host is disposed before the next one starts, so the changed bindings can reach
            // the second component only through the store.
            var controls = Bindings(host, store);
            controls.Bind(ControlAction.Throttle, ControlSlot.First, Key.W);
            // B + 1 is the enum value after B, which the second host must read back as X.
            controls.Bind(ControlAction.Grip, GamepadButton.B + 1);
        }
        // A stored binding holds first key, second key and pad button, separated by commas.
        // "Banana" names no key, so the map control must come back as its default without
        // disturbing the others.
        store.SetString(ControlBindings.KEY_PREFIX + ControlAction.Map, "M,Banana,");

        using (var host = new HeadlessHost())
        {
            var controls = Bindings(host, store);
            Assert.Equal(new ControlBinding(Key.W, Key.D, null), controls[ControlAction.Throttle]);
            Assert.Equal(GamepadButton.X, controls[ControlAction.Grip].Pad);
            Assert.Equal(ControlBindings.Default(ControlAction.Map), controls[ControlAction.Map]);

            // A reset must act in both places: the live bindings return to their defaults, and the
            // stored entries are removed, not overwritten with default values.
            controls.ResetToDefaults();
            Assert.All(ControlBindings.All, a => Assert.Equal(ControlBindings.Default(a), controls[a]));
            Assert.DoesNotContain(ControlBindings.All, a => store.HasKey(ControlBindings.KEY_PREFIX + a));
        }
    }

    [Fact]
    public void A_rebound_throttle_drives_with_its_new_key_and_no_longer_with_the_old()
    {
        using var hud = new HudStage().StartDriving();
        // W replaces D in the second slot, while the right arrow in the first slot stays as it
        // was.
        hud.Find<ControlBindings>().Bind(ControlAction.Throttle, ControlSlot.Second, Key.W);

        hud.Scene.Input.SimulateKey(Key.D, true);
        hud.Host.Step();
        Assert.Equal(0, hud.Ui.powerDrive);
        // D is let go before W goes down, so the power measured next can come from W alone.
        hud.Scene.Input.SimulateKey(Key.D, false);
        hud.Scene.Input.SimulateKey(Key.W, true);
        hud.Host.Step();
        Assert.Equal(1, hud.Ui.powerDrive);
        hud.Scene.Input.SimulateKey(Key.W, false);
    }
}

/// <summary>
/// Works through the real settings screens, so a click has to pass from the widget to the bindings
/// and back into the captions.
/// </summary>
public sealed class ControlsScreenTests
{
    /// <summary>
    /// Key down and key up each get a frame, so the screen sees a complete press and no key stays
    /// held for the next one.
    /// </summary>
    private static void Tap(HudStage hud, Key key)
    {
        hud.Scene.Input.SimulateKey(key, true);
        hud.Host.Step();
        hud.Scene.Input.SimulateKey(key, false);
        hud.Host.Step();
    }

    [Fact]
    public void A_slot_pressed_on_the_controls_screen_takes_the_next_key_and_Esc_ends_a_wait_before_it_closes_the_screen()
    {
        using var hud = new HudStage().Start();
        var settings = hud.Find<SettingsScreenControl>();
        settings.Open();
        hud.Host.Step();
        hud.Click(settings.GameObject.Find("settingsScreen/Card/Controls")!.GetComponent<Button>()!);
        var screen = settings.controls;
        Assert.True(screen.screen.ActiveInHierarchy);
        var slot = screen.screen.Find("Card/Throttle/First")!.GetComponent<Button>()!;

        // The click only starts a wait, shown by the prompt in the slot; the key pressed next is
        // what gets bound.
        hud.Click(slot);
        Assert.Equal("Press a key", screen.slots[(ControlAction.Throttle, ControlSlot.First)].Value);
        Tap(hud, Key.A);
        var bindings = hud.Find<ControlBindings>();
        Assert.Equal(new ControlBinding(Key.A, Key.D, null), bindings[ControlAction.Throttle]);
        // The brake gave up A and took the throttle's old arrow; both rows show it.
        Assert.Equal(new ControlBinding(Key.Left, Key.Right, null), bindings[ControlAction.Brake]);
        Assert.Equal("→", screen.slots[(ControlAction.Brake, ControlSlot.Second)].Value);
        Assert.Equal("A", screen.slots[(ControlAction.Throttle, ControlSlot.First)].Value);

        hud.Click(slot);
        // The first Escape is used up by the wait: nothing is bound and the screen stays open.
        // Only the second one closes it, which uncovers the settings screen beneath.
        Tap(hud, Key.Escape);
        Assert.Null(screen.Waiting);
        Assert.True(screen.screen.ActiveInHierarchy);
        Assert.Equal(Key.A, bindings[ControlAction.Throttle].First);
        Tap(hud, Key.Escape);
        Assert.False(screen.screen.ActiveInHierarchy);
        Assert.True(settings.screen.ActiveInHierarchy);

        hud.Click(settings.GameObject.Find("settingsScreen/Card/Controls")!.GetComponent<Button>()!);
        // The controls screen was closed above, so it is opened again first. The reset must show
        // both in the binding and in the caption, where the throttle's first slot returns to the
        // right arrow.
        hud.Click(screen.screen.Find("Card/Reset")!.GetComponent<Button>()!);
        Assert.Equal(ControlBindings.Default(ControlAction.Throttle), bindings[ControlAction.Throttle]);
        Assert.Equal("→", screen.slots[(ControlAction.Throttle, ControlSlot.First)].Value);
    }

    /// <summary>
    /// 144 differs from the fixed choices and is offered, 60 would only repeat one of them, and 0
    /// stands for a rate that is not known.
    /// </summary>
    [Theory]
    [InlineData(144, true)]
    [InlineData(60, false)]
    [InlineData(0, false)]
    public void The_display_s_refresh_rate_is_offered_beside_30_and_60_where_it_is_known_and_differs(int refresh, bool offered)
    {
        using var hud = new HudStage().Start();
        hud.Scene.Time.DisplayRefreshRate = refresh;
        var settings = hud.Find<SettingsScreenControl>();
        settings.Open();
        hud.Host.Step();

        Assert.Equal(offered, settings.fpsDisplay.GameObject.ActiveInHierarchy);
        if (!offered) return;
        Assert.Equal($"{refresh} Hz", settings.fpsDisplayCaption.Value);
        hud.Click(settings.fpsDisplay);
        // Choosing the display's rate has to set the frame rate, store it and leave both fixed
        // toggles off, so that just one choice appears selected.
        Assert.Equal(refresh, hud.Scene.Time.TargetFrameRate);
        Assert.Equal(refresh, hud.Store.GetInt(HudSettings.FPS_KEY));
        Assert.False(hud.Ui.FPS30.IsOn || hud.Ui.FPS60.IsOn);
    }

    [Fact]
    public void The_interface_size_scales_every_canvas_and_is_kept_for_the_next_start()
    {
        var store = new MemoryKeyValueStore();
        using (var hud = new HudStage(store).Start())
        {
            var settings = hud.Find<SettingsScreenControl>();
            settings.Open();
            hud.Host.Step();
            var canvas = settings.GetComponent<Canvas>()!;
            // Taken before the click as the yardstick: the first toggle means 0.8, so a canvas
            // factor of 1.5, for example, must become 1.2.
            float full = canvas.ScaleFactor;
            hud.Click(settings.scaleToggles[0]);
            Assert.Equal(0.8f, UiEventSystem.For(hud.Scene).UiScale);
            Assert.Equal(full * 0.8f, canvas.ScaleFactor, 0.0001f);
        }
        using (var hud = new HudStage(store).Start())
        {
            // Read before the settings screen is opened, which shows that the stored size is
            // applied at start and not by the screen. Opening it must then show the matching
            // toggle on and the third one off.
            Assert.Equal(0.8f, UiEventSystem.For(hud.Scene).UiScale);
            var settings = hud.Find<SettingsScreenControl>();
            settings.Open();
            Assert.True(settings.scaleToggles[0].IsOn && !settings.scaleToggles[2].IsOn);
        }
    }
}
