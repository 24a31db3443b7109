using Ostervane.Engine.Rendering;
using Ostervane.Engine.Storage;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.core;

public sealed class StartChainTests
{
    private static GameObject_ LoadParts(GameHarness game)
    {
        var load = game.Find<GameLoad>();
        return new GameObject_(load.image, load.loadImage, game.Find<PrivacyWindow>());
    }

    private sealed record GameObject_(Image Overlay, Ostervane.Engine.GameObject Picture, PrivacyWindow Privacy);

    [Fact]
    public void On_a_first_start_the_privacy_prompt_holds_the_loading_screen_and_game_time_until_Play()
    {
        using var game = new GameHarness();
        var parts = LoadParts(game);
        game.Host.RunFrames(600);

        Assert.True(parts.Privacy._privacyWindow.ActiveSelf);
        Assert.True(parts.Picture.ActiveSelf);
        Assert.Equal(0f, parts.Overlay.Color.A);
        Assert.Equal(0f, game.Scene.Time.TimeScale);

        parts.Privacy.ClickPlay();
        Assert.Equal(1, game.Store.GetInt(PrivacyWindow.PRIVACY_AGREE_KEY));
        Assert.False(game.Store.HasUnsavedChanges, "the acceptance waits for a later save");
        Assert.True(parts.Privacy._tick.ActiveSelf);
        var steps = CountFadeSteps(game, parts);
        Assert.Equal((50, 50), steps);
        Assert.False(parts.Privacy._privacyWindow.ActiveSelf);
        Assert.False(parts.Overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_later_start_runs_at_once_and_fades_out_the_loading_screen()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
        using var game = new GameHarness(store);
        var parts = LoadParts(game);
        game.Host.Step();

        Assert.False(parts.Privacy._privacyWindow.ActiveSelf);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Equal((50, 50), CountFadeSteps(game, parts));
    }

    [Fact]
    public void An_overlay_that_is_already_opaque_skips_the_fade_in()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
        using var game = new GameHarness(store);
        var parts = LoadParts(game);
        parts.Overlay.Color = new Color(0.1f, 0.1f, 0.1f, 1f);
        Assert.Equal((0, 1), CountFadeSteps(game, parts));
    }

    // Frames in which the overlay's alpha rose (fade-in) and fell (fade-out) until it is gone.
    private static (int In, int Out) CountFadeSteps(GameHarness game, GameObject_ parts)
    {
        int fadeIn = 0, fadeOut = 0;
        float last = parts.Overlay.Color.A;
        for (int frame = 0; frame < 600 && parts.Overlay.GameObject.ActiveSelf; frame++)
        {
            game.Host.Step();
            float a = parts.Overlay.Color.A;
            if (a > last + 1e-6f) fadeIn++;
            else if (a < last - 1e-6f || !parts.Overlay.GameObject.ActiveSelf) fadeOut++;
            if (fadeIn == 50 && fadeOut == 0) Assert.False(parts.Picture.ActiveSelf);
            last = a;
        }
        Assert.False(parts.Picture.ActiveSelf);
        return (fadeIn, fadeOut);
    }

    [Fact]
    public void The_policy_links_open_the_addresses_from_the_settings_file()
    {
        using var game = new GameHarness();
        game.Host.Step();
        var privacy = game.Find<PrivacyWindow>();
        privacy.ClickPrivacyPolicy();
        privacy.ClickUserAgreement();
        Assert.Equal(["https://ostervane.example/privacy", "https://ostervane.example/terms"], game.Browser.Opened);
        Assert.True(privacy._privacyWindow.ActiveSelf);
    }

    [Fact]
    public void Deleting_the_save_reloads_two_game_seconds_later_with_an_empty_store_and_runs_the_chain_again()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
        store.SetInt("money", 900);
        StaticScript.wheelSimulate = true;
        using var game = new GameHarness(store);
        game.Host.RunFrames(10);
        var firstScene = game.Scene;

        game.Find<Game>().DeleteSave();
        Assert.Equal(0, store.Count);
        game.Host.RunFor(1.9);
        Assert.Same(firstScene, game.Scene);
        game.Host.RunFor(0.2);

        Assert.NotSame(firstScene, game.Scene);
        Assert.Equal(2, game.Host.SceneLoads);
        Assert.True(StaticScript.wheelSimulate);
        game.Host.Step();
        Assert.True(game.Find<PrivacyWindow>()._privacyWindow.ActiveSelf);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        Assert.True(store.HasKey("jumpToken"));
        Assert.Equal(0, store.GetInt("money"));
        StaticScript.wheelSimulate = false;
    }

    [Fact]
    public void Eager_services_and_the_lazy_ones_a_component_asks_for_exist_from_the_start()
    {
        using var game = new GameHarness();
        Assert.True(game.Container.IsCreated<IWorldModel>());
        Assert.True(game.Container.IsCreated<IAudioManager>());
        Assert.True(game.Container.IsCreated<com.tolvask.utils.IGlobalMessages>()); // the game controller asked for it
        Assert.True(game.Container.IsCreated<ISpendingGate>()); // the HUD's refuel pays through it
        var gate = game.Container.Resolve<ISpendingGate>();
        Assert.Same(gate, game.Container.Resolve<ISpendingGate>());
    }

    [Fact]
    public void A_promo_code_message_adds_its_coins_and_tokens()
    {
        using var game = new GameHarness();
        game.Host.Step();
        var bus = game.Container.Resolve<com.tolvask.utils.IGlobalMessages>();
        bus.SendMessage("applyPromoCode coins=500");
        var model = game.Container.Resolve<IWorldModel>();
        Assert.Equal((500, 0), (model.Coins, model.JumpTokens));
        bus.SendMessage("applyPromoCode coins=5 jumpTokens=2");
        Assert.Equal((505, 2), (model.Coins, model.JumpTokens));
    }
}
