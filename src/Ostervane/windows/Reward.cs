/// <summary>Coins and jump tokens given together.</summary>
public sealed class Reward(int countCoin, int countJumpToken)
{
    public int countCoin { get; } = countCoin;

    public int countJumpToken { get; } = countJumpToken;
}
