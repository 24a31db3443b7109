/*
 * Checks the balances and game states that WorldModel keeps, and the SpendingGate that puts a
 * sound and a cancel action around its withdrawals. The constructor places a new in-memory store
 * behind the static StaticScript, where the model saves and loads its balances. Each test loads a
 * model from that store, drives it, and then compares its properties, the events it raised or the
 * stored keys.
 */
using Ostervane.Engine.Storage;

namespace Ostervane.Tests.core;

public sealed class WorldModelTests
{
    private sealed class AudioSpy : IAudioManager
    {
        public List<SoundVariant> Played = [];
        public void PlaySound(SoundVariant sound) => Played.Add(sound);
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no balance carries
    /// over to the next case through the static store.
    /// </summary>
    public WorldModelTests() => StaticScript.Store = new MemoryKeyValueStore();

    [Fact]
    public void A_first_run_starts_empty_writes_both_keys_and_the_next_run_is_not_a_first_session()
    {
        var first = WorldModel.Load();
        Assert.True(first.IsFirstSession);
        Assert.Equal((0, 0), (first.Coins, first.JumpTokens));
        Assert.True(StaticScript.HasKey("money"));
        Assert.True(StaticScript.HasKey("jumpToken"));

        first.AddCoins(120);
        var second = WorldModel.Load();
        Assert.False(second.IsFirstSession);
        Assert.Equal(120, second.Coins);
    }

    [Fact]
    public void Coins_without_jump_tokens_load_but_keep_the_first_session()
    {
        // With the coin key alone, the first session is not over, yet the stored coins are still
        // loaded.
        StaticScript.SetInt("money", 300);
        var model = WorldModel.Load();
        Assert.True(model.IsFirstSession);
        Assert.Equal(300, model.Coins);
        Assert.Equal(0, model.JumpTokens);
    }

    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(50, 51, false, 50)]
    [InlineData(50, 0, true, 50)]
    [InlineData(-10, 5, false, -10)]
    public void A_withdrawal_succeeds_exactly_when_the_balance_covers_it(int balance, int price, bool paid, int left)
    {
        var model = WorldModel.Load();
        model.AddCoins(balance);
        model.AddJumpTokens(balance);
        var changes = new List<ModelChangeType>();
        // Subscribed after the balances are set, so the list holds what the withdrawals raise and
        // not the two additions.
        model.OnModelChanged += changes.Add;

        Assert.Equal(paid, model.TryToWithdrawCoins(price));
        Assert.Equal(paid, model.TryToWithdrawJumpTokens(price));
        Assert.Equal(left, model.Coins);
        Assert.Equal(left, model.JumpTokens);
        Assert.Equal(left, StaticScript.GetInt("money"));
        Assert.Equal(paid ? [ModelChangeType.Coins, ModelChangeType.JumpTokens] : [], changes);
    }

    [Fact]
    public void Switching_to_the_same_state_still_announces_it()
    {
        var model = WorldModel.Load();
        var seen = new List<GameState>();
        model.OnStateChanged += seen.Add;
        model.SwitchState(GameState.Map);
        model.SwitchState(GameState.Garage);
        model.SwitchState(GameState.Garage);
        Assert.Equal([GameState.Map, GameState.Garage, GameState.Garage], seen);
        // The repeated switch moves the previous state on as well: after Map, Garage, Garage it is
        // Garage, not Map.
        Assert.Equal(GameState.Garage, model.PreviousState);
    }

    [Fact]
    public void The_gate_plays_the_purchase_sound_for_coins_only_and_runs_the_cancel_action_on_refusal()
    {
        var model = WorldModel.Load();
        model.AddCoins(100);
        model.AddJumpTokens(3);
        var audio = new AudioSpy();
        var gate = new SpendingGate(model, audio);
        int cancels = 0;

        Assert.True(gate.TryToWithdrawCoins(100, ResourceWithdrawPlace.BuyCar, () => cancels++));
        Assert.True(gate.TryToWithdrawJumpTokens(1, ResourceWithdrawPlace.FastTravel, () => cancels++));
        // The 100 coins are already spent, so even a price of 1 is refused; below, 2 of the 3
        // tokens remain, too few for 5.
        Assert.False(gate.TryToWithdrawCoins(1, ResourceWithdrawPlace.BuyGas, () => cancels++));
        Assert.False(gate.TryToWithdrawJumpTokens(5, ResourceWithdrawPlace.FastTravel, () => cancels++));

        Assert.Equal([SoundVariant.Purchase], audio.Played);
        Assert.Equal(2, cancels);
        Assert.Equal((0, 2), (model.Coins, model.JumpTokens));
    }
}
