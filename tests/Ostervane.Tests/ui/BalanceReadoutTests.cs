/*
 * Checks how the map's coin and jump-token readouts roll towards a new balance. OpenMap starts the
 * real game and opens the map; the tests then change the balance through the world model and read
 * the text components. Watch both advances the game and records the changes, so calling it on one
 * readout also gives the other time to finish its roll.
 */
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.ui;

/// <summary>The map's coin and jump-token readouts, in the real game scene with the map open.</summary>
public sealed class BalanceReadoutTests
{
    /// <summary>
    /// Owns the game harness, so disposing the map ends the whole game. The first frames let the
    /// scene start before its map is looked up and opened.
    /// </summary>
    private sealed class OpenMap : IDisposable
    {
        public readonly GameHarness Game = new(GameHarness.AcceptedStore());
        public readonly GlobalMap Map;
        public readonly IWorldModel World;

        public OpenMap()
        {
            Game.Host.RunFrames(3);
            Map = Game.Find<GlobalMap>();
            World = Game.Container.Resolve<IWorldModel>();
            Map.Openmap(true);
            Game.Host.Step();
        }

        public Text Readout(string name) => Map.mapCanvas.Transform.Find("balance/" + name)!.GameObject.GetComponent<Text>()!;

        /// <summary>Each number the readout shows over <paramref name="frames"/>, with the game time it came up.</summary>
        public (List<string> Values, List<double> Times) Watch(Text text, int frames)
        {
            // Only changes are recorded: the starting number is left out, and a frame that shows
            // the same text adds nothing. A change is stamped with the time of the frame it
            // appeared in, so it can be up to one frame late.
            var values = new List<string>();
            var times = new List<double>();
            string last = text.Value;
            for (int i = 0; i < frames; i++)
            {
                Game.Host.Step();
                if (text.Value == last) continue;
                values.Add(last = text.Value);
                times.Add(Game.Scene.Time.GameTime);
            }
            return (values, times);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Coins_going_from_0_to_15_roll_10_then_one_at_a_time_one_step_every_0_05_s()
    {
        using var map = new OpenMap();
        var coins = map.Readout("coins");
        Assert.Equal("0", coins.Value);

        map.World.AddCoins(15);
        var (values, times) = map.Watch(coins, 60);

        Assert.Equal(["10", "11", "12", "13", "14", "15"], values);
        // A step falls due after 0.05 s but shows only on the next frame, so a gap may reach 0.05
        // + 1/60, about 0.067 s. The tiny margins absorb rounding.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.05 - 1e-6, 0.05 + 1f / 60f + 1e-6);
    }

    [Fact]
    public void Each_readout_follows_its_own_currency_only()
    {
        using var map = new OpenMap();
        var coins = map.Readout("coins");
        var tokens = map.Readout("jumpTokens");

        map.World.AddJumpTokens(3);
        // The coins must stay still for the 30 frames in which the tokens roll to 3, and below the
        // roles are swapped.
        Assert.Empty(map.Watch(coins, 30).Values);
        Assert.Equal("3", tokens.Value);

        map.World.AddCoins(40);
        Assert.Empty(map.Watch(tokens, 60).Values);
        Assert.Equal("40", coins.Value);
    }

    [Fact]
    public void A_readout_hidden_before_its_roll_ends_shows_the_balance_when_the_map_opens_again()
    {
        using var map = new OpenMap();
        var coins = map.Readout("coins");
        map.World.AddCoins(345);
        // Four frames are about 0.067 s, room for only a step or two, so the map closes with the
        // roll to 345 unfinished.
        map.Game.Host.RunFrames(4);
        map.Game.Find<MapKeys>().Close();

        map.World.AddCoins(5); // while hidden
        map.Map.Openmap(true);
        map.Game.Host.Step();

        // 345 + 5 must stand there after a single frame, so reopening shows the balance outright
        // and does not resume the old roll.
        Assert.Equal("350", coins.Value);
    }
}
