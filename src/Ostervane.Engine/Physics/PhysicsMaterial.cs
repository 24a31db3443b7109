namespace Ostervane.Engine.Physics;

/// <summary>
/// Surface friction and bounce, shared by any number of colliders. Changing a value updates every
/// collider using it at once, contacts already touching included.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>What a collider without a material uses.</summary>
    public const float DefaultFriction = 0.4f;

    private readonly List<Collider> _users = [];
    private float _friction;
    private float _bounce;

    public PhysicsMaterial(float friction = DefaultFriction, float bounce = 0f)
    {
        Friction = friction;
        Bounce = bounce;
    }

    /// <summary>Coulomb friction coefficient, ≥ 0; two surfaces touch with the square root of their product.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _friction = value;
            Refresh();
        }
    }

    /// <summary>Restitution 0 (dead) .. 1 (elastic); two surfaces bounce with the larger of theirs.</summary>
    public float Bounce
    {
        get => _bounce;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _bounce = value;
            Refresh();
        }
    }

    internal void AddUser(Collider collider) => _users.Add(collider);

    internal void RemoveUser(Collider collider) => _users.Remove(collider);

    private void Refresh()
    {
        foreach (var user in _users) user.ApplyMaterial();
    }
}
