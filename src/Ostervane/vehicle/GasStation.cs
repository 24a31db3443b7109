using Ostervane.Engine;

/// <summary>
/// A fuel station on the road network: its stock is the gas barrels delivered to it, stored under
/// the station's name + "-gasBarrel", and it shows up to three refuelling offers by that stock.
/// </summary>
public sealed class GasStation : Component
{
    public const string STOCK_SUFFIX = "-gasBarrel";

    /// <summary>Barrels the first, second and third offer need in stock to be shown.</summary>
    public static readonly IReadOnlyList<int> OfferNeeds = [1, 2, 4];

    /// <summary>The three offer buttons, cheapest first; their amounts and prices are part of the layout.</summary>
    public GameObject[] gasButtons = [];

    public string StockKey => Name + STOCK_SUFFIX;

    /// <summary>Takes <paramref name="gasCount"/> barrels from the stock (the offers shown never ask for more than it holds).</summary>
    public void GasSet(int gasCount)
    {
        StaticScript.SetInt(StockKey, StaticScript.GetInt(StockKey) - gasCount);
        RefreshOffers();
    }

    /// <summary>Shows the offers the stock covers and hides the others.</summary>
    public void RefreshOffers()
    {
        int stock = StaticScript.GetInt(StockKey);
        for (int i = 0; i < gasButtons.Length && i < OfferNeeds.Count; i++)
            gasButtons[i].SetActive(stock >= OfferNeeds[i]);
    }

    protected override void OnEnable() => RefreshOffers();
}
