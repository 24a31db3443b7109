/*
 * Checks the start-up from the first frame to a playable game: the order of its steps, the privacy
 * prompt that holds game time, the fading loading screen, and the reload after the save is
 * deleted. The order is read from debug log lines, which AssertChain compares with the Links
 * table. LoadParts and TimeTheFades find the loading screen's pieces and measure them in game
 * seconds, which stand still until the prompt is accepted. The remaining tests look at services in
 * the container and at messages sent over its bus.
 */
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Storage;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.core;

public sealed class StartChainTests
{
    // The links of the start chain in the order they run, each as the component that runs it and how its start-up line begins.
    private static readonly (Type By, string Line)[] Links =
    [
        (typeof(ADS), "Started: advert buttons"),
        (typeof(GameLoad), "Started: loading screen"),
        (typeof(Game), "Started: console, tutorial and message-bus handlers"),
        (typeof(ABNTestManager), "Started: A/B tests"),
        (typeof(Game), "Started: trucks, Niva selected"),
        (typeof(Game), "Started: truck records written and read back"),
        (typeof(CamControl), "Started: camera"),
        (typeof(UI), "Started: HUD"),
        (typeof(DailyBonus), "Started: daily bonus"),
        (typeof(GlobalMap), "Started: world map, at point 15"),
        (typeof(Game), "Started: standard truck positions"),
        (typeof(CargoControl), "Started: cargo economy"),
        (typeof(Game), "Started: camera on the garage"),
        (typeof(Music), "Started: music"),
        (typeof(Game), "Started: road probe"),
        (typeof(GamePause), "Game time stopped"),
    ];

    /// <summary>
    /// Kept out of Links because its moment varies: straight after the chain for a returning
    /// player, but only after Play on a first run.
    /// </summary>
    private static readonly (Type By, string Line) TimeRuns = (typeof(GamePause), "Game time runs");

    /// <summary>
    /// Picks the chain out of the log by level and by the two prefixes, and puts the category in
    /// front so that the component that logged a line is checked too. A new debug message starting
    /// with either prefix becomes a link and must be added to the table.
    /// </summary>
    private static List<string> ChainSoFar(GameHarness game) =>
        [.. game.Log.Entries
            .Where(e => e.Level == Microsoft.Extensions.Logging.LogLevel.Debug && (e.Message.StartsWith("Started: ") || e.Message.StartsWith("Game time ")))
            .Select(e => $"{e.Category}: {e.Message}")];

    private static void AssertChain(IEnumerable<(Type By, string Line)> expected, List<string> actual)
    {
        var links = expected.ToList();
        // The counts are compared first, so a missing or repeated link fails with the whole chain
        // printed, and the loop below can't run past the end of the list.
        Assert.True(links.Count == actual.Count, "the chain ran:\n" + string.Join("\n", actual));
        // Only the beginning of a line has to match, so components may add details after it. The
        // category is the type's full name, so moving a component to another namespace is followed
        // without an edit here.
        for (int i = 0; i < links.Count; i++)
            Assert.True(actual[i].StartsWith($"{links[i].By.FullName}: {links[i].Line}"), $"link {i + 1} should be {links[i].By.Name} \"{links[i].Line}\"; the chain ran:\n" + string.Join("\n", actual));
    }

