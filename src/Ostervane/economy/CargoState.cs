using Ostervane.Engine;

/// <summary>What a cargo piece is worth and weighs; every cargo template and instance carries one.</summary>
public sealed class CargoState : Component
{
    /// <summary>Coins paid where the factory has no price of its own; base of task rewards.</summary>
    public int price;

    /// <summary>Mass of the cargo body; summed into a carrier's load (100 is shown as one tonne).</summary>
    public int mass;

    /// <summary>Quantities a delivery task may ask for.</summary>
    public int[] taskCargoCount = [];
}
