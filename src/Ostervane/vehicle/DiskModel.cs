using Ostervane.Engine;
using Ostervane.Engine.Rendering;

/// <summary>A rim item of the garage: how it is obtained, its price and its picture.</summary>
public sealed class DiskModel : Component
{
    public ObtainMethod obtainMethod;
    public int price = 1000;
    public Sprite? sprite;

    /// <summary>Marker shown on items obtained by watching an advert; absent on the others.</summary>
    public GameObject? ADICon;

    public ObtainMethod Method => obtainMethod;

    public Sprite? DiskSprite => sprite;

    public int Price => price;

    public void EnableIcon(bool value) => ADICon?.SetActive(value);
}
