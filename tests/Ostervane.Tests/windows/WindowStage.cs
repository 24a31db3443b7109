using System.Numerics;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Storage;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.windows;

/// <summary>
/// The window manager bound as the game binds it, on a headless scene: the HUD's two window layers, the game's
/// window templates (plus those a test adds), a world model on an in-memory store and texts that answer in
/// brackets and remember what was asked. Disposing fails the test on a warning or error it did not expect.
/// </summary>
internal sealed class WindowStage : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly List<string> _expectedLog = [];

    public WindowStage(float frameTime = 1f / 64f, Action<UiKit, WindowTemplates>? moreTemplates = null)
    {
        StaticScript.Store = new MemoryKeyValueStore();
        Host = new HeadlessHost(_log.Factory, frameTime: frameTime);
        Kit = new UiKit(Scene, new TextureFactory());
        var root = Scene.CreateObject("Game");
        root.SetActive(false);
        Ui = root.AddComponent<UI>();
        HudCanvas = Kit.Canvas("HudCanvas", HudScreen.SORT_ORDER, root.Transform).Transform;
        HudScreen.BuildWindowLayers(Kit, HudCanvas, Ui);

        var templates = WindowLayouts.Catalogue(Kit);
        moreTemplates?.Invoke(Kit, templates);
        World = WorldModel.Load();
        var builder = new ContainerBuilder(_log.Factory);
        builder.BindInstance(World).As<IWorldModel>();
        builder.Bind<SpendingGate>().As<ISpendingGate>();
        builder.Bind<com.tolvask.utils.GlobalMessages>().As<com.tolvask.utils.IGlobalMessages>();
        builder.BindInstance(new Ostervane.Tests.ui.HudStage.RecordingSounds()).As<IAudioManager>();
        builder.BindInstance(Ui).AsSelfAndInterfaces();
        builder.BindInstance(Texts).As<ILocalizationProvider>().As<ILocalizationLoader>();
        builder.BindInstance(new Ostervane.Tests.economy.EconomyStage.RecordingStats()).As<IDravikStats>();
        builder.BindInstance(templates).As<WindowTemplates>();
        builder.Bind<WindowManager>().As<IWindowManager>();
        var container = builder.Build();
        Scene.DisposeOnClose(container);
        Scene.Injector = container;
        Scene.InjectSubtree(root);
        root.SetActive(true);
        Windows = container.Resolve<IWindowManager>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public UiKit Kit { get; }

    public UI Ui { get; }

    public Transform HudCanvas { get; }

    public IWorldModel World { get; }

    public BracketTexts Texts { get; } = new();

    public IWindowManager Windows { get; }

    public void Expect(string logged) => _expectedLog.Add(logged);

    public void Run(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / Host.FrameTime));

    /// <summary>The windows standing in a layer, bottom first.</summary>
    public static List<GameObject> In(RectTransform layer) =>
        [.. Enumerable.Range(0, layer.Transform.ChildCount).Select(i => layer.Transform.GetChild(i).GameObject).Where(o => !o.IsDestroyed)];

    /// <summary>Presses and releases the pointer at a window point, as a player's click.</summary>
    public void ClickAt(Vector2 at)
    {
        Scene.Input.SimulatePointer(at, true);
        Host.Step();
        Scene.Input.SimulatePointer(at, false);
        Host.Step();
        Scene.Input.ReleaseSimulatedPointer();
    }

    public void Click(Component element) => ClickAt(element.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);

    /// <summary>A point on the backdrop clear of the card: near the screen's top-left corner.</summary>
    public Vector2 BesideTheCard => new(20f, 20f);

    public void Dispose()
    {
        Scene.Dispose();
        var problems = _log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.ToString()).ToList();
        var unexpected = problems.Where(line => !_expectedLog.Any(x => line.Contains(x, StringComparison.Ordinal))).ToList();
        Assert.True(unexpected.Count == 0, "unexpected warnings or errors:\n" + string.Join("\n", unexpected));
        Assert.All(_expectedLog, x => Assert.Contains(problems, line => line.Contains(x, StringComparison.Ordinal)));
    }

    /// <summary>Answers each key in brackets, so a looked-up text shows that it was.</summary>
    public sealed class BracketTexts : ILocalizationProvider, ILocalizationLoader
    {
        public string Load(int lang) => ((LanguageEnum)lang).ToString();

        public List<string> Asked { get; } = [];

        public event Action? OnLocaleChanged { add { } remove { } }

        public LanguageEnum CurrentLanguage => LanguageEnum.Us;

        public string GetLocalization(string key)
        {
            Asked.Add(key);
            return "[" + key + "]";
        }

        public string GetLocalization(string key, params object[] parameters) => GetLocalization(key);
    }
}
