using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Desktop.Demo;
using Ostervane.Engine;
using Ostervane.Engine.MonoGame;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Resources;
using Ostervane.Engine.UI;

namespace Ostervane.Benchmarks;

/// <summary>
/// One whole rendered frame of the demo scene in a real window (input, scene update with physics and
/// UI events, world and UI draw lists, GL submission, present) with 50 extra sprites, 30 UI images
/// and 10 texts on screen. Budget: under 16.7 ms a frame and under 1 KB allocated per frame once steady. Needs a
/// display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
[SimpleJob(RunStrategy.Throughput, warmupCount: 3, iterationCount: 15)]
[MemoryDiagnoser]
public class DemoFrameBenchmarks
{
    private GameHost? _game;

    /// <summary>Auto is what players get (no multisampling on a software rasteriser); On forces it.</summary>
    [Params(EdgeSmoothing.Auto, EdgeSmoothing.On)]
    public EdgeSmoothing Smoothing { get; set; }

    [GlobalSetup]
    public void OpenWindow()
    {
        var window = new WindowOptions { VSync = false, PaceFrames = false, Title = "Ostervane benchmark", Antialiasing = Smoothing };
        _game = new GameHost(NullLoggerFactory.Instance, window, scene =>
        {
            DemoScene.Build(scene, DemoTexts.Load(new FileResources(NullLoggerFactory.Instance), new FixedDeviceInfo("bench"), store: null));
            AddSprites(scene);
            AddHud(scene);
        });
        for (int i = 0; i < 120; i++) _game.RunOneFrame(); // load, grow buffers, fill the glyph atlas
    }

    [Benchmark]
    public void RenderedFrame() => _game!.RunOneFrame();

    [GlobalCleanup]
    public void CloseWindow() => _game?.Dispose();

    // Fifty crates hung off the camera, so all of them are in view every frame.
    private static void AddSprites(Scene scene)
    {
        var camera = Camera.FindMain(scene)!;
        var crate = new TextureFactory().GetSprite(new RoundedRectangle(48, 48, 6f, Color.FromHex("#C8903C"), Color.FromHex("#6E4A1E"), 3f), 64f);
        for (int i = 0; i < 50; i++)
        {
            var r = scene.CreateObject("crate " + i, camera.Transform).AddComponent<SpriteRenderer>();
            r.Sprite = crate;
            r.Transform.LocalPosition = new Vector3(-10f + (i % 10) * 2.2f, 1f + (i / 10) * 1.1f, 0f);
            r.Transform.LocalRotation = i * 7f;
            r.SortingLayer = SortingLayers.Foreground;
        }
    }

    // A HUD strip on the toolkit: with the demo's own panel (8 images, 6 texts) this makes 30 UI
    // images and 10 texts on screen.
    private static void AddHud(Scene scene)
    {
        string[] texts = ["Груз: 12,5 т", "Speed 54 km/h", "Доставка через 3 км", "Day 3, 14:20"];
        var panel = new TextureFactory().GetSprite(new RoundedRectangle(64, 64, 12f, Color.FromHex("#1E2A38E0"), Color.FromHex("#8FB3D9"), 2f),
            border: new Vector4(16f));
        var canvas = scene.CreateObject("HUD").AddComponent<Canvas>();
        for (int i = 0; i < 22; i++)
        {
            var rect = scene.CreateObject("tile " + i, canvas.Transform).AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
            rect.Pivot = new Vector2(1f, 0f);
            rect.AnchoredPosition = new Vector2(-20f - (i % 11) * 110f, 20f + (i / 11) * 110f);
            rect.SizeDelta = new Vector2(100f, 100f);
            var image = rect.GameObject.AddComponent<Image>();
            image.Sprite = panel;
            image.Type = ImageType.Sliced;
        }
        for (int i = 0; i < texts.Length; i++)
        {
            var rect = scene.CreateObject("line " + i, canvas.Transform).AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(1f, 1f);
            rect.AnchoredPosition = new Vector2(-30f, -30f - i * 50f);
            rect.SizeDelta = new Vector2(500f, 48f);
            var text = rect.GameObject.AddComponent<Text>();
            text.Value = texts[i];
            text.FontSize = 36f;
            text.Alignment = TextAnchor.MiddleRight;
        }
    }
}
