using Ostervane.Engine.Rendering;

/// <summary>
/// The shared transparency of one background: every layer of a panorama and of its sky is drawn
/// through it, so the whole picture fades in as one when the road surface changes. Setting
/// <see cref="Alpha"/> rewrites the alpha of each registered layer from the colour it was added with.
/// </summary>
public sealed class BackgroundMaterial(string name)
{
    private readonly List<(ParallaxLayer Layer, Color Color, Color Below)> _layers = [];
    private readonly List<(SpriteRenderer Sprite, Color Color)> _sprites = [];
    private float _alpha = 1f;

    /// <summary>Named like the panorama it belongs to (its surface), which is how the fade finds it.</summary>
    public string Name { get; } = name;

    /// <summary>0 invisible .. 1 as painted; values outside are clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            _alpha = Math.Clamp(value, 0f, 1f);
            foreach (var (layer, color, below) in _layers)
            {
                layer.Color = color.WithAlpha(color.A * _alpha);
                layer.FillBelow = below.WithAlpha(below.A * _alpha);
            }
            foreach (var (sprite, color) in _sprites) sprite.Color = color.WithAlpha(color.A * _alpha);
        }
    }

    /// <summary>Draws <paramref name="layer"/> through this material from now on (its current colours are the full ones).</summary>
    public void Add(ParallaxLayer layer)
    {
        _layers.Add((layer, layer.Color, layer.FillBelow));
        layer.Color = layer.Color.WithAlpha(layer.Color.A * _alpha);
        layer.FillBelow = layer.FillBelow.WithAlpha(layer.FillBelow.A * _alpha);
    }

    public void Add(SpriteRenderer sprite)
    {
        _sprites.Add((sprite, sprite.Color));
        sprite.Color = sprite.Color.WithAlpha(sprite.Color.A * _alpha);
    }
}
