/*
 * Covers the path of progress from memory to the saved store, and the fallback when a stored value
 * is unusable. Some tests run whole games, others only WorldModel or StaticScript over a
 * MemoryKeyValueStore. StaticScript.Store is static, so those tests point it at their own store
 * before loading the model. HasUnsavedChanges shows whether a save has happened since the last
 * write.
 */
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Storage;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.core;

/// <summary>When the game's progress reaches the store's file, and what it does with stored values it cannot use.</summary>
public sealed class SavingTests
{
    [Fact]
    public void A_change_reaches_the_file_a_few_game_seconds_later_even_while_the_game_is_paused()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFor(1);
        game.Scene.Time.TimeScale = 0f;
        game.Store.SetInt("ticket", 3);

        // Game time is stopped, so the wait is counted in frames. After 60 frames the change must
        // still be pending, and after 180 more it must be saved, which puts the delay between one
        // and four seconds at 60 frames a second.
        game.Host.RunFrames(60);
        Assert.True(game.Store.HasUnsavedChanges);
        game.Host.RunFrames(3 * 60);
        Assert.False(game.Store.HasUnsavedChanges);
    }

    [Fact]
    public void A_payment_and_a_purchase_are_saved_at_once_and_a_refused_purchase_saves_nothing()
    {
        var store = new MemoryKeyValueStore();
        StaticScript.Store = store;
        var model = WorldModel.Load();
        // The unrelated key only marks the store as changed. A save clears that mark for the whole
        // store, so the flag tells whether the model's call saved, even when the call altered no
        // balance.
        store.SetInt("unrelated", 1);

        model.AddCoins(500);
        Assert.False(store.HasUnsavedChanges);
        store.SetInt("unrelated", 2);
        // Withdrawing zero counts as a successful purchase and therefore saves too, taking the
        // unrelated change with it.
        Assert.True(model.TryToWithdrawJumpTokens(0));
        Assert.False(store.HasUnsavedChanges);

        store.SetInt("unrelated", 3);
        // The balance is 500, so 501 is refused, and the pending change stays unsaved.
        Assert.False(model.TryToWithdrawCoins(501));
        Assert.True(store.HasUnsavedChanges);
    }

    // balance, change, expected: held at the int limits, never wrapped
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(100, -30, 70)]
    public void Adding_coins_or_tokens_holds_at_the_limit_instead_of_wrapping(int balance, int change, int expected)
    {
        StaticScript.Store = new MemoryKeyValueStore();
        var model = WorldModel.Load();
        // Loads the starting balance by adding it to zero, negative ones included. In the first
        // row, adding 10 to int.MaxValue - 5 would wrap to -2147483644 in plain int arithmetic;
        // the expected result is int.MaxValue.
        model.AddCoins(balance);
        model.AddJumpTokens(balance);

        model.AddCoins(change);
        model.AddJumpTokens(change);

        Assert.Equal((expected, expected), (model.Coins, model.JumpTokens));
        // The stored numbers are checked beside the model's own, so a limit applied only in memory
        // would fail.
        Assert.Equal((expected, expected), (StaticScript.GetInt(WorldModel.COINS_KEY), StaticScript.GetInt(WorldModel.JUMP_TOKENS_KEY)));
    }

    [Fact]
    public void Withdrawing_a_negative_amount_from_a_full_balance_holds_at_the_limit()
    {
        StaticScript.Store = new MemoryKeyValueStore();
        var model = WorldModel.Load();
        model.AddCoins(int.MaxValue);
        // Taking away -10 means adding 10, so a withdrawal can overflow as well and has to stop at
        // the same limit.
        Assert.True(model.TryToWithdrawCoins(-10));
        Assert.Equal(int.MaxValue, model.Coins);
    }

    // stored value (null: missing), expected; the range is 0..1 with 0.5 as fallback
    [Theory]
    [InlineData(0.25f, 0.25f, false)]
    [InlineData(1f, 1f, false)]
    [InlineData(null, 0.5f, false)]
    [InlineData(float.NaN, 0.5f, true)]
    [InlineData(float.PositiveInfinity, 0.5f, true)]
    [InlineData(float.NegativeInfinity, 0.5f, true)]
    [InlineData(-0.01f, 0.5f, true)]
    [InlineData(1.01f, 0.5f, true)]
    public void A_stored_float_outside_its_range_reads_as_the_fallback_with_one_warning_naming_the_key(float? stored, float expected, bool warned)
    {
        var store = new MemoryKeyValueStore();
        // A null row leaves the key unset, which must give the fallback without a warning: a
        // missing value is normal, an unusable one is not.
        if (stored is { } value) store.SetFloat("volume", value);
        var log = new WarningLog();
        StaticScript.Store = store;
        StaticScript.Log = log;

        Assert.Equal(expected, StaticScript.GetFloat("volume", 0f, 1f, 0.5f));
        // Read twice on purpose: the second read must return the same value but add no second
        // warning.
        Assert.Equal(expected, StaticScript.GetFloat("volume", 0f, 1f, 0.5f));

        Assert.Equal(warned ? 1 : 0, log.Lines.Count);
        Assert.All(log.Lines, line => Assert.Contains("volume", line));
    }

    // The joints refuse a NaN with an exception that would stop the truck's whole start, fuel included.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_truck_whose_stored_suspension_or_fuel_is_unusable_starts_on_its_standard_values(bool badFuel)
    {
        var store = GameHarness.AcceptedStore();
        string truck;
        float damping, frequency, rear, maxFuel;
        // A first game runs only to learn the active truck's standard values. It also fills the
        // store, so the values spoilt below are records that a real start wrote.
        using (var first = new GameHarness(store))
        {
            first.Host.RunFrames(5);
            var car = first.Find<Game>().cars.First(c => c.ActiveSelf);
            truck = car.Name;
            var wheels = car.GetComponent<WheelControl>()!;
            (damping, frequency, rear) = (wheels.wheelDamping, wheels.wheelFreguency, wheels.bWheelSusLevel);
            maxFuel = car.GetComponent<CarState>()!.maxFuel;
        }
        if (badFuel)
        {
            store.SetFloat(CarControl.FUEL_KEY_PREFIX + truck, float.NaN);
        }
        else
        {
            store.SetFloat(truck + "wheelDamping", float.NaN);
            store.SetFloat(truck + "wheelFreguency", float.PositiveInfinity);
            // Unlike NaN and infinity, 40 is an ordinary number and is refused only because it
            // lies outside the allowed range.
            store.SetFloat(truck + "bWheelSusLevel", 40f);
            // A usable half tank next to the broken suspension values must survive, which shows
            // that the fallback works key by key and doesn't reset the whole truck.
            store.SetFloat(CarControl.FUEL_KEY_PREFIX + truck, maxFuel / 2);
        }

        using var game = new GameHarness(store);
        // One warning is announced for each spoilt key, before the run that logs it: one in the
        // fuel case, three in the suspension case.
        foreach (string key in badFuel ? [CarControl.FUEL_KEY_PREFIX + truck] : new[] { "wheelDamping", "wheelFreguency", "bWheelSusLevel" }.Select(k => truck + k))
            game.Log.Expect($"Store key {key} holds");
        game.Host.RunFor(2);

        var relaunched = game.Find<Game>().cars.First(c => c.Name == truck);
        var joints = relaunched.GetComponent<WheelControl>()!.wheelsJoints;
        Assert.NotEmpty(joints);
        Assert.All(joints, j => Assert.Equal((damping, frequency), (j.DampingRatio, j.Frequency)));
        // Damping and frequency apply to all joints, but the rear level only to some, so one
        // matching anchor is enough.
        Assert.Contains(joints, j => j.Anchor.Y == rear);
        Assert.Equal(badFuel ? maxFuel : maxFuel / 2, relaunched.GetComponent<CarControl>()!.curFuel);
    }

    /// <summary>
    /// Keeps the formatted text of warnings and drops other levels. It reports every level as
    /// enabled, so a caller that asks first won't skip its message.
    /// </summary>
    private sealed class WarningLog : ILogger
    {
        public List<string> Lines { get; } = [];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            if (logLevel == LogLevel.Warning) Lines.Add(formatter(state, exception));
        }
    }
}
