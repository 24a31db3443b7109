using Ostervane.Engine.Hosting;
using Ostervane.Engine.Input;
using Ostervane.Engine.Storage;

namespace Ostervane.Tests.ui;

public sealed class ControlBindingsTests
{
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
        var keysOfGroup = ControlBindings.All.Where(a => ControlBindings.GroupOf(a) == ControlBindings.GroupOf(bound))
            .SelectMany(a => new[] { controls[a].First, controls[a].Second }).Where(k => k != Key.None).ToList();
        Assert.Equal(keysOfGroup.Count, keysOfGroup.Distinct().Count());
    }

    [Fact]
    public void A_pad_button_moves_the_same_way_and_the_screens_own_inputs_cannot_be_bound()
    {
        using var host = new HeadlessHost();
        var controls = Bindings(host, new MemoryKeyValueStore());

        Assert.True(controls.Bind(ControlAction.Boost, GamepadButton.Y));
        Assert.Equal(GamepadButton.Y, controls[ControlAction.Boost].Pad);
        Assert.Equal(GamepadButton.A, controls[ControlAction.TipBody].Pad);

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
            var controls = Bindings(host, store);
            controls.Bind(ControlAction.Throttle, ControlSlot.First, Key.W);
            controls.Bind(ControlAction.Grip, GamepadButton.B + 1);
        }
        store.SetString(ControlBindings.KEY_PREFIX + ControlAction.Map, "M,Banana,");

        using (var host = new HeadlessHost())
        {
            var controls = Bindings(host, store);
            Assert.Equal(new ControlBinding(Key.W, Key.D, null), controls[ControlAction.Throttle]);
            Assert.Equal(GamepadButton.X, controls[ControlAction.Grip].Pad);
            Assert.Equal(ControlBindings.Default(ControlAction.Map), controls[ControlAction.Map]);

            controls.ResetToDefaults();
            Assert.All(ControlBindings.All, a => Assert.Equal(ControlBindings.Default(a), controls[a]));
            Assert.DoesNotContain(ControlBindings.All, a => store.HasKey(ControlBindings.KEY_PREFIX + a));
        }
    }

    [Fact]
    public void A_rebound_throttle_drives_with_its_new_key_and_no_longer_with_the_old()
    {
        using var hud = new HudStage().StartDriving();
        hud.Find<ControlBindings>().Bind(ControlAction.Throttle, ControlSlot.Second, Key.W);

        hud.Scene.Input.SimulateKey(Key.D, true);
        hud.Host.Step();
        Assert.Equal(0, hud.Ui.powerDrive);
        hud.Scene.Input.SimulateKey(Key.D, false);
        hud.Scene.Input.SimulateKey(Key.W, true);
        hud.Host.Step();
        Assert.Equal(1, hud.Ui.powerDrive);
        hud.Scene.Input.SimulateKey(Key.W, false);
    }
}
