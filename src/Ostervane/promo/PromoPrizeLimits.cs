/// <summary>
/// The most a promotional code may grant, read from "settings/promo.json". The code list is a file
/// anyone with access to its address can change, so nothing it says is paid beyond these.
/// </summary>
public sealed class PromoPrizeLimits
{
    public const string RESOURCE_PATH = "settings/promo.json";

    public int MaxCoins = 100000;
    public int MaxJumpTokens = 100;
}
