/// <summary>The factory paint of a truck ("#RRGGBB"), which the garage's colours replace.</summary>
public sealed class PaintDefinition
{
    public string color = "#C8102E";
}
