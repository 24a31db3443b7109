/*
 * Turns what happens in the game into named analytics events, each with a dictionary of
 * parameters. Most operations go through TrackEvent, while building and car purchases go straight
 * to the tracker. The start operations also leave state behind: the last origin and destination,
 * the kind of activity, the boarding type and the start time. The matching end operations and
 * EngineBroken read that state, so a start has to be called before its end for numbers and
 * durations to belong together.
 */
namespace com.zembra;

/// <summary>The vocabulary: one operation per thing that happened.</summary>
public sealed partial class DravikStats
{
    /// <summary>
    /// Boarding and Racing serve both as activity markers and as values sent in EngineBrake.
    /// Driving is only a marker, and EngineBroken handles it through its default case.
    /// </summary>
    private const string DRIVING = "Driving";
    private const string BOARDING = "Boarding";
    private const string RACING = "Racing";
    private const string TAKE = "Take";
    private const string SELL = "Sell";

    /// <summary>
    /// Kept from BoardingStart because BoardingEnd is not told the direction; it reads Take until
    /// the first boarding starts.
    /// </summary>
    private string _boardingType = TAKE;
    /// <summary>
    /// Null until the first TravelStart. TravelEnd leaves it set, so a repeated end measures from
    /// the same start.
    /// </summary>
    private DateTime? _travelStart;
    private DateTime? _boardingStart;
    /// <summary>
    /// A boarding sets origin and destination to the same location; a breakdown before any trip or
    /// boarding sends "none" for both.
    /// </summary>
    private string _lastTravelOrigin = "none";
    private string _lastTravelDestination = "none";
    /// <summary>
    /// Names the last activity started. The end operations do not reset it, so it holds until
    /// another start replaces it.
    /// </summary>
    private string _currentLocationType = "";

