using com.tolvask.utils;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.promo;

/// <summary>The game controller's side of a promo prize: what the bus message pays, and the reward window it opens.</summary>
public sealed class PromoPrizeOnTheBusTests : IDisposable
{
    private readonly GameHarness _game = new(GameHarness.AcceptedStore());

    public PromoPrizeOnTheBusTests() => _game.Host.RunFor(1.0);

    private IWorldModel World => _game.Container.Resolve<IWorldModel>();

    [Theory]
    [InlineData("applyPromoCode coins=500", true, false, false)]
    [InlineData("applyPromoCode jumpTokens=10", false, true, false)]
    [InlineData("applyPromoCode coins=500 jumpTokens=10", true, true, true)]
    public void The_reward_window_shows_each_amount_above_zero_and_the_spacer_only_between_two(string message, bool coins, bool tokens, bool spacer)
    {
        Send(message);

        var reward = Shown();
        Assert.Equal((coins, coins), (reward._coinsIcon.ActiveSelf, reward._coinsCount.GameObject.ActiveSelf));
        Assert.Equal((tokens, tokens), (reward._tokensIcon.ActiveSelf, reward._tokensCount.GameObject.ActiveSelf));
        Assert.Equal(spacer, reward._spacer.ActiveSelf);
        if (coins) Assert.Equal("500", reward._coinsCount.Value);
        if (tokens) Assert.Equal("10", reward._tokensCount.Value);
    }

    [Theory]
    [InlineData("applyPromoCode coins=-500")]
    [InlineData("applyPromoCode coins=500 jumpTokens=-1")]
    [InlineData("applyPromoCode coins=2147483647")]
    [InlineData("applyPromoCode coins=1.5")]
    [InlineData("applyPromoCode coins=ten")]
    public void A_prize_message_out_of_bounds_pays_nothing_opens_nothing_and_is_logged(string message)
    {
        _game.Log.Expect("Refused a promo prize");
        World.AddCoins(1000);
        Send(message);

        Assert.Equal((1000, 0), (World.Coins, World.JumpTokens));
        var windows = new List<PromocodeRewardWindow>();
        _game.Scene.FindComponents(windows);
        Assert.Empty(windows);
    }

    public void Dispose() => _game.Dispose();

    private void Send(string message)
    {
        _game.Container.Resolve<IGlobalMessages>().SendMessage(message);
        _game.Host.Step();
    }

    private PromocodeRewardWindow Shown()
    {
        var windows = new List<PromocodeRewardWindow>();
        _game.Scene.FindComponents(windows);
        return Assert.Single(windows, w => !w.IsDestroyed);
    }
}
