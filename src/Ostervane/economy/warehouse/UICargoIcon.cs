using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>One kind of an offer in a window: its picture and how many units.</summary>
public sealed class UICargoIcon : Component
{
    public Image CargoImage = null!;
    public Text CargoCountText = null!;
}
