using Ostervane.Engine;

/// <summary>A trailer's price, rated load and the kind of truck it is made for.</summary>
public sealed class TrailerState : Component
{
    public int price;
    public int maxMass;
    public enumForCar forCar;
}
