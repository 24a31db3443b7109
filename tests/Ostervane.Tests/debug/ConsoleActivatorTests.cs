/*
 * Drives the real game scene through simulated pointer taps to check how a PIN turns the debug
 * console on. Tap translates digits into window positions and steps the host, after which the
 * tests read the console's state, its show button, the analytics lines and the marker in the
 * store. Restarts are played by building a second GameHarness on the same store, so the marker is
 * what links one run to the next.
 */
using System.Numerics;
using com.zembra;
using com.zembra.debug;
using Ostervane.Engine.Storage;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.debug;

/// <summary>Switching the console on by the PIN pad, and the activation marker the store keeps across restarts.</summary>
public sealed class ConsoleActivatorTests
{
    private const string PIN = "3241";

    // Each cell's middle on the 1280×720 window, in window pixels from the top-left: rows count from the bottom.
    private static readonly Dictionary<char, Vector2> Cells = new()
    {
        ['1'] = new(320f, 540f),
        ['2'] = new(960f, 540f),
        ['3'] = new(320f, 180f),
        ['4'] = new(960f, 180f),
    };

    /// <summary>
    /// Press and release each get a frame of their own, so that two taps on the same cell, as in
    /// "11", reach the game as separate presses. The pointer is handed back at the end.
    /// </summary>
    private static void Tap(GameHarness game, string cells)
    {
        foreach (char cell in cells)
        {
            game.Scene.Input.SimulatePointer(Cells[cell], true);
            game.Host.Step();
            game.Scene.Input.SimulatePointer(Cells[cell], false);
            game.Host.Step();
        }
        game.Scene.Input.ReleaseSimulatedPointer();
    }

    private static bool ShowButtonShown(GameHarness game) => game.Find<DebugConsole>()._showButton.GameObject.ActiveSelf;

    /// <summary>
    /// The event name is matched with its quotes, so a longer name that merely contains it is not
    /// counted.
    /// </summary>
    private static int Activations(GameHarness game) =>
        game.AnalyticsLines(EventTrackerA.SERVICE).Count(l => l.Contains('"' + DebugConsole.ACTIVATE_EVENT + '"'));

    /// <summary>
    /// The rows show that the latest taps decide: "1143241" passes because it ends in the PIN,
    /// while "32141" has the right digits in order but a stray 1 between them, and "1423" is the
    /// PIN backwards.
    /// </summary>
    [Theory]
    [InlineData("3241", true)]
    [InlineData("1143241", true)]
    [InlineData("32141", false)]
    [InlineData("324", false)]
    [InlineData("3242", false)]
    [InlineData("1423", false)]
    public void Only_a_tap_sequence_ending_in_the_pin_activates_and_the_store_then_holds_its_digest(string taps, bool activates)
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(2);

        Tap(game, taps);

        Assert.Equal(activates, game.Find<DebugConsole>().IsActivated);
        Assert.Equal(activates, ShowButtonShown(game));
        Assert.Equal(activates ? 1 : 0, Activations(game));
        string stored = game.Store.GetString(ConsoleActivator.ACTIVATED_KEY);
        Assert.DoesNotContain(PIN, stored);
        Assert.Equal(activates, ConsolePinDigest.Matches(stored, PIN, GameHarness.DEVICE_ID));
    }

    [Fact]
    public void Taps_after_activation_change_nothing_and_the_next_start_is_activated_at_once()
    {
        var store = GameHarness.AcceptedStore();
        // The first game is disposed before the second starts; the store outlives it and carries
        // the marker over.
        using (var first = new GameHarness(store))
        {
            first.Host.RunFrames(2);
            // The PIN is entered twice, yet one activation event is expected: the second entry
            // must not announce it again.
            Tap(first, PIN + PIN);
            Assert.Equal(1, Activations(first));
        }
        using var second = new GameHarness(store);
        second.Host.RunFrames(2);

        Assert.True(second.Find<DebugConsole>().IsActivated);
        Assert.True(ShowButtonShown(second));
    }

    [Theory]
    [InlineData("the digest of the pin", true, true)]
    [InlineData(PIN, true, true)]
    [InlineData("the digest of another pin", false, false)]
    [InlineData("the digest of the pin on another installation", false, false)]
    [InlineData("pbkdf2-sha256$not hex", false, false)]
    [InlineData("1", false, false)]
    public void A_stored_marker_activates_at_start_only_when_it_is_the_pins_and_a_pin_kept_in_clear_is_replaced_by_its_digest(
        string stored, bool activates, bool digestAfterwards)
    {
        var store = GameHarness.AcceptedStore();
        // The descriptive row texts are turned into digests here, because a digest depends on the
        // device id and cannot be written as an attribute constant. Other rows go into the store
        // as they stand, including the PIN in clear.
        string value = stored switch
        {
            "the digest of the pin" => ConsolePinDigest.Of(PIN, GameHarness.DEVICE_ID),
            "the digest of another pin" => ConsolePinDigest.Of("1111", GameHarness.DEVICE_ID),
            "the digest of the pin on another installation" => ConsolePinDigest.Of(PIN, "another-device"),
            _ => stored,
        };
        store.SetString(ConsoleActivator.ACTIVATED_KEY, value);
        using var game = new GameHarness(store);
        game.Host.RunFrames(2);

        Assert.Equal(activates, game.Find<DebugConsole>().IsActivated);
        string after = game.Store.GetString(ConsoleActivator.ACTIVATED_KEY);
        Assert.Equal(digestAfterwards, ConsolePinDigest.Matches(after, PIN, GameHarness.DEVICE_ID));
        // A marker that does not activate the console must stay in the store unchanged.
        if (!activates) Assert.Equal(value, after);
    }

    [Fact]
    public void Without_a_pin_the_console_never_activates_not_even_from_a_stored_empty_marker()
    {
        var store = GameHarness.AcceptedStore();
        store.SetString(ConsoleActivator.ACTIVATED_KEY, "");
        using var game = new GameHarness(store);
        // The PIN is blanked before any frame is run here, so the start-up frames already work
        // with the blank one.
        game.Find<ConsoleActivator>()._pin = "";
        game.Host.RunFrames(2);

        Tap(game, PIN + "1111");

        Assert.False(game.Find<DebugConsole>().IsActivated);
    }

    [Fact]
    public void The_shipped_settings_give_the_pin_on_a_two_by_two_pad()
    {
        // No frame is run: the test reads the settings as the scene was built with them. The other
        // tests rely on this same PIN and on the two-by-two layout behind Cells.
        using var game = new GameHarness(new MemoryKeyValueStore());
        var activator = game.Find<ConsoleActivator>();
        Assert.Equal(PIN, activator._pin);
        Assert.Equal(new PinPadSize(2, 2), activator._virtualPinPadSize);
    }
}
