/*
 * Follows the player's settings between the key-value store, the settings controls and what the
 * game does with them: frame rate, physics step, volumes, day and night, tyre simulation and
 * language. Tests start a HudStage on an empty or a prefilled store, sometimes operate the
 * controls, and then compare all sides. The tyre simulation also lives in a static flag that
 * outlasts a stage, so starting a stage has to bring it in line with the store.
 */
using Ostervane.Engine.Input;
using Ostervane.Engine.Storage;

namespace Ostervane.Tests.ui;

public sealed class SettingsTests
{
    [Fact]
    public void A_first_run_writes_the_defaults_starts_day_and_night_and_runs_at_30_frames_with_a_0_02_s_physics_step()
    {
        using var hud = new HudStage();
        // A step other than 0.02 is set before the start, so the value found later must have been
        // put there by the start.
        hud.Scene.Time.FixedDeltaTime = 0.01f;
        hud.Start();

        Assert.Equal(1, hud.Store.GetInt(HudSettings.DAY_AND_NIGHT_KEY));
        Assert.Equal(30, hud.Store.GetInt(HudSettings.FPS_KEY));
        Assert.Equal(0.5f, hud.Store.GetFloat(HudSettings.MUSIC_VOLUME_KEY));
        Assert.Equal(1f, hud.Store.GetFloat(HudSettings.ENGINE_VOLUME_KEY));
        Assert.Equal(0.02f, hud.Store.GetFloat(HudSettings.TIMER_KEY));
        // The tyre simulation is the one setting checked here that a first run does not write.
        Assert.False(hud.Store.HasKey(HudSettings.WHEEL_SIMULATE_KEY));

        Assert.Equal(1, hud.Game.DayTimersRunning);
        Assert.Equal(30, hud.Scene.Time.TargetFrameRate);
        Assert.Equal(0.02f, hud.Scene.Time.FixedDeltaTime);
        Assert.True(hud.Ui.FPS30.IsOn && !hud.Ui.FPS60.IsOn);
        Assert.True(hud.Ui.dayOn.IsOn && !hud.Ui.dayOff.IsOn);
        Assert.Equal(0.5f, hud.Ui.musicVolume.Value);
        Assert.Equal(1f, hud.Ui.engineVolume.Value);
        AssertNonEmpty.All(hud.Music.music, track => Assert.Equal(0.5f, track.Volume));
    }

    [Fact]
    public void Stored_settings_are_shown_and_applied_without_being_written_again()
    {
        var store = new MemoryKeyValueStore();
        // Apart from the physics step, these values differ from the first-run defaults, so a
        // control that shows 60, 0.2 or 0.3 can only have taken it from the store.
        store.SetInt(HudSettings.DAY_AND_NIGHT_KEY, 0);
        store.SetInt(HudSettings.FPS_KEY, 60);
        store.SetFloat(HudSettings.TIMER_KEY, 0.02f);
        store.SetFloat(HudSettings.MUSIC_VOLUME_KEY, 0.2f);
        store.SetFloat(HudSettings.ENGINE_VOLUME_KEY, 0.3f);
        using var hud = new HudStage(store).Start();

        // Counting starts as well as running timers rules out a cycle that was started and stopped
        // again.
        Assert.Equal(0, hud.Game.DayTimerStarts);
        Assert.Equal(0, hud.Game.DayTimersRunning);
        Assert.True(hud.Ui.dayOff.IsOn && !hud.Ui.dayOn.IsOn);
        Assert.True(hud.Ui.FPS60.IsOn && !hud.Ui.FPS30.IsOn);
        Assert.Equal(60, hud.Scene.Time.TargetFrameRate);
        Assert.Equal(0.2f, hud.Ui.musicVolume.Value);
        Assert.Equal(0.3f, hud.Ui.engineVolume.Value);
        AssertNonEmpty.All(hud.Music.music, track => Assert.Equal(0.2f, track.Volume));
        Assert.Equal(0, store.GetInt(HudSettings.DAY_AND_NIGHT_KEY));
        Assert.Equal(60, store.GetInt(HudSettings.FPS_KEY));
    }

