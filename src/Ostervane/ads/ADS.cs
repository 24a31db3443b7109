using com.zembra;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// The fixed rewarded-advert buttons: the HUD's refuel, the arrival bonus, the race start and the race's
/// double reward, and the advert button of every fuel station. At start it wires each to its placement,
/// then starts the loading screen. A watched advert grants its reward and is reported; a closed one
/// grants nothing.
/// </summary>
public sealed class ADS : Component
{
    public const string REWARDED_FINISH = "RewardedFinish";

    [Inject] private IAds _iAds = null!;
    [Inject] private IDravikStats _stats = null!;

    public Button AdsFuelButton = null!;
    public Button AdsBonusButton = null!;
    public Button AdsRacingButton = null!;
    public Button AdsRacingEndButton = null!;
    public Button[] AdsFuelGasStations = [];
    public BonusPanel bonusPanel = null!;
    public RacingPanelControl racingPanelControl = null!;
    public RacingControl racingControl = null!;
    public CargoControl cargoControl = null!;
    public GameLoad gameLoadImg = null!;

    /// <summary>The placement of the advert last asked for.</summary>
    [NonSerialized] public RewardedAdsPlacement AdsPlacementId;

    /// <summary>The start chain's first step after the privacy prompt.</summary>
    public void StartAdverts()
    {
        Wire(AdsFuelButton, RewardedAdsPlacement.AdsFuel);
        Wire(AdsBonusButton, RewardedAdsPlacement.Bonus);
        Wire(AdsRacingButton, RewardedAdsPlacement.AdsRacing);
        Wire(AdsRacingEndButton, RewardedAdsPlacement.AdsRacingEnd);
        foreach (var station in AdsFuelGasStations) Wire(station, RewardedAdsPlacement.AdsFuel);
        Log.LogDebug("Started: advert buttons, {Count} at gas stations", AdsFuelGasStations.Length);
        gameLoadImg.GameStart();
    }

    /// <summary>Shows the rewarded advert of <paramref name="placement"/>; its reward follows if it is watched to the end.</summary>
    public void ShowRewarded(RewardedAdsPlacement placement)
    {
        AdsPlacementId = placement;
        _iAds.ShowRewarded(() => OnRewarded(placement), () => OnCancelled(placement));
    }

    private void Wire(Button button, RewardedAdsPlacement placement) => button.OnClick.AddListener(() => ShowRewarded(placement));

    private void OnRewarded(RewardedAdsPlacement placement)
    {
        switch (placement)
        {
            case RewardedAdsPlacement.AdsFuel:
                cargoControl.AdsFuel();
                break;
            case RewardedAdsPlacement.Bonus:
                bonusPanel.OnBonusAdvertWatched();
                break;
            case RewardedAdsPlacement.AdsRacing:
                racingPanelControl.StartCurDayRoad(false);
                racingPanelControl.Close();
                break;
            case RewardedAdsPlacement.AdsRacingEnd:
                racingControl.RacingEnd(2);
                break;
            case RewardedAdsPlacement.AdsEngineRepair:
                return; // grants nothing here and is not reported
        }
        _stats.TrackEvent(REWARDED_FINISH, new Dictionary<string, object> { ["Place"] = placement.ToString() }, TrackerType.All);
    }

    // The bonus button waits disabled for its advert; it comes back when the advert is closed early.
    private void OnCancelled(RewardedAdsPlacement placement)
    {
        if (placement == RewardedAdsPlacement.Bonus) bonusPanel.OnBonusAdvertCancelled();
    }
}
