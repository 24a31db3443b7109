using Ostervane.Engine.Physics;

/// <summary>Delivers a cargo piece into the factory that is open: pays for it and removes it.</summary>
public interface ICargoImport
{
    /// <summary>Delivers the piece owning <paramref name="collision"/>.</summary>
    void ImportCargo(Collider collision);
}
