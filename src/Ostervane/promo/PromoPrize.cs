using System.Globalization;

/// <summary>
/// The one prize a promotional code may carry: "applyPromoCode" with "coins" and "jumpTokens", each a
/// whole number from 0 to its limit (0 when left out). Anything else in the line, another message, an
/// unknown parameter, a sign, a fraction, a number past the limit, makes it no prize at all.
/// </summary>
public readonly record struct PromoPrize(int Coins, int JumpTokens)
{
    public const string MESSAGE = "applyPromoCode";
    public const string COINS = "coins";
    public const string JUMP_TOKENS = "jumpTokens";

    /// <summary>The bus line that grants this prize, written by the game, never copied from the list.</summary>
    public string Message => string.Create(CultureInfo.InvariantCulture, $"{MESSAGE} {COINS}={Coins} {JUMP_TOKENS}={JumpTokens}");

    public static bool TryRead(string line, PromoPrizeLimits limits, out PromoPrize prize) =>
        TryRead(new CommandModel(line.Trim()), limits, out prize);

    public static bool TryRead(CommandModel command, PromoPrizeLimits limits, out PromoPrize prize)
    {
        prize = default;
        if (command.Name != MESSAGE) return false;
        foreach (string key in command.Parameters.Keys)
            if (key is not (MESSAGE or COINS or JUMP_TOKENS)) return false;
        if (!TryAmount(command, COINS, limits.MaxCoins, out int coins) || !TryAmount(command, JUMP_TOKENS, limits.MaxJumpTokens, out int tokens))
            return false;
        prize = new PromoPrize(coins, tokens);
        return true;
    }

    // Digits only: no sign, no blanks, no decimal point, no exponent.
    private static bool TryAmount(CommandModel command, string key, int max, out int amount)
    {
        amount = 0;
        if (!command.Parameters.TryGetValue(key, out var text)) return true;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out amount) && amount <= max;
    }
}
