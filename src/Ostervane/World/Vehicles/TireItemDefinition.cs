/// <summary>A tyre item the garage sells: its tyre code trades grip between surfaces; its look is the tread.</summary>
public sealed class TireItemDefinition
{
    public string name = "";
    public string displayName = "";
    public ObtainMethod obtainMethod;
    public int price;

    /// <summary>Five digits for asphalt, dirt, sand, snow and rock; each picks a grip level (1 lowest).</summary>
    public string tireFrictions = Tire.DEFAULT_TIRE_CODE;

    public string color = "#1E1E1E";
    public int treadBlocks = 12;
}
