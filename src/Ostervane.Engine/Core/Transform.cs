using System.Numerics;

namespace Ostervane.Engine;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale of an object relative to its
/// parent, and the ordered list of its children. A negative x scale mirrors the subtree.
/// World values are derived through the parent chain and cached until something in it changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private long _localStamp;
    private long _cachedStamp = -1;
    private Matrix3x2 _localToWorld = Matrix3x2.Identity;
    private float _worldZ;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
        _localStamp = gameObject.Scene.NextStamp();
    }

    public GameObject GameObject { get; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Changes whenever this transform's world pose may have changed: one of its own setters,
    /// one of an ancestor's, or re-parenting. Compare with a stored value to detect a move.
    /// </summary>
    public long Stamp => _parent is null ? _localStamp : Math.Max(_localStamp, _parent.Stamp);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    /// <summary>Rotation about z relative to the parent, in degrees, as it was set.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>World position; z is the sum of the local z values up the chain.</summary>
    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M31, m.M32, _worldZ);
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }
            var local = Vector2.Transform(new Vector2(value.X, value.Y), _parent.WorldToLocal);
            LocalPosition = new Vector3(local, value.Z - _parent.Position.Z);
        }
    }

    /// <summary>World rotation about z in degrees, in (−180, 180].</summary>
    public float Rotation
    {
        get => RotationOf(LocalToWorld);
        set
        {
            if (_parent is null)
            {
                LocalRotation = value;
                return;
            }
            var pm = _parent.LocalToWorld;
            float parentRotation = RotationOf(pm);
            // Under a mirrored parent a child's turn appears reversed.
            LocalRotation = IsMirrored(pm) ? parentRotation - value : value - parentRotation;
        }
    }

    /// <summary>Scale in world space (the product of the local scales up the chain).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix3x2 LocalToWorld
    {
        get
        {
            long stamp = Stamp;
            if (stamp != _cachedStamp)
            {
                var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotation * MathUtil.Deg2Rad)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
                _worldZ = _parent is null ? _localPosition.Z : _parent.Position.Z + _localPosition.Z;
                _cachedStamp = stamp;
            }
            return _localToWorld;
        }
    }

    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>The local x axis in world space, normalised.</summary>
    public Vector2 Right => Vector2.Normalize(TransformDirection(Vector2.UnitX));

    /// <summary>The local y axis in world space, normalised.</summary>
    public Vector2 Up => Vector2.Normalize(TransformDirection(Vector2.UnitY));

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>A local direction in world space, scaled and rotated but not moved.</summary>
    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    public Vector2 InverseTransformDirection(Vector2 world) => Vector2.TransformNormal(world, WorldToLocal);

    public void SetPositionAndRotation(Vector3 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public int SiblingIndex
    {
        get => _parent is null ? GameObject.Scene.RootIndexOf(GameObject) : _parent._children.IndexOf(this);
        set
        {
            var list = _parent is null ? GameObject.Scene.RootTransforms : _parent._children;
            int from = list.IndexOf(this);
            int to = Math.Clamp(value, 0, list.Count - 1);
            if (from == to) return;
            list.RemoveAt(from);
            list.Insert(to, this);
            GameObject.Scene.OnHierarchyOrderChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the scene root) as its last
    /// child. With <paramref name="worldPositionStays"/> the world pose is kept, otherwise the
    /// local values are. Activation follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent is not null && (parent == this || parent.IsChildOf(this)))
            throw new InvalidOperationException($"Cannot parent \"{GameObject.Name}\" under its own descendant \"{parent.GameObject.Name}\".");
        if (parent is not null && parent.GameObject.Scene != GameObject.Scene)
            throw new InvalidOperationException("Cannot parent across scenes.");

        Vector3 worldPos = default;
        float worldRot = 0f;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        if (_parent is null) GameObject.Scene.RootTransforms.Remove(this);
        else _parent._children.Remove(this);
        _parent = parent;
        if (parent is null) GameObject.Scene.RootTransforms.Add(this);
        else parent._children.Add(this);
        Touch();

        if (worldPositionStays)
        {
            if (parent is not null)
            {
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
            else _localScale = worldScale;
            Position = worldPos;
            Rotation = worldRot;
        }
        GameObject.Scene.OnHierarchyOrderChanged();
        GameObject.OnParentChanged();
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform's parent, grandparent, and so on.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = _parent; t is not null; t = t._parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>A direct child by name, or a descendant by a path such as "building/components/ironBars/count".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var name = path.AsSpan(range.Start.Value, range.End.Value - range.Start.Value);
            if (name.IsEmpty) continue;
            Transform? next = null;
            foreach (var child in current._children)
                if (name.SequenceEqual(child.GameObject.Name)) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal List<Transform> Children => _children;

    internal void AttachInitial(Transform? parent)
    {
        _parent = parent;
        if (parent is null) GameObject.Scene.RootTransforms.Add(this);
        else parent._children.Add(this);
    }

    internal void DetachFromParent()
    {
        if (_parent is null) GameObject.Scene.RootTransforms.Remove(this);
        else _parent._children.Remove(this);
        _parent = null;
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Touch();
    }

    private void Touch() => _localStamp = GameObject.Scene.NextStamp();

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private static bool IsMirrored(Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21 < 0f;

    // Read from the image of the y axis, which stays correct when x is mirrored.
    private static float RotationOf(Matrix3x2 m)
    {
        float deg = MathF.Atan2(-m.M21, m.M22) * MathUtil.Rad2Deg;
        return deg <= -180f ? deg + 360f : deg;
    }
}