    /// <summary>
    /// The cargo is read from the car passed in, but CarType comes from the game's current car.
    /// </summary>
    public void EngineBroken(CarControl car)
    {
        // RacingStart leaves the stored origin and destination alone, so they may still describe
        // an earlier trip; Racing is sent in their place.
        bool racing = _currentLocationType == RACING;
        // TravelStart has already moved the count on, hence the minus one: a trip sent as 7 leaves
        // the count at 8, and a breakdown on it reports "7". The value is text because boarding
        // and racing send a word instead.
        string travelNumber = _currentLocationType switch
        {
            BOARDING => BOARDING,
            RACING => RACING,
            _ => (_travelsCount - 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        TrackEvent("EngineBrake", new Dictionary<string, object>
        {
            ["TravelNumber"] = travelNumber,
            ["Origin"] = racing ? RACING : _lastTravelOrigin,
            ["Destination"] = racing ? RACING : _lastTravelDestination,
            ["CarType"] = CarType(),
            ["Cargo"] = car.GetCargoDescription(),
            ["FastTravelLeft"] = _worldModel.JumpTokens,
        });
    }

    public void LanguageSelectAuto(string selectedLang, string deviceLang) =>
        TrackEvent("LanguageSelectAuto", new Dictionary<string, object> { ["SelectedLang"] = selectedLang, ["DeviceLang"] = deviceLang });

    public void LanguageSelect(string lang) => TrackEvent("LanguageSelect", new Dictionary<string, object> { ["Lang"] = lang });

    /// <summary>
    /// Both limits belong to the outer groups: 0.5 gives "0-0.5" and 1.1 gives "1+", while 1.05
    /// still falls in "0.5-1".
    /// </summary>
    public void LearningTexts(int messageNumber, string sectionName, float showDuration) =>
        TrackEvent("LearningTexts", new Dictionary<string, object>
        {
            ["MessageNumber"] = messageNumber,
            ["SectionName"] = sectionName,
            ["Time"] = showDuration >= 1.1f ? "1+" : showDuration <= 0.5f ? "0-0.5" : "0.5-1",
        });

    /// <summary>
    /// Days come in counted from zero and go out counted from one, so day 0 is sent as 1.
    /// </summary>
    public void GetDailyBonus(int day, int reward) =>
        TrackEvent("GetDailyBonus", new Dictionary<string, object> { ["Day"] = day + 1, ["Reward"] = reward });

    public void MenuSettingsOpen() => TrackEvent("MenuSettingsOpen");
    public void MenuSettingClose() => TrackEvent("MenuSettingClose");
    public void GarageEnter() => TrackEvent("GarageEnter");
    public void GarageLeave() => TrackEvent("GarageLeave");
    public void MapEnter() => TrackEvent("MapEnter");
    public void MapLeave() => TrackEvent("MapLeave");
    public void SwitchToCrane() => TrackEvent("SwitchToCrane");
    public void SwitchToCar() => TrackEvent("SwitchToCar");

    public void TravelStart(string origin, string destination, bool isFast, bool isArrow)
    {
        _lastTravelOrigin = origin;
        _lastTravelDestination = destination;
        _currentLocationType = DRIVING;
        TrackEvent("TravelStart", new Dictionary<string, object>
        {
            ["TravelNumber"] = _travelsCount,
            ["Origin"] = origin,
            ["Destination"] = destination,
            ["CarType"] = CarType(),
            ["Cargo"] = Cargo(),
            ["Type"] = TravelType(isFast),
            ["FastTravelLeft"] = _worldModel.JumpTokens,
            ["Departure"] = isArrow ? "Arrow" : "GreenButton",
        });
        // Moved on only after the event has taken the current number; TravelEnd and EngineBroken
        // subtract one to get back to it, so this order must stay.
        NextCount(TRAVELS_COUNT_KEY, ref _travelsCount);
        _travelStart = _clock.UtcNow;
    }

    public void TravelEnd(string origin, string destination, bool isFast) =>
        TrackEvent("TravelEnd", new Dictionary<string, object>
        {
            ["TravelNumber"] = _travelsCount - 1,
            ["Origin"] = origin,
            ["Destination"] = destination,
            ["CarType"] = CarType(),
            ["Cargo"] = Cargo(),
            ["Type"] = TravelType(isFast),
            ["FastTravelLeft"] = _worldModel.JumpTokens,
            ["TimeToTravel"] = SecondsSince(_travelStart),
        });

    /// <summary>
    /// The type is stored before the event is built, since the event reads it from the field.
    /// </summary>
    public void BoardingStart(string location, bool isTake)
    {
        _boardingType = isTake ? TAKE : SELL;
        _lastTravelOrigin = location;
        _lastTravelDestination = location;
        _currentLocationType = BOARDING;
        TrackEvent("BoardingStart", new Dictionary<string, object>
        {
            ["BoardingNumber"] = _boardingCount,
            ["Location"] = location,
            ["CarType"] = CarType(),
            ["Cargo"] = Cargo(),
            ["Type"] = _boardingType,
        });
        // Same order as for trips: the event carries the old number, and BoardingEnd subtracts one
        // to match it.
        NextCount(BOARDINGS_COUNT_KEY, ref _boardingCount);
        _boardingStart = _clock.UtcNow;
    }

    public void BoardingEnd(string location) =>
        TrackEvent("BoardingEnd", new Dictionary<string, object>
        {
            ["BoardingNumber"] = _boardingCount - 1,
            ["Location"] = location,
            ["CarType"] = CarType(),
            ["Cargo"] = Cargo(),
            ["Type"] = _boardingType,
            ["TimeToBoard"] = SecondsSince(_boardingStart),
        });

    /// <summary>
    /// Sends no event; it only makes a later EngineBroken report a race.
    /// </summary>
    public void RacingStart() => _currentLocationType = RACING;

    public void MiningUpgradeSpeed(int price, string location, bool isSuccess) => MiningUpgrade("Speed", price, location, isSuccess);

    public void MiningUpgradeCapacity(int price, string location, bool isSuccess) => MiningUpgrade("Capacity", price, location, isSuccess);

    public void ClickTireSimulation(bool newState) =>
        TrackEvent("ClickTireSimulation", new Dictionary<string, object> { ["Click"] = newState ? "On" : "Off" });

    /// <summary>
    /// The link's data is passed on as the event's parameters, under the name SocialEventsTracker
    /// defines.
    /// </summary>
    public void OpenByDeepLink(IReadOnlyDictionary<string, object> data) => TrackEvent(SocialEventsTracker.DEEP_LINK_EVENT, data);

    public void WindowLocationFillOpen(string location, string type) =>
        TrackEvent("WindowLocationFillOpen", new Dictionary<string, object> { ["location"] = location, ["type"] = type });

    public void LocationFill(string location, string type, int price) =>
        TrackEvent("LocationFill", new Dictionary<string, object> { ["location"] = location, ["type"] = type, ["price"] = price });

    public void ShownWindowInstantSell() => TrackEvent("ShownWindowInstantSell");

    public void InstantSellUse(string location, int count, int jumpTokensLeft) =>
        TrackEvent("InstantSellUse", new Dictionary<string, object> { ["location"] = location, ["count"] = count, ["jumptokensleft"] = jumpTokensLeft });

    // Building and buying are counted before the event is made, and go to the services only, unobserved.
    public void BuildingBuilt(string name, int reward) =>
        _tracker.TrackEvent("BuildingRepair", new Dictionary<string, object>
        {
            ["Location"] = name,
            ["BuildingCount"] = NextCount(BUILDINGS_BUILT_COUNT_KEY, ref _buildingsBuiltCount),
            ["Reward"] = reward,
        });

    /// <summary>
    /// CarCount is what NextCount returns, unlike the travel number, which is read before the count
    /// moves.
    /// </summary>
    public void BuyCar(string carType, int carPrice, int CurMoney) =>
        _tracker.TrackEvent("SpentMoneyBuyCar", new Dictionary<string, object>
        {
            ["CarType"] = carType,
            ["CarPrice"] = carPrice,
            ["CarCount"] = NextCount(CAR_COUNT_KEY, ref _carCount),
            ["MoneyLeft"] = CurMoney,
        });

    /// <summary>
    /// Sent for failed attempts too. The coins are read at the time of the call, so MoneyCurrent
    /// depends on whether the caller has already taken the price.
    /// </summary>
    private void MiningUpgrade(string upgradeType, int price, string location, bool isSuccess) =>
        TrackEvent("MiningUpgrade", new Dictionary<string, object>
        {
            ["UpdateType"] = upgradeType,
            ["Location"] = location,
            ["MoneyCurrent"] = _worldModel.Coins,
            ["MoneyNeed"] = price,
            ["Result"] = isSuccess ? "Success" : "Fail",
        });

    private static string TravelType(bool isFast) => isFast ? "Fast" : "Regular";

    // Before the roster has started there is no truck to name.
    private string CarType() => _game.CurrentCar?.GameObject.Name ?? "";

    private string Cargo() => _game.CurrentCar?.GetCargoDescription() ?? "";
}
