/*
 * Boots the complete game through GameHarness with the privacy flag already set, runs three
 * frames, and checks where the HUD sits in the scene and which container registrations lead to it.
 */
using Ostervane.Engine.Storage;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.ui;

public sealed class HudInGameTests
{
    [Fact]
    public void The_game_scene_has_one_HUD_on_the_game_controller_s_object_registered_as_itself_and_as_the_load_display()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
        using var game = new GameHarness(store);
        game.Host.RunFrames(3);

        var ui = game.Find<UI>();
        Assert.Same(game.Find<Game>().GameObject, ui.GameObject);
        // Assert.Same compares references, so a second UI instance behind either registration
        // fails here.
        Assert.Same(ui, game.Container.Resolve<UI>());
        Assert.Same(ui, game.Container.Resolve<ILoadDisplay>());
        Assert.False(ui.gameUI.ActiveSelf); // the game starts in the garage
        Assert.True(game.Find<UIStateSwitcher>().GameObject.ActiveInHierarchy);
        Assert.False(game.Find<SettingsScreenControl>().screen.ActiveSelf);
    }
}
