/// <summary>Analytics until the game has its own: every event is dropped, so none is ever raised.</summary>
public sealed class AbsentStats : IDravikStats
{
    /// <summary>
    /// Empty accessors leave no delegate field behind: a handler is dropped on subscribing, so this
    /// object never keeps a subscriber alive, and removing one that was never added does nothing.
    /// </summary>
    public event Action<string, IReadOnlyDictionary<string, object>> OnEventFired
    {
        add { }
        remove { }
    }

    public void TrackEvent(string eventName, TrackerType trackerMask = TrackerType.AllExceptAttribution) { }

    /// <summary>
    /// The parameters are never read, so a null or empty dictionary makes no difference here.
    /// </summary>
    public void TrackEvent(string eventName, IReadOnlyDictionary<string, object> parameters, TrackerType trackerMask = TrackerType.AllExceptAttribution) { }

    /// <summary>
    /// This and the reports below return nothing and ignore their arguments, so game code can call
    /// them in any order, with no check for whether analytics exist and no state to restore
    /// afterwards.
    /// </summary>
    public void MapEnter() { }
    public void MapLeave() { }
    public void GarageEnter() { }
    public void GarageLeave() { }
    public void TravelStart(string origin, string destination, bool isFast, bool isArrow) { }
    public void TravelEnd(string origin, string destination, bool isFast) { }
    public void BoardingStart(string location, bool isTake) { }
    public void BoardingEnd(string location) { }
    public void SwitchToCrane() { }
    public void SwitchToCar() { }
    public void BuildingBuilt(string name, int reward) { }
    public void MiningUpgradeSpeed(int price, string location, bool isSuccess) { }
    public void MiningUpgradeCapacity(int price, string location, bool isSuccess) { }
    public void WindowLocationFillOpen(string location, string type) { }
    public void LocationFill(string location, string type, int price) { }
    public void ShownWindowInstantSell() { }
    public void InstantSellUse(string location, int count, int jumpTokensLeft) { }
}
