/*
 * Gives UI tests a scene with a canvas, helpers that build elements on it, and simulated input.
 * Element is the base of the builders: Add puts a component on it, Panel adds an Image and Button
 * puts a Button on a Panel. The input helpers write to Scene.Input and then step the host, so
 * their effects can be checked as soon as they return. Render is separate and has to be called
 * before Draw is read. Disposing the harness disposes the host.
 */
using System.Numerics;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

/// <summary>A headless scene with one canvas at a window size where canvas units equal pixels by default.</summary>
internal sealed class UiHarness : IDisposable
{
    public UiHarness(float width = 1920f, float height = 1080f)
    {
        Host = new HeadlessHost();
        Scene.ScreenSize = new Vector2(width, height);
        Canvas = Scene.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public Canvas Canvas { get; }
    public UiEventSystem Events => UiEventSystem.For(Scene);
    public DrawList Draw { get; } = new(DrawSpace.Screen);

    /// <summary>An element anchored at its parent's centre, <paramref name="center"/> from it (canvas units, y up).</summary>
    public RectTransform Element(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var rect = Scene.CreateObject(name, parent ?? Canvas.Transform).AddComponent<RectTransform>();
        rect.AnchoredPosition = center;
        rect.SizeDelta = size;
        return rect;
    }

    public T Add<T>(string name, Vector2 center, Vector2 size, Transform? parent = null) where T : Component, new() =>
        Element(name, center, size, parent).GameObject.AddComponent<T>();

    public Image Panel(string name, Vector2 center, Vector2 size, Transform? parent = null, Color? color = null)
    {
        var image = Add<Image>(name, center, size, parent);
        image.Color = color ?? Color.White;
        return image;
    }

    public Button Button(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var image = Panel(name, center, size, parent);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>Window pixels of a canvas point, for a canvas whose scale is 1 at 1920×1080.</summary>
    public Vector2 Screen(Vector2 canvasFromCentre) => Canvas.CanvasToScreenPoint(Canvas.Size * 0.5f + canvasFromCentre);

    /// <summary>
    /// Input is set before the step, so the frame that runs here already sees the new pointer
    /// state.
    /// </summary>
    public void Pointer(Vector2 screen, bool held)
    {
        Scene.Input.SetPointer(screen, held);
        Host.Step();
    }

    /// <summary>
    /// Press and release take one frame each; setting both within a single frame would leave only
    /// the release to be seen.
    /// </summary>
    public void Click(Vector2 screen)
    {
        Pointer(screen, true);
        Pointer(screen, false);
    }

    /// <summary>
    /// With held true the key goes down for one frame and is released in a second. With held false
    /// there is only the release and one frame.
    /// </summary>
    public void Key(Ostervane.Engine.Input.Key key, bool held = true)
    {
        Scene.Input.SetKey(key, held);
        Host.Step();
        if (held)
        {
            Scene.Input.SetKey(key, false);
            Host.Step();
        }
    }

    public void Type(string text)
    {
        // The whole text is queued first and handled in a single step, not one frame per
        // character.
        foreach (char c in text) Scene.Input.AddTypedChar(c);
        Host.Step();
    }

    public void Render()
    {
        // The same draw list is reused, so it is emptied first to keep an earlier render out of
        // the result.
        Draw.Clear();
        UiRenderer.Build(Scene, Draw);
    }

    public void Dispose() => Host.Dispose();
}
