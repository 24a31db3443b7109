using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// A selection frame whose tiled texture runs along it: the texture window slides by
/// <see cref="_speed"/> a second and repeats once per 64 reference units of the frame's length.
/// </summary>
public sealed class SquareSelectionRotation : Component
{
    public const float TEXTURE_WIDTH = 64f;

    public float _speed = 2f;
    public RawImage _rawImage = null!;
    public RectTransform _rectTransform = null!;
    public bool _horizontal;

    [NonSerialized] public float _offset;

    protected override void Update()
    {
        _offset += _speed * Time.DeltaTime;
        if (_offset > 1f) _offset -= 1f;
        else if (_offset < -1f) _offset += 1f;
        var size = _rectTransform.Rect.Size;
        _rawImage.UvRect = _horizontal
            ? new RectF(_offset, 0f, size.X / TEXTURE_WIDTH, 1f)
            : new RectF(0f, _offset, 1f, size.Y / TEXTURE_WIDTH);
    }
}
