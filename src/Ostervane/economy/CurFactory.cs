/// <summary>The open factory's construction flag: 1 while unbuilt (deliveries go to its construction stock), 0 once built.</summary>
public sealed class CurFactory
{
    public int building;
}
