/// <summary>
/// The game's analytics vocabulary: each operation turns one thing that happened into a named event
/// with its parameters. <see cref="OnEventFired"/> is raised for each event before it is sent on, except
/// for <see cref="BuildingBuilt"/> and <see cref="BuyCar"/>, which go to the services alone.
/// </summary>
public interface IDravikStats : IStatsTracker
{
    event Action<string, IReadOnlyDictionary<string, object>> OnEventFired;

    /// <summary>The engine of <paramref name="car"/> broke, reported with where the player was.</summary>
    void EngineBroken(CarControl car);

    void LanguageSelectAuto(string selectedLang, string deviceLang);
    void LanguageSelect(string lang);

    /// <summary>A tutorial text was shown for <paramref name="showDuration"/> seconds, sent by duration band.</summary>
    void LearningTexts(int messageNumber, string sectionName, float showDuration);

    /// <summary>The daily bonus of day <paramref name="day"/> (counted from 0) paid <paramref name="reward"/>.</summary>
    void GetDailyBonus(int day, int reward);

    void MenuSettingsOpen();
    void MenuSettingClose();
    void MapEnter();
    void MapLeave();
    void GarageEnter();
    void GarageLeave();
    void TravelStart(string origin, string destination, bool isFast, bool isArrow);
    void TravelEnd(string origin, string destination, bool isFast);
    void BoardingStart(string location, bool isTake);
    void BoardingEnd(string location);

    /// <summary>A race began: events until the next travel or boarding say "Racing" for where the player is.</summary>
    void RacingStart();

    void SwitchToCrane();
    void SwitchToCar();

    /// <summary>A mine's production upgrade was bought (or refused for want of <paramref name="price"/> coins) at <paramref name="location"/>.</summary>
    void MiningUpgradeSpeed(int price, string location, bool isSuccess);

    /// <summary>A mine's storage upgrade was bought or refused, as <see cref="MiningUpgradeSpeed"/>.</summary>
    void MiningUpgradeCapacity(int price, string location, bool isSuccess);

    void ClickTireSimulation(bool newState);

    /// <summary>The game was opened by a link; its data rides along with every later social event.</summary>
    void OpenByDeepLink(IReadOnlyDictionary<string, object> data);

    /// <summary>A factory or house was built; counted across runs.</summary>
    void BuildingBuilt(string name, int reward);

    /// <summary>A truck was bought with coins, <paramref name="CurMoney"/> being what is left; counted across runs.</summary>
    void BuyCar(string carType, int carPrice, int CurMoney);

    /// <summary>The warehouse-filling offer was opened at <paramref name="location"/>; <paramref name="type"/> is "manufacture" or "repair".</summary>
    void WindowLocationFillOpen(string location, string type);

    /// <summary>A warehouse filling was paid with <paramref name="price"/> jump tokens.</summary>
    void LocationFill(string location, string type, int price);

    void ShownWindowInstantSell();

    /// <summary>The <paramref name="count"/>-th instant sale was made at <paramref name="location"/>.</summary>
    void InstantSellUse(string location, int count, int jumpTokensLeft);
}
