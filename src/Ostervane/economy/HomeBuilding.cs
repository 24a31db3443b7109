using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// The house site's panel: which of the three pieces were delivered (a white star and the piece
/// shown each), and the claim of the house's reward once all three are there, claimable once.
/// H is the panel's name.
/// </summary>
public sealed class HomeBuilding : Component
{
    public const int HOUSE_REWARD = 100000;
    public const string AD_PLACE = "buildingRepair";

    [Inject] internal IDravikStats _stats = null!;
    [Inject] private IWorldModel? _worldModel = null;
    [Inject] internal IAds _iAds = null!;

    [NonSerialized] public IReadOnlyList<string> _buildingCargoIDs = HousePieces.Names;

    /// <summary>The drawn pieces on the panel.</summary>
    public GameObject? foundation, wall, roof;

    /// <summary>The claim button's object and the reward label's object.</summary>
    public GameObject? Revenue;
    public GameObject? reward;

    public HomeImport? homeImport;

    public Image? foundationStar, wallStar, roofStar;
    public Button? foundationButton, wallButton, roofButton;

    private string H => GameObject.Name;

    protected override void OnEnable() => OpenHomeBuilding();

    /// <summary>Shows the delivered pieces and whether the reward can be claimed.</summary>
    public void OpenHomeBuilding()
    {
        int present = 0;
        present += ShowPiece(HousePieces.Names[0], foundationStar, foundation, foundationButton);
        present += ShowPiece(HousePieces.Names[1], wallStar, wall, wallButton);
        present += ShowPiece(HousePieces.Names[2], roofStar, roof, roofButton);
        if (StaticScript.HasKey(H))
        {
            reward?.SetActive(false);
            Revenue?.SetActive(false);
        }
        else if (Revenue?.GetComponent<Button>() is { } claim)
        {
            claim.Interactable = present == 3;
        }
    }

    private int ShowPiece(string piece, Image? star, GameObject? drawn, Button? button)
    {
        if (!StaticScript.HasKey(H + piece)) return 0;
        if (star is not null) star.Color = Ostervane.Engine.Rendering.Color.White;
        drawn?.SetActive(true);
        if (button is not null) button.Interactable = false;
        return 1;
    }

    public bool IsHouseReadyToBuild()
    {
        foreach (var piece in HousePieces.Names)
            if (!StaticScript.HasKey(H + piece) || StaticScript.GetInt(H + piece) <= 0) return false;
        return true;
    }

    public bool IsHouseBuilt() => StaticScript.HasKey(H) && StaticScript.GetInt(H) > 0;

    /// <summary>The pieces still missing, in the order foundation, wall, roof.</summary>
    public List<string> NesessaryParts()
    {
        var missing = new List<string>();
        foreach (var piece in HousePieces.Names)
            if (StaticScript.GetInt(H + piece) != 1) missing.Add(piece);
        return missing;
    }

    /// <summary>The claim button: the house's reward, once.</summary>
    public void GetRevenue()
    {
        // A second press (or a press before the three pieces are there) pays nothing.
        if (IsHouseBuilt() || !IsHouseReadyToBuild()) return;
        StaticScript.SetInt(H, 1);
        if (GetComponent<Factory>() is not null)
        {
            _stats.BuildingBuilt(H, HOUSE_REWARD);
            _iAds.ShowInterstitial(
                () => _stats.TrackEvent("InterstitialShown", new Dictionary<string, object> { ["place"] = AD_PLACE }),
                () => _stats.TrackEvent("InterstitialClosed", new Dictionary<string, object> { ["place"] = AD_PLACE }));
        }
        reward?.SetActive(false);
        Revenue?.SetActive(false);
        _worldModel?.AddCoins(HOUSE_REWARD);
    }
}
