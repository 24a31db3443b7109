/// <summary>A market beside a factory panel, as the cargo controller starts, ticks and reads it.</summary>
public interface IMarket
{
    /// <summary>Once, at game start.</summary>
    void StartGame();

    /// <summary>Every second: sells from the market's stock.</summary>
    void Sell();

    /// <summary>Coins sold for and not yet claimed.</summary>
    int Proceeds { get; }
}
