using Ostervane.Engine;

/// <summary>A tyre item of the garage: how it is obtained, its price and its tyre code.</summary>
public sealed class TireFrictions : Component
{
    public ObtainMethod obtainMethod;
    public int price;

    /// <summary>Five digits, one per surface (asphalt, dirt, sand, snow, rock), each a 1-based index into <see cref="Tire.materials"/>.</summary>
    public string tireFrictions = Tire.DEFAULT_TIRE_CODE;
}
