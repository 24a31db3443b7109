/// <summary>How a tyre or rim item is obtained in the garage.</summary>
public enum ObtainMethod
{
    Coins = 0,
    Tokens = 1,
    ADS = 2,
}
