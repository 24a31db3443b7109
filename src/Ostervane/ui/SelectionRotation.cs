using Ostervane.Engine;

/// <summary>Turns its object about the screen axis, <see cref="_speed"/> degrees a second.</summary>
public sealed class SelectionRotation : Component
{
    public float _speed = 30f;

    public Transform? _transform;

    protected override void Update()
    {
        var target = _transform ?? Transform;
        target.LocalRotation += _speed * Time.DeltaTime;
    }
}