    [Fact]
    public void The_screen_s_switches_and_sliders_store_and_apply_what_the_player_picks()
    {
        using var hud = new HudStage().Start();
        var screen = hud.Find<SettingsScreenControl>();
        screen.Open();
        hud.Host.Step();

        hud.Click(hud.Ui.FPS60);
        Assert.Equal(60, hud.Store.GetInt(HudSettings.FPS_KEY));
        Assert.Equal(60, hud.Scene.Time.TargetFrameRate);
        // Only the 60 switch was clicked, so the two frame-rate switches have to exclude each
        // other.
        Assert.False(hud.Ui.FPS30.IsOn);

        hud.Click(hud.Ui.dayOff);
        Assert.Equal(0, hud.Store.GetInt(HudSettings.DAY_AND_NIGHT_KEY));
        Assert.Equal(0, hud.Game.DayTimersRunning);
        hud.Click(hud.Ui.dayOn);
        Assert.Equal(1, hud.Store.GetInt(HudSettings.DAY_AND_NIGHT_KEY));
        Assert.Equal(1, hud.Game.DayTimersRunning);
        hud.Ui.SetDayAndNight(true); // switched on again while on: still one cycle
        Assert.Equal(1, hud.Game.DayTimersRunning);
        // One start came from the default at startup, one from the click on dayOn and one from the
        // repeated call. Only one timer still runs, so a new start must not add a second cycle
        // beside the old one.
        Assert.Equal(3, hud.Game.DayTimerStarts);

        // Setting the slider's value is enough to store and apply it; no separate confirmation is
        // needed.
        hud.Ui.musicVolume.Value = 0.25f;
        hud.Ui.engineVolume.Value = 0.75f;
        Assert.Equal(0.25f, hud.Store.GetFloat(HudSettings.MUSIC_VOLUME_KEY));
        AssertNonEmpty.All(hud.Music.music, track => Assert.Equal(0.25f, track.Volume));
        Assert.Equal(0.75f, hud.Store.GetFloat(HudSettings.ENGINE_VOLUME_KEY));

        hud.Scene.Input.SimulateKey(Key.Escape, true);
        hud.Host.Step();
        hud.Scene.Input.SimulateKey(Key.Escape, false);
        Assert.False(screen.screen.ActiveSelf);
    }

    [Fact]
    public void The_tyre_switch_flips_the_simulation_and_reloads_1_s_of_game_time_later_after_flushing_the_store()
    {
        using var hud = new HudStage().Start();
        var screen = hud.Find<SettingsScreenControl>();
        screen.Open();
        hud.Host.Step();
        // Taken before the click, so that only the flush belonging to the reload is counted.
        int flushes = hud.Store.SaveCount;

        hud.Click(screen.tyreSimulation);
        Assert.True(StaticScript.wheelSimulate);
        Assert.Equal(1, hud.Store.GetInt(HudSettings.WHEEL_SIMULATE_KEY));
        Assert.True(screen.tyreSimulation.IsOn);

        hud.Click(screen.tyreSimulation); // pressed again while the reload is coming: nothing changes
        Assert.True(StaticScript.wheelSimulate);
        Assert.True(screen.tyreSimulation.IsOn);

        // The reload comes 1 s after the first press, within a frame; the second press's two frames count towards it.
        long pressed = hud.Host.Frames - 2;
        // The first scene counts as one load, so a count above 1 means the reload has happened.
        // The limit of 120 frames is twice the expected wait.
        Assert.True(hud.Host.RunUntil(() => hud.Host.SceneLoads > 1, 120));
        Assert.InRange(hud.Host.Frames - pressed, 60, 62);
        Assert.Equal(flushes + 1, hud.Store.SaveCount);
    }

    /// <summary>
    /// Each row starts the flag at the opposite of the stored value, so the expected result can
    /// only come from the store.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    public void A_start_puts_the_stored_tyre_simulation_in_force_and_the_screen_shows_it(int stored, bool flagBefore, bool expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(HudSettings.WHEEL_SIMULATE_KEY, stored);
        using var hud = new HudStage(store);
        // The flag outlives a scene; a new process starts with it off whatever is stored.
        StaticScript.wheelSimulate = flagBefore;
        hud.Start();
        var screen = hud.Find<SettingsScreenControl>();
        screen.Open();

        Assert.Equal(expected, StaticScript.wheelSimulate);
        Assert.Equal(expected, screen.tyreSimulation.IsOn);
    }

    [Fact]
    public void With_the_simulation_on_the_switch_turns_it_off()
    {
        using var hud = new HudStage().Start();
        // Set after the start, because starting overwrites the flag with the stored setting.
        StaticScript.wheelSimulate = true;
        hud.Ui.SetWheelSimulate();
        Assert.False(StaticScript.wheelSimulate);
        Assert.Equal(0, hud.Store.GetInt(HudSettings.WHEEL_SIMULATE_KEY));
    }

    [Fact]
    public void Choosing_a_language_loads_it_reports_the_name_it_loaded_and_marks_it_alone()
    {
        using var hud = new HudStage().Start();
        var screen = hud.Find<SettingsScreenControl>();
        screen.Open();
        hud.Host.Step();
        // The values, buttons and marks of the languages share one index, so a position found by
        // value also picks the matching button and mark.
        int russian = Array.IndexOf(screen.languageValues, (int)LanguageEnum.Ru);
        Assert.True(screen.languageMarks[Array.IndexOf(screen.languageValues, (int)LanguageEnum.Us)].ActiveSelf);

        hud.Click(screen.languageButtons[russian]);

        // One load at startup and one for the click; choosing a language must not load it twice.
        Assert.Equal([(int)LanguageEnum.Us, (int)LanguageEnum.Ru], hud.Texts.Loads);
        Assert.Contains("LanguageSelect Ru", hud.Stats.Events);
        Assert.True(screen.languageMarks[russian].ActiveSelf);
        Assert.Single(screen.languageMarks, m => m.ActiveSelf);
    }
}
