using Ostervane.Engine.MonoGame.Graphics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.MonoGame;

/// <summary>
/// Turns the scene into this frame's draw lists in drawing order: each enabled camera's world
/// (by depth), then the overlays (debug draw, UI) and hands them to the executor. Lists are kept
/// from frame to frame, so steady frames allocate nothing.
/// </summary>
internal sealed class FrameRenderer
{
    private readonly WorldRenderer _world = new();
    private readonly List<DrawList> _cameraLists = new();
    private readonly List<Camera> _cameras = new();
    private readonly CameraDepthComparer _byDepth = new();

    public void Render(Scene scene, DrawListExecutor executor, IReadOnlyList<IOverlay> overlays)
    {
        _cameras.Clear();
        scene.FindComponents(_cameras);
        _cameras.Sort(_byDepth);
        executor.Begin();
        int used = 0;
        foreach (var camera in _cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            if (used == _cameraLists.Count) _cameraLists.Add(new DrawList(DrawSpace.World));
            var list = _cameraLists[used++];
            _world.Build(scene, camera, list);
            executor.Add(list);
        }
        for (int i = 0; i < overlays.Count; i++)
        {
            var list = overlays[i].Build(scene, used > 0 ? _cameraLists[0].View : default);
            if (list is not null) executor.Add(list);
        }
        executor.Flush();
        _cameras.Clear();
    }

    private sealed class CameraDepthComparer : IComparer<Camera>
    {
        public int Compare(Camera? a, Camera? b) => a!.Depth.CompareTo(b!.Depth);
    }
}

/// <summary>A draw list drawn over the cameras' worlds: the physics debug draw, the UI.</summary>
public interface IOverlay
{
    /// <summary>This frame's list, or null to draw nothing. <paramref name="mainView"/> is the first camera's world view.</summary>
    DrawList? Build(Scene scene, RectF mainView);
}
