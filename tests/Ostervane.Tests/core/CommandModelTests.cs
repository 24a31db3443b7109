/*
 * Covers the text commands that parts of the game send each other: how CommandModel splits a line
 * into a name and key-value pairs, how its typed readers fall back to a default, and how
 * GlobalMessages hands the parsed command to its subscribers.
 */
using com.tolvask.utils;

namespace Ostervane.Tests.core;

public sealed class CommandModelTests
{
    /// <summary>
    /// Words are split at spaces and pairs at the equals sign. In a=1=2 the value ends at the
    /// second sign, giving 1, and for a repeated key the last value wins.
    /// </summary>
    [Theory]
    [InlineData("applyPromoCode coins=500 jumpTokens=2", "applyPromoCode", "coins", "500")]
    [InlineData("applyPromoCode coins=500", "applyPromoCode", "jumpTokens", null)]
    [InlineData("centerDot dot=15 source=tutorial", "centerDot", "source", "tutorial")]
    [InlineData("addMoney money=500", "addMoney", "addMoney", "")]
    [InlineData("addMoney money=500", "addMoney", "money", "500")]
    [InlineData("cmd a=1=2", "cmd", "a", "1")]
    [InlineData("cmd a=1 a=2", "cmd", "a", "2")]
    [InlineData("cmd a=1=2=3", "cmd", "a", "1")]
    [InlineData("cmd flag", "cmd", "flag", "")]
    [InlineData("cmd", "cmd", "cmd", "")]
    [InlineData("", "", "", "")]
    [InlineData("   ", "", "", "")]
    [InlineData("==", "==", "", "")]
    [InlineData("машина имя=Нива", "машина", "имя", "Нива")]
    [InlineData("cmd =value", "cmd", "", "value")]
    public void Command_lines_split_into_a_name_and_key_value_pairs(string line, string name, string key, string? value)
    {
        var model = new CommandModel(line);
        Assert.Equal(name, model.Name);
        // The marker tells a missing key, null in the table, from a key present with an empty
        // value.
        Assert.Equal(value ?? "<none>", model.GetString(key, "<none>"));
    }

    /// <summary>
    /// A comma works as a decimal point, so 1,5 reads as 1.5. GetInt does not cut fractions but
    /// returns the default, as it does when twenty digits overflow an int that a float can still
    /// hold.
    /// </summary>
    [Theory]
    [InlineData("c n=42", 42, 42f, false)]
    [InlineData("c n=-7", -7, -7f, false)]
    [InlineData("c n=1,5", 0, 1.5f, false)]
    [InlineData("c n=2.25", 0, 2.25f, false)]
    [InlineData("c n=99999999999999999999", 0, 1e20f, false)]
    [InlineData("c n=TRUE", 0, 0f, true)]
    [InlineData("c n=abc", 0, 0f, false)]
    [InlineData("c n=", 0, 0f, false)]
    [InlineData("c other=1", 0, 0f, false)]
    public void Readers_parse_or_fall_back_to_the_default(string line, int asInt, float asFloat, bool asBool)
    {
        var model = new CommandModel(line);
        Assert.Equal(asInt, model.GetInt("n", 0));
        Assert.Equal(asFloat, model.GetFloat("n", 0f), 3);
        Assert.Equal(asBool, model.GetBool("n", false));
        // A default of true shows that the fallback is returned, not merely false.
        Assert.True(new CommandModel("c").GetBool("missing", true));
    }

    [Fact]
    public void The_bus_parses_once_delivers_in_subscription_order_and_drops_unheard_messages()
    {
        var bus = new GlobalMessages();
        // Sent before anyone subscribes, this must neither throw nor be kept for the later
        // subscribers.
        bus.SendMessage("nobody listens");
        var seen = new List<(string, CommandModel)>();
        bus.OnMessage += m => seen.Add(("first", m));
        bus.OnMessage += m => seen.Add(("second", m));
        bus.SendMessage("applyPromoCode coins=500");

        Assert.Equal(["first", "second"], seen.Select(s => s.Item1));
        Assert.Same(seen[0].Item2, seen[1].Item2);
        Assert.Equal(500, seen[0].Item2.GetInt("coins", 0));
        Assert.Equal(0, seen[0].Item2.GetInt("jumpTokens", 0));
    }
}
