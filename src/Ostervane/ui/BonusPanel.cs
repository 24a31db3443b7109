using System.Globalization;
using com.zembra;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// The visit's earnings, offered again by half for an advert when the player leaves a factory. The map's
/// continuation waits in <see cref="ButtonAction"/> and runs on every reset, so the map opens only once
/// the player has taken the coins or watched the advert.
/// </summary>
public sealed class BonusPanel : Component
{
    public const string EVENT_NAME = "WindowCargoBonus";

    [Inject] private IDravikStats _stats = null!;
    [Inject] private IWorldModel _worldModel = null!;

    /// <summary>
    /// Run whenever the panel is reset. It belongs to this scene's panel, not to the type, so a
    /// reloaded scene never runs a continuation left by the one before it.
    /// </summary>
    public Action? ButtonAction;

    /// <summary>Coins earned since the panel was last reset; every paid delivery adds to it.</summary>
    public int curRewardMoney;

    public GameObject panel = null!;
    public Text _bonusText = null!;
    public Text _claimButtonText = null!;

    /// <summary>The advert button, unusable while its advert is awaited.</summary>
    public Button getBonusButton = null!;

    [NonSerialized] public float _tempBonus;

    public bool IsOpen => panel.ActiveSelf;

    public void OpenBonusPanel()
    {
        panel.SetActive(true);
        getBonusButton.Interactable = true;
        _bonusText.Value = Whole(curRewardMoney);
        _tempBonus = curRewardMoney * 1.5f - curRewardMoney;
        _claimButtonText.Value = "+" + Whole((int)_tempBonus);
    }

    public void ResetReward()
    {
        curRewardMoney = 0;
        panel.SetActive(false);
        ButtonAction?.Invoke();
    }

    /// <returns>The extra coins offered.</returns>
    public int ClaimBonus()
    {
        ResetReward();
        return (int)_tempBonus;
    }

    /// <summary>
    /// The advert button (whose advert <see cref="ADS"/> shows): the extra is paid when the advert has been
    /// watched; until then the plain take stays open.
    /// </summary>
    public void OnGetBonusClick()
    {
        _stats.TrackEvent(EVENT_NAME, new Dictionary<string, object> { ["Bonus"] = "True" });
        getBonusButton.Interactable = false;
    }

    /// <summary>An advert closed before its end: the offer can be taken again while the panel is up.</summary>
    public void OnBonusAdvertCancelled() => getBonusButton.Interactable = IsOpen;

    /// <summary>The plain take: the coins already paid stay, the extra is given up.</summary>
    public void OnDismissBonusClick()
    {
        _stats.TrackEvent(EVENT_NAME, new Dictionary<string, object> { ["Bonus"] = "False" });
        ResetReward();
    }

    /// <summary>The rewarded advert's completion; one arriving after the panel was closed pays nothing.</summary>
    public void OnBonusAdvertWatched()
    {
        if (!IsOpen) return;
        _worldModel.AddCoins(ClaimBonus());
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
