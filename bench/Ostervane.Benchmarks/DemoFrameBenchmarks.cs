using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Desktop.Demo;
using Ostervane.Engine;
using Ostervane.Engine.MonoGame;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;

namespace Ostervane.Benchmarks;

/// <summary>
/// One whole rendered frame of the demo scene in a real window (input, scene update, world and
/// overlay draw lists, GL submission, present) with 50 extra sprites, 30 UI panels and 10 texts on
/// screen. Budget: under 16.7 ms a frame and under 1 KB allocated per frame once steady. Needs a
/// display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
[SimpleJob(RunStrategy.Throughput, warmupCount: 3, iterationCount: 15)]
[MemoryDiagnoser]
public class DemoFrameBenchmarks
{
    private GameHost? _game;

    [GlobalSetup]
    public void OpenWindow()
    {
        var window = new WindowOptions { VSync = false, Title = "Ostervane benchmark" };
        _game = new GameHost(NullLoggerFactory.Instance, window, scene =>
        {
            DemoScene.Build(scene);
            AddSprites(scene);
        });
        _game.SceneLoaded += _ => _game.Overlays.Add(new PanelOverlay());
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

    // Thirty panels and ten lines of text in window pixels, as a HUD would draw them.
    private sealed class PanelOverlay : IOverlay
    {
        private static readonly string[] Texts =
        [
            "Груз: 12,5 т", "Speed 54 km/h", "Fuel 73%", "Деньги: 1 250", "Route 7: the ridge",
            "Engine 1 850 rpm", "Gear 4", "Доставка через 3 км", "Score 12 400", "Day 3, 14:20",
        ];

        private readonly DrawList _list = new(DrawSpace.Screen);
        private readonly Texture _panel = new TextureFactory().Get(new RoundedRectangle(120, 40, 10f, Color.FromHex("#1E2A38E0"), Color.FromHex("#8FB3D9"), 2f));

        public DrawList Build(Scene scene, RectF mainView)
        {
            _list.Clear();
            for (int i = 0; i < 30; i++)
                _list.AddRect(new RectF(20 + (i % 10) * 125, 20 + (i / 10) * 48, 120, 40), Color.White, _panel);
            for (int i = 0; i < 10; i++)
                _list.AddText(Texts[i], new Vector2(30 + (i % 5) * 250, 600 + (i / 5) * 40), 22f, Color.White);
            return _list;
        }
    }
}