    [Fact]
    public void A_returning_player_runs_every_link_of_the_start_chain_once_in_order_and_game_time_runs_at_once()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        AssertChain([.. Links, TimeRuns], ChainSoFar(game));
    }

    [Fact]
    public void A_first_run_runs_the_same_chain_and_game_time_runs_only_once_the_privacy_prompt_is_accepted()
    {
        using var game = new GameHarness();
        // Sixty frames without acceptance: the chain must be complete, yet end at "Game time
        // stopped".
        game.Host.RunFrames(60);
        AssertChain(Links, ChainSoFar(game));

        game.Find<PrivacyWindow>().ClickPlay();
        game.Host.Step();
        AssertChain([.. Links, TimeRuns], ChainSoFar(game));
    }

    private static GameObject_ LoadParts(GameHarness game)
    {
        var load = game.Find<GameLoad>();
        return new GameObject_(load.image, load.loadImage, game.Find<PrivacyWindow>());
    }

    /// <summary>
    /// Overlay is the image whose alpha rises and falls, Picture the loading picture hidden behind
    /// it at its darkest, and Privacy the prompt that can hold both back.
    /// </summary>
    private sealed record GameObject_(Image Overlay, Ostervane.Engine.GameObject Picture, PrivacyWindow Privacy);

    [Fact]
    public void On_a_first_start_the_privacy_prompt_holds_the_loading_screen_and_game_time_until_Play()
    {
        using var game = new GameHarness();
        var parts = LoadParts(game);
        // Ten seconds' worth of frames, far longer than the whole fade, show that the prompt
        // really holds it and doesn't just delay it.
        game.Host.RunFrames(600);

        Assert.True(parts.Privacy._privacyWindow.ActiveSelf);
        Assert.True(parts.Picture.ActiveSelf);
        Assert.Equal(0f, parts.Overlay.Color.A);
        Assert.Equal(0f, game.Scene.Time.TimeScale);

        parts.Privacy.ClickPlay();
        Assert.Equal(1, game.Store.GetInt(PrivacyWindow.PRIVACY_AGREE_KEY));
        Assert.False(game.Store.HasUnsavedChanges, "the acceptance waits for a later save");
        Assert.True(parts.Privacy._tick.ActiveSelf);
        // Game time stood at zero speed until Play, so the fades are due at the same times from
        // here as on a later start.
        AssertFadeTimes(TimeTheFades(game, parts), fps: 60);
        Assert.False(parts.Privacy._privacyWindow.ActiveSelf);
    }

    // The fades go by elapsed time: at 20 frames a second a fade stepped once a frame would last 2.5 s.
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    public void A_later_start_fades_the_loading_screen_in_and_out_in_the_same_time_at_any_frame_rate(int fps)
    {
        using var game = new GameHarness(GameHarness.AcceptedStore(), frameTime: 1f / fps);
        var parts = LoadParts(game);
        game.Host.Step();
        Assert.Equal(1f, game.Scene.Time.TimeScale);

        AssertFadeTimes(TimeTheFades(game, parts), fps);
    }

    // After the first second, 0.35 s darkening and 0.35 s lifting; each wait ends in the first frame past it.
    private static void AssertFadeTimes(FadeTimes fade, int fps)
    {
        // The picture is due at 1 + 0.35 = 1.35 s and the overlay at 1.35 + 0.35 = 1.7 s. Two
        // waits lead to the first and three to the second, hence two and three frames of slack: at
        // 20 frames a second, up to 1.45 s and 1.85 s. The 1e-6 absorbs rounding.
        Assert.InRange(fade.PictureGone, 1.35 - 1e-6, 1.35 + 2.0 / fps);
        Assert.InRange(fade.OverlayGone, 1.7 - 1e-6, 1.7 + 3.0 / fps);
        Assert.True(fade.DarkestAlpha > 0.999f, $"the overlay only reached {fade.DarkestAlpha}");
    }

    [Fact]
    public void An_overlay_that_is_already_opaque_skips_the_fade_in_and_goes_a_frame_after_the_picture()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        var parts = LoadParts(game);
        game.Host.Step();
        // Set during the opening second, before the fade begins. With nothing left to darken, the
        // picture goes at 1.0 s instead of 1.35 s, and the overlay one frame later.
        parts.Overlay.Color = new Color(0.1f, 0.1f, 0.1f, 1f);
        var fade = TimeTheFades(game, parts);
        Assert.InRange(fade.PictureGone, 1.0 - 1e-6, 1.0 + 1.0 / 60);
        Assert.Equal(1.0 / 60, fade.OverlayGone - fade.PictureGone, 1e-4);
    }

    [Fact]
    public void The_Drive_button_takes_a_click_as_soon_as_the_game_shows_through_the_lifting_overlay()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        var parts = LoadParts(game);
        Assert.True(game.Host.RunUntil(() => !parts.Picture.ActiveSelf, 600));
        game.Host.Step();
        // One frame of a 0.35 s fade takes off about 0.05, so alpha is near 0.95. The check proves
        // that the overlay still covers the button when the click is made.
        Assert.InRange(parts.Overlay.Color.A, 0.5f, 0.999f);

        var ui = game.Find<UI>();
        var drive = Array.Find(ui.GameObject.GetComponentsInChildren<Button>(includeInactive: true), b => b.GameObject.Name == "Drive")!;
        var centre = drive.GetComponent<RectTransform>()!.ScreenRect.Center;
        game.Scene.Input.SimulatePointer(centre, true);
        game.Host.Step();
        // The button needs a press and a release in separate frames; the half second afterwards
        // lets the drive begin.
        game.Scene.Input.SimulatePointer(centre, false);
        game.Host.RunFor(0.5);
        Assert.True(ui.play, "the click went to the overlay");
    }

    private readonly record struct FadeTimes(double PictureGone, double OverlayGone, float DarkestAlpha);

    // Game seconds from now until the loading picture and then the overlay are gone, and how dark the overlay got.
    private static FadeTimes TimeTheFades(GameHarness game, GameObject_ parts)
    {
        double start = game.Scene.Time.GameTime, pictureGone = double.NaN;
        float darkest = 0f;
        // The limit of 1,200 frames ends the loop if the overlay never goes, and the assertion
        // after it then reports the failure.
        for (int frame = 0; frame < 1200 && parts.Overlay.GameObject.ActiveSelf; frame++)
        {
            game.Host.Step();
            darkest = MathF.Max(darkest, parts.Overlay.Color.A);
            // NaN means not gone yet, so only the first frame without the picture is recorded.
            if (double.IsNaN(pictureGone) && !parts.Picture.ActiveSelf) pictureGone = game.Scene.Time.GameTime - start;
        }
        Assert.False(parts.Overlay.GameObject.ActiveSelf);
        return new FadeTimes(pictureGone, game.Scene.Time.GameTime - start, darkest);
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
        // Reading the policies isn't consent, so the prompt has to stay open.
        Assert.True(privacy._privacyWindow.ActiveSelf);
    }

    [Fact]
    public void Deleting_the_save_reloads_two_game_seconds_later_with_an_empty_store_and_runs_the_chain_again()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
        ReturningPlayer.ClaimedTheDailyBonus(store);
        store.SetInt("money", 900);
        // A static field outlives a scene reload. It is set to true here so that the check after
        // the reload shows the new start resetting it from the store.
        StaticScript.wheelSimulate = true;
        using var game = new GameHarness(store);
        game.Host.RunFrames(10);
        var firstScene = game.Scene;

        game.Find<Game>().DeleteSave();
        Assert.Equal(0, store.Count);
        // The two waits bracket the reload: at 1.9 s the old scene must still be there, and at 2.1
        // s a new one.
        game.Host.RunFor(1.9);
        Assert.Same(firstScene, game.Scene);
        game.Host.RunFor(0.2);

        Assert.NotSame(firstScene, game.Scene);
        Assert.Equal(2, game.Host.SceneLoads);
        game.Host.Step();
        // The tyre switch follows the store, which no longer holds it.
        Assert.False(StaticScript.wheelSimulate);
        Assert.True(game.Find<PrivacyWindow>()._privacyWindow.ActiveSelf);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        // The store was emptied, so this key can only come from the new start, which shows that it
        // wrote its first records again, while the 900 coins are gone.
        Assert.True(store.HasKey("jumpToken"));
        Assert.Equal(0, store.GetInt("money"));
    }

    [Fact]
    public void Eager_services_and_the_lazy_ones_a_component_asks_for_exist_from_the_start()
    {
        using var game = new GameHarness();
        // Checked without stepping a frame, so these services must be created while the harness is
        // being built and not on first use in play.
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
        // The step lets the controller register its message handlers; a code sent earlier would
        // find nobody listening.
        game.Host.Step();
        var bus = game.Container.Resolve<com.tolvask.utils.IGlobalMessages>();
        bus.SendMessage("applyPromoCode coins=500");
        var model = game.Container.Resolve<IWorldModel>();
        Assert.Equal((500, 0), (model.Coins, model.JumpTokens));
        // Amounts add to the balance, 500 + 5 = 505, and a part left out of the message, like the
        // tokens in the first one, counts as zero.
        bus.SendMessage("applyPromoCode coins=5 jumpTokens=2");
        Assert.Equal((505, 2), (model.Coins, model.JumpTokens));
    }
}
