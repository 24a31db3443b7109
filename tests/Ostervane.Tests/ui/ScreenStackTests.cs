/*
 * Runs the whole game scene and closes its screens with simulated keys. The nested Screens class
 * starts the game, looks up the map, the cargo control and the settings, and offers steps that
 * press a key or open the map with a factory panel over it. The tests stack panels, windows or
 * settings on the map and check after each Esc that only the topmost one went. Closing the map
 * itself with M takes the panel along.
 */
using Ostervane.Engine;
using Ostervane.Engine.Input;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.ui;

/// <summary>Esc in the real game scene: the topmost screen closes, and no panel is left over the driving view.</summary>
public sealed class ScreenStackTests
{
    private const string SAWMILL = "26";

    private sealed class Screens : IDisposable
    {
        /// <summary>
        /// Property initialisers run before this body, so the game already exists here. The five
        /// frames let the scene start up before its components are looked up.
        /// </summary>
        public Screens()
        {
            Game.Host.RunFrames(5);
            Map = Game.Find<GlobalMap>();
            Cargo = Game.Find<CargoControl>();
            Settings = Game.Find<SettingsScreenControl>();
        }

        public GameHarness Game { get; } = new(GameHarness.AcceptedStore());
        public GlobalMap Map { get; }
        public CargoControl Cargo { get; }
        public SettingsScreenControl Settings { get; }
        /// <summary>
        /// Searched again on each read, and a missing sawmill fails with an exception instead of
        /// passing as a closed panel.
        /// </summary>
        public GameObject Panel => Array.Find(Cargo.factories, f => f.Name == SAWMILL)!.GameObject;

        /// <summary>
        /// The key is held for one frame and released for another, so a later press of the same key
        /// counts as a new one. Each call advances the game by two frames.
        /// </summary>
        public void Press(Key key)
        {
            Game.Scene.Input.SimulateKey(key, true);
            Game.Host.Step();
            Game.Scene.Input.SimulateKey(key, false);
            Game.Host.Step();
        }

        /// <summary>
        /// The assertions prove that both screens are open, since otherwise the tests' later checks
        /// that they closed could pass without anything having closed.
        /// </summary>
        public void OpenMapAndPanel()
        {
            Press(Key.M);
            Assert.True(Map.IsOpen);
            Cargo.OpenFactory(Array.Find(Cargo.factories, f => f.Name == SAWMILL)!);
            Game.Host.Step();
            Assert.True(Panel.ActiveInHierarchy);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Esc_closes_a_panel_back_to_the_map_and_then_the_map()
    {
        using var screens = new Screens();
        screens.OpenMapAndPanel();

        screens.Press(Key.Escape);
        Assert.False(screens.Panel.ActiveInHierarchy);
        Assert.True(screens.Map.IsOpen);

        screens.Press(Key.Escape);
        Assert.False(screens.Map.IsOpen);
        // Beyond being hidden, the screens must also have left the stack, or a later Esc would act
        // on one that is already closed.
        Assert.Null(screens.Game.Find<ScreenStack>().Top);
    }

    [Fact]
    public void Closing_the_map_under_a_panel_closes_the_panel_too()
    {
        using var screens = new Screens();
        screens.OpenMapAndPanel();

        screens.Press(Key.M);
        Assert.False(screens.Map.IsOpen);
        Assert.False(screens.Panel.ActiveInHierarchy);
        Assert.False(screens.Cargo.jumpPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void Esc_closes_the_window_opened_last_then_the_panel_under_it()
    {
        using var screens = new Screens();
        screens.OpenMapAndPanel();
        var windows = screens.Game.Container.Resolve<IWindowManager>();
        // Two windows of the same type, so only the order of opening can tell which one Esc has to
        // take first.
        var lower = windows.Show<AttentionWindow>()!;
        var upper = windows.Show<AttentionWindow>()!;
        screens.Game.Host.Step();

        screens.Press(Key.Escape);
        // A closed window is destroyed, while a closed panel is only deactivated and can be shown
        // again.
        Assert.True(upper.GameObject.IsDestroyed);
        Assert.False(lower.GameObject.IsDestroyed);
        Assert.True(screens.Panel.ActiveInHierarchy);

        screens.Press(Key.Escape);
        Assert.True(lower.GameObject.IsDestroyed);
        Assert.True(screens.Panel.ActiveInHierarchy);

        screens.Press(Key.Escape);
        Assert.False(screens.Panel.ActiveInHierarchy);
        Assert.True(screens.Map.IsOpen);
    }

    [Fact]
    public void Esc_closes_the_settings_shown_over_the_map_and_leaves_the_map_open()
    {
        using var screens = new Screens();
        screens.Press(Key.M);
        screens.Settings.Open();
        screens.Game.Host.Step();

        screens.Press(Key.Escape);
        Assert.False(screens.Settings.screen.ActiveSelf);
        Assert.True(screens.Map.IsOpen);
    }
}
