using System.Numerics;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;

namespace Ostervane.Engine.Tests.Rendering;

/// <summary>A headless scene with a 16:9 camera at the origin showing 10 units of height.</summary>
internal sealed class RenderFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public Scene Scene => Host.Scene;
    public Camera Camera { get; }
    public WorldRenderer World { get; } = new();
    public DrawList List { get; } = new(DrawSpace.World);

    /// <summary>A 100×100 pixel texture: one world unit at 100 pixels per unit.</summary>
    public Sprite Square { get; } = new TextureFactory().GetSprite(new Checks(100, 100, Color.White, Color.Black, 10));

    public RenderFixture()
    {
        Scene.ScreenSize = new Vector2(1280, 720);
        Camera = Scene.CreateObject("camera").AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
    }

    public SpriteRenderer AddSprite(string name, Vector2 at, Transform? parent = null, Color? color = null)
    {
        var r = Scene.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = Square;
        r.Color = color ?? Color.White;
        r.Transform.Position = new Vector3(at, 0f);
        return r;
    }

    public DrawList Build()
    {
        Host.Step();
        World.Build(Scene, Camera, List);
        return List;
    }

    /// <summary>The colours of the quads in the list, in drawing order (one per four vertices).</summary>
    public List<uint> QuadColors()
    {
        var v = List.Vertices;
        var colors = new List<uint>();
        for (int i = 0; i < v.Length; i += 4) colors.Add(v[i].Color);
        return colors;
    }

    public void Dispose() => Host.Dispose();
}
