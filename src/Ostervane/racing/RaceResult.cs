using System.Globalization;

/// <summary>What a finished race pays: the load in tonnes times twice the metres reached.</summary>
public readonly record struct RaceResult(float Mass, float Distance)
{
    /// <summary>HUD mass units per tonne.</summary>
    public const float MASS_PER_TONNE = 100f;

    public int ClaimMoney => (int)(Mass / MASS_PER_TONNE * 2f * Distance);

    /// <summary>"15T X 200m = 6000": the load, the distance and the reward.</summary>
    public string Summary =>
        (Mass / MASS_PER_TONNE).ToString("0.##", CultureInfo.InvariantCulture) + "T X " + (int)Distance + "m = " + ClaimMoney;
}
