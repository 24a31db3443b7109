/*
 * Checks how the HUD's coin text rolls towards a changed balance while jump tokens appear at once.
 * Each test starts a HudStage, changes the balance through hud.World, and lets Watch step the game
 * frame by frame, collecting each new number and its game time. The expected sequences take the
 * largest power of ten that still fits the remaining difference, upwards or downwards.
 */
namespace Ostervane.Tests.ui;

public sealed class CounterTests
{
    /// <summary>
    /// From 0 to 345 the roll takes three steps of 100, four of 10 and five of 1; from 1000 to 995
    /// only single steps fit.
    /// </summary>
    public static TheoryData<int, int, int[]> Rolls() => new()
    {
        { 0, 345, [100, 200, 300, 310, 320, 330, 340, 341, 342, 343, 344, 345] },
        { 1000, 995, [999, 998, 997, 996, 995] },
        { 0, 10, [10] },
        { 0, 2_000_001, [1_000_000, 2_000_000, 2_000_001] },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void The_coin_counter_rolls_to_a_new_balance_through_exactly_these_numbers_one_every_0_05_s(int from, int to, int[] shown)
    {
        var store = new Ostervane.Engine.Storage.MemoryKeyValueStore();
        store.SetInt(WorldModel.COINS_KEY, from);
        using var hud = new HudStage(store).Start();
        Assert.Equal(from.ToString(), hud.Ui.moneyText.Value);

        hud.World.AddCoins(to - from);
        var (values, times) = Watch(hud, frames: 120);

        Assert.Equal(shown, values);
        // A change is seen only when a frame ends, so a gap may exceed 0.05 s by up to one frame;
        // 1e-6 absorbs rounding.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.05 - 1e-6, 0.05 + HudStage.Frame + 1e-6);
    }

    [Fact]
    public void A_new_change_during_a_roll_takes_over_from_the_number_shown()
    {
        using var hud = new HudStage().Start();
        hud.World.AddCoins(345);
        hud.Host.RunUntil(() => hud.Ui.moneyText.Value == "200", 60);

        // The balance is already 345 while the text reads 200, so 345 - 195 = 150 leaves five
        // steps of 10 down from 200.
        Assert.True(hud.World.TryToWithdrawCoins(195));
        var (values, _) = Watch(hud, frames: 120);

        Assert.Equal([190, 180, 170, 160, 150], values);
    }

    [Fact]
    public void Jump_tokens_show_at_once_and_leave_the_coin_counter_alone()
    {
        using var hud = new HudStage().Start();
        hud.World.AddJumpTokens(37);
        Assert.Equal("37", hud.Ui._jumpTokenText.Value);
        hud.Run(1f);
        Assert.Equal("0", hud.Ui.moneyText.Value);
    }

    // The numbers the counter showed, in order, and the game time of each change.
    private static (List<int> Values, List<double> Times) Watch(HudStage hud, int frames)
    {
        var values = new List<int>();
        var times = new List<double>();
        // Starting from the text already shown keeps the starting number out of the results.
        string last = hud.Ui.moneyText.Value;
        for (int i = 0; i < frames; i++)
        {
            hud.Host.Step();
            if (hud.Ui.moneyText.Value == last) continue;
            last = hud.Ui.moneyText.Value;
            values.Add(int.Parse(last));
            times.Add(hud.Scene.Time.GameTime);
        }
        return (values, times);
    }
}
