using Ostervane.Engine.Rendering.Textures;

namespace Ostervane.Engine.Rendering.Particles;

/// <summary>The shared particle pictures, painted once on first use.</summary>
public static class ParticleTextures
{
    private static readonly Lazy<Sprite> SoftDotSprite = new(() =>
        new Sprite(new TextureFactory().Get(new RadialGradient(64, Color.White, Color.White.WithAlpha(0f), 1.6f)), pixelsPerUnit: 64f));

    private static readonly Lazy<Sprite> FlakeSprite = new(() =>
        new Sprite(new TextureFactory().Get(new RadialGradient(32, Color.White, Color.White.WithAlpha(0f), 3f)), pixelsPerUnit: 32f));

    /// <summary>A white dot fading softly to its edge: dust, smoke, fire, rain.</summary>
    public static Sprite SoftDot => SoftDotSprite.Value;

    /// <summary>A small dot with a firmer core: snow flakes and sparks.</summary>
    public static Sprite Flake => FlakeSprite.Value;
}
