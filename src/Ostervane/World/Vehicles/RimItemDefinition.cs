/// <summary>A rim item the garage sells, drawn as a disc of <see cref="spokes"/> spokes.</summary>
public sealed class RimItemDefinition
{
    public string name = "";
    public string displayName = "";
    public ObtainMethod obtainMethod;
    public int price = 1000;
    public string color = "#B8BEC6";
    public string hubColor = "#5A6068";
    public int spokes = 5;
}
