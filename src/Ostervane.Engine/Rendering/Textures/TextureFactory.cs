using System.Numerics;

namespace Ostervane.Engine.Rendering.Textures;

/// <summary>
/// Makes procedural textures from <see cref="TextureRecipe"/>s, painted into premultiplied pixels when first
/// read, and keeps them: asking twice for an equal recipe returns the same <see cref="Texture"/>. Call it while loading
/// a scene, not per frame (painting costs a few operations per pixel).
/// </summary>
public sealed class TextureFactory
{
    private readonly Dictionary<TextureRecipe, Texture> _textures = new();
    private readonly Dictionary<(TextureRecipe, float, Vector2, Vector4), Sprite> _sprites = new();

    /// <summary>How many distinct textures have been painted.</summary>
    public int Count => _textures.Count;

    public Texture Get(TextureRecipe recipe)
    {
        if (_textures.TryGetValue(recipe, out var existing)) return existing;
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(recipe.Width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(recipe.Height);
        var texture = new Texture(recipe.Name, recipe.Width, recipe.Height, pixels => Paint(recipe, recipe.Width, pixels));
        _textures.Add(recipe, texture);
        return texture;
    }

    /// <summary>A sprite over the whole texture of a recipe; equal arguments share one sprite.</summary>
    /// <param name="pixelsPerUnit">Texture pixels per world unit.</param>
    /// <param name="pivot">0..1 from the bottom-left; the centre when omitted.</param>
    /// <param name="border">Nine-slice borders in pixels (left, bottom, right, top) for UI panels.</param>
    public Sprite GetSprite(TextureRecipe recipe, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        var p = pivot ?? new Vector2(0.5f, 0.5f);
        var key = (recipe, pixelsPerUnit, p, border);
        if (_sprites.TryGetValue(key, out var sprite)) return sprite;
        sprite = new Sprite(Get(recipe), null, p, pixelsPerUnit, border);
        _sprites.Add(key, sprite);
        return sprite;
    }

    private static void Paint(TextureRecipe recipe, int w, uint[] px)
    {
        // Recipes are pure functions of the pixel, so rows paint on every core.
        Parallel.For(0, px.Length / w, y =>
        {
            for (int x = 0; x < w; x++)
                px[y * w + x] = Texture.Pack(recipe.Sample(x + 0.5f, y + 0.5f));
        });
    }
}
