/*
 * Builds a daylight backdrop out of generated textures: a camera with a sky and parallax layers,
 * and the ledges and earth to set before it. Each public method creates its own objects in the
 * scene it is given and places them by world coordinates. The methods share the texture factory
 * alone and read nothing from one another, so a caller may run them in whatever order suits and
 * add several ledges or stretches of ground.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;

/// <summary>
/// A daylight backdrop for the roster's show scenes: the main camera with a sky gradient, clouds and
/// three bands of parallax hills, and grassy ground drawn under road outlines.
/// </summary>
public sealed class Scenery
{
    private readonly TextureFactory _art = new();

    /// <summary>The main camera, with the sky hung off it so it stays put on screen.</summary>
    public Camera Camera(Scene scene, Vector2 at, float size)
    {
        var obj = scene.CreateObject("Main Camera");
        // The full name is needed because this method is itself called Camera: in an expression
        // the short name would mean the method, not the component type. As a type argument the
        // short name still works.
        obj.Tag = Ostervane.Engine.Rendering.Camera.MainTag;
        obj.Transform.Position = new Vector3(at, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.BackgroundColor = Color.FromHex("#9CC7E8");
        var sky = scene.CreateObject("Sky", obj.Transform).AddComponent<SpriteRenderer>();
        sky.Sprite = _art.GetSprite(new LinearGradient(4, 256, Color.FromHex("#4F8FD0"), Color.FromHex("#DCEFF8")), 1f);
        // The gradient is 4 by 256 pixels at one pixel to a unit, so this scale makes it 8 sizes
        // wide and 2.2 sizes high: 40 by 11 units for a size of 5. The 256 here must follow the
        // texture's height.
        sky.Transform.LocalScale = new Vector3(size * 2f, size * 2.2f / 256f, 1f);
        sky.SortingLayer = SortingLayers.Sky;

        var back = scene.CreateObject("Background");
        // Layers go from far to near: the order rises from 0 to 3 while the factor falls from 0.92
        // to 0.4. Each ridge fills below itself with its own second colour, and the clouds fill
        // with nothing.
        Layer("Clouds", new CloudStrip(1024, 192, Color.FromHex("#FFFFFFE0"), Seed: 3), 0.92f, size * 0.72f, 0, Color.Clear);
        Layer("Mountains", new RidgeStrip(1024, 256, Color.FromHex("#8FA7C4"), Color.FromHex("#A9BCD3"), Seed: 7, Roughness: 0.8f), 0.85f, -size * 0.35f, 1,
            Color.FromHex("#A9BCD3"));
        Layer("Far hills", new RidgeStrip(1024, 192, Color.FromHex("#6E9A78"), Color.FromHex("#7FA987"), Seed: 2, Roughness: 0.3f), 0.65f, -size * 0.55f, 2,
            Color.FromHex("#7FA987"));
        Layer("Near hills", new RidgeStrip(1024, 160, Color.FromHex("#4F8A4A"), Color.FromHex("#5E9A55"), Seed: 5, Roughness: 0.2f), 0.4f, -size * 0.75f, 3,
            Color.FromHex("#5E9A55"));
        return camera;

        // The pivot is the middle of the strip's bottom edge, so y says where its base lies from
        // the camera's starting height. With size 5 the clouds start 3.6 above it and the near
        // hills 3.75 below.
        void Layer(string name, TextureRecipe recipe, float factor, float y, int order, Color below)
        {
            var layer = scene.CreateObject(name, back.Transform).AddComponent<ParallaxLayer>();
            layer.Sprite = _art.GetSprite(recipe, 32f, new Vector2(0.5f, 0f));
            layer.Factor = new Vector2(factor, factor);
            layer.SortingOrder = order;
            layer.FillBelow = below;
            layer.Transform.LocalPosition = new Vector3(at.X, at.Y + y, 0f);
        }
    }

    /// <summary>
    /// A display ledge from <paramref name="left"/> to <paramref name="right"/> with its top at
    /// <paramref name="top"/>: a concrete slab with a kerb line and a soft shadow under it.
    /// </summary>
    public void Ledge(Scene scene, float left, float right, float top, string name = "ledge")
    {
        var obj = scene.CreateObject(name);
        var slab = obj.AddComponent<PolygonRenderer>();
        var concrete = _art.Get(new Noise(128, 64, Color.FromHex("#8E949A"), Color.FromHex("#A6ACB2"), 18f, Seed: 4, Octaves: 3));
        concrete.Repeat = true;
        slab.SetPoints([new(left, top - 0.55f), new(right, top - 0.55f), new(right, top), new(left, top)]);
        slab.FillTexture = concrete;
        slab.TextureScale = new Vector2(3f, 1.5f);
        slab.OutlineColor = Color.FromHex("#5E646A");
        slab.OutlineWidth = 0.05f;
        // The line runs half its 0.08 width under the top, which brings its upper side level with
        // the slab: for a top of 2 it covers 1.92 to 2.
        var kerb = scene.CreateObject("kerb", obj.Transform).AddComponent<LineRenderer>();
        kerb.SetPoints([new(left, top - 0.04f), new(right, top - 0.04f)]);
        kerb.Width = 0.08f;
        kerb.Color = Color.FromHex("#D9DDE0");
        kerb.SortingOrder = 1;
        var shadow = scene.CreateObject("shadow", obj.Transform).AddComponent<SpriteRenderer>();
        shadow.Sprite = _art.GetSprite(new SoftShadow(256, 32, 14f, 12f, Color.FromHex("#00000066")), 32f);
        shadow.Transform.LocalPosition = new Vector3((left + right) * 0.5f, top - 0.75f, 0f);
        // The shadow sprite is 256 pixels at 32 to a unit, 8 units wide, hence the division. A
        // ledge from -4 to 12 gets a scale of 2 and a centre at 4. Keep left below right, or the
        // scale turns negative.
        shadow.Transform.LocalScale = new Vector3((right - left) / 8f, 0.9f, 1f);
        shadow.SortingOrder = -1;
    }

    /// <summary>Earth under a surface line down to <paramref name="bottom"/>, topped with grass and a gravel band.</summary>
    public void Ground(Scene scene, ReadOnlySpan<Vector2> surface, float bottom, string name = "ground")
    {
        var obj = scene.CreateObject(name);
        var fill = obj.AddComponent<PolygonRenderer>();
        var dirt = _art.Get(new Noise(128, 128, Color.FromHex("#6B4A2E"), Color.FromHex("#8C6540"), 24f, Seed: 9, Octaves: 4));
        dirt.Repeat = true;
        fill.SetSurface(surface, bottom);
        fill.FillTexture = dirt;
        fill.TextureScale = new Vector2(4f, 4f);
        fill.OutlineColor = Color.FromHex("#4C8C3A");
        fill.OutlineWidth = 0.4f;
        var band = scene.CreateObject("edge", obj.Transform).AddComponent<LineRenderer>();
        var lowered = new Vector2[surface.Length];
        // The shift is straight down, not square to the slope. On level ground the band covers
        // 0.24 to 0.44 under the surface; on a 45-degree slope its middle is only about 0.24 away
        // from it.
        for (int i = 0; i < surface.Length; i++) lowered[i] = surface[i] - new Vector2(0f, 0.34f);
        band.SetPoints(lowered);
        band.Width = 0.2f;
        band.Color = Color.FromHex("#5A4029");
        band.SortingOrder = 1;
    }
}
