/// <summary>
/// The game's analytics vocabulary: each operation turns one thing that happened into a named event
/// with its parameters. <see cref="OnEventFired"/> is raised for each event before it is sent on.
/// </summary>
public interface IDravikStats : IStatsTracker
{
    event Action<string, IReadOnlyDictionary<string, object>> OnEventFired;

    void MapEnter();
    void MapLeave();
    void GarageEnter();
    void GarageLeave();
    void TravelStart(string origin, string destination, bool isFast, bool isArrow);
    void TravelEnd(string origin, string destination, bool isFast);
    void BoardingStart(string location, bool isTake);
    void BoardingEnd(string location);
    void SwitchToCrane();
    void SwitchToCar();
    void BuildingBuilt(string name, int reward);

    /// <summary>A mine's production upgrade was bought (or refused for want of <paramref name="price"/> coins) at <paramref name="location"/>.</summary>
    void MiningUpgradeSpeed(int price, string location, bool isSuccess);

    /// <summary>A mine's storage upgrade was bought or refused, as <see cref="MiningUpgradeSpeed"/>.</summary>
    void MiningUpgradeCapacity(int price, string location, bool isSuccess);

    /// <summary>The warehouse-filling offer was opened at <paramref name="location"/>; <paramref name="type"/> is "manufacture" or "repair".</summary>
    void WindowLocationFillOpen(string location, string type);

    /// <summary>A warehouse filling was paid with <paramref name="price"/> jump tokens.</summary>
    void LocationFill(string location, string type, int price);

    void ShownWindowInstantSell();

    /// <summary>The <paramref name="count"/>-th instant sale was made at <paramref name="location"/>.</summary>
    void InstantSellUse(string location, int count, int jumpTokensLeft);
}
