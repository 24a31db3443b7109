using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.MonoGame.Overlays;

/// <summary>The scene's canvases, drawn last so the UI is on top of the world and the debug draw.</summary>
public sealed class UiOverlay : IOverlay
{
    private readonly DrawList _list = new(DrawSpace.Screen);

    public DrawList? Build(Scene scene, RectF mainView)
    {
        _list.Clear();
        UiRenderer.Build(scene, _list);
        return _list.Commands.Length == 0 ? null : _list;
    }
}
