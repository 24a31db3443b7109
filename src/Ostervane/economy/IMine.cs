/// <summary>A mine beside a factory panel, as the cargo controller starts, ticks and reads it.</summary>
public interface IMine
{
    /// <summary>Once, at game start.</summary>
    void StartGame();

    /// <summary>Every second: adds what the mine produced, up to its storage.</summary>
    void CargoAdd();

    /// <summary>Refreshes the upgrade buttons' prices and whether they can be pressed.</summary>
    void CheckButtonPrice();

    /// <summary>Units lying in the mine's storage.</summary>
    int CurCargoCount { get; set; }

    /// <summary>The storage capacity at the current storage level.</summary>
    int Capacity { get; }
}
