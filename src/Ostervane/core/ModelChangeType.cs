/// <summary>Which balance of the world model changed.</summary>
public enum ModelChangeType
{
    All = 0,
    Coins = 1,
    JumpTokens = 2,
}
