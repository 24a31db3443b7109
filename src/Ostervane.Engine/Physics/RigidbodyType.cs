namespace Ostervane.Engine.Physics;

/// <summary>How a <see cref="Rigidbody"/> takes part in the simulation.</summary>
public enum RigidbodyType
{
    /// <summary>Moved by forces, gravity, contacts and joints.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity; pushes dynamic bodies and is not pushed back.</summary>
    Kinematic,

    /// <summary>Never moves in the simulation (it still follows its transform when that is moved).</summary>
    Static,
}

/// <summary>What a <see cref="Rigidbody"/> is kept from doing.</summary>
public enum RigidbodyConstraints
{
    None,

    /// <summary>Held at its pose with zero velocity, keeping its contacts and joints, as if infinitely heavy.</summary>
    FreezeAll,
}
