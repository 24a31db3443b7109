using Ostervane.Engine.Physics;

/// <summary>The physics layers the scene's objects are put on, and which of them collide.</summary>
public static class GameLayers
{
    /// <summary>Roads and the ground: what wheels stand on and tyre bones bend onto.</summary>
    public const int Ground = 8;

    /// <summary>Chassis, beds and trailers.</summary>
    public const int Vehicle = 9;

    public const int Wheel = 10;

    public const int Cargo = 11;

    /// <summary>Factory unloading zones and loading spots: they meet cargo only, so a truck backing into one is never taken for a delivery.</summary>
    public const int CargoZone = 13;

    /// <summary>The cranes' moving parts: they take cargo and rest on the ground, and pass through trucks and each other.</summary>
    public const int Crane = 14;

    /// <summary>Tailgates: they hold the load in and touch nothing else, so a gate hanging from a tipped bed cannot prop itself on a hopper's wall and shut the load in.</summary>
    public const int Tailgate = 15;

    /// <summary>The background panoramas: hills, skylines, weather. The green screen hides this layer.</summary>
    public const int Backdrop = 20;

    /// <summary>The sky behind the panoramas. The green screen hides this layer too.</summary>
    public const int Sky = 21;

    /// <summary>
    /// The game's collision matrix: wheels roll past each other (twin axles, trailer wheels) and touch
    /// everything else; crane parts touch only cargo and the ground; factory zones and tailgates meet only cargo.
    /// </summary>
    public static void Configure(PhysicsWorld world)
    {
        var matrix = world.LayerCollisions;
        matrix.SetCollides(Wheel, Wheel, false);
        for (int layer = 0; layer < LayerCollisionMatrix.LayerCount; layer++)
        {
            matrix.SetCollides(Crane, layer, layer is Cargo or Ground);
            matrix.SetCollides(CargoZone, layer, layer == Cargo);
            matrix.SetCollides(Tailgate, layer, layer == Cargo);
        }
    }
}
