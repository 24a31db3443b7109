using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using EngineKey = Ostervane.Engine.Input.Key;

namespace Ostervane.Engine.MonoGame.Overlays;

/// <summary>The physics world's outlines over the main camera's view, switched on and off with F3.
/// Draws nothing in scenes without physics.</summary>
public sealed class PhysicsDebugOverlay : IOverlay
{
    private readonly DrawList _list = new(DrawSpace.World);
    private readonly PhysicsDebugDraw _draw = new();

    public bool Visible { get; set; }

    public DrawList? Build(Scene scene, RectF mainView)
    {
        if (scene.Input.WasKeyPressed(EngineKey.F3)) Visible = !Visible;
        if (!Visible || mainView.Width <= 0f || scene.GetSystem<PhysicsWorld>() is not { } world) return null;
        _list.Clear();
        _list.View = mainView;
        _draw.LineWidth = mainView.Height / MathF.Max(1f, scene.ScreenSize.Y) * 2f; // two pixels at any zoom
        _draw.Draw(world, _list);
        return _list;
    }
}
