using Ostervane.Engine;

/// <summary>A trailer's price, rated load and the kind of truck it is made for.</summary>
public sealed class TrailerState : Component
{
    /// <summary>The name the garage shows; the object's name is the stored key.</summary>
    public string displayName = "";

    public int price;
    public int maxMass;
    public enumForCar forCar;
}
