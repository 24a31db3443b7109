using System.Numerics;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Routines;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;
using Ostervane.Tests.economy;
using Ostervane.Tests.vehicle;

namespace Ostervane.Tests.ui;

/// <summary>
/// The HUD as the game builds it, on a real headless scene at 60 frames a second, with the world
/// model, spending gate and music of the game, a game controller that records what the HUD asks
/// of it, and one real truck of the roster on a flat road. <see cref="Start"/> runs the HUD's start.
/// Disposing fails the test on a warning or error it did not expect (see <see cref="Log"/>).
/// </summary>
internal sealed class HudStage : IDisposable
{
    public const float Frame = 1f / 60f;

    public HudStage(MemoryKeyValueStore? store = null, string truck = "Kam-1")
    {
        Store = new FlushCountingStore(store ?? new MemoryKeyValueStore());
        StaticScript.Store = Store;
        StaticScript.wheelSimulate = false;
        Host = new HeadlessHost(Log.Factory, frameTime: Frame);
        var scene = Host.Scene;

        var world = PhysicsWorld.Of(scene);
        GameLayers.Configure(world);
        ClimbRoad.Build(scene, ClimbRoad.FlatOutline());
        var definition = VehicleStage.Catalog.Truck(truck)!;
        var wheel = definition.wheels[0];
        var truckObject = new TruckBuilder(VehicleStage.Catalog).Build(scene, definition,
            new Vector2(ClimbRoad.Start + 20f, wheel.radius - definition.suspension.rearLevel + 0.05f));
        Car = truckObject.GetComponent<CarControl>()!;
        Car.StartGame();
        Car.CurFuel = Car.carState!.maxFuel;

        var root = scene.CreateObject("Game");
        root.SetActive(false);
        Game = root.AddComponent<RecordingGame>();
        Music = GameSounds.BuildMusic(scene, root.Transform);
        var kit = new UiKit(scene, new TextureFactory());
        Ui = HudScreen.Build(kit, root, Music);

        World = WorldModel.Load();
        var builder = new ContainerBuilder(Log.Factory);
        builder.BindInstance(World).As<IWorldModel>();
        builder.Bind<SpendingGate>().As<ISpendingGate>();
        builder.Bind<com.tolvask.utils.GlobalMessages>().As<com.tolvask.utils.IGlobalMessages>();
        builder.BindInstance(Sounds).As<IAudioManager>();
        builder.BindInstance(new SeededRandom(3)).As<IRandomSource>();
        builder.BindInstance(Ui).AsSelfAndInterfaces();
        builder.BindInstance(Tutorial).As<ITutorial>();
        builder.BindInstance(Console).As<com.zembra.debug.IDebugConsole>();
        builder.Bind<UntranslatedTexts>().As<ILocalizationProvider>();
        builder.BindInstance(WindowLayouts.Catalogue(kit)).As<WindowTemplates>();
        builder.Bind<WindowManager>().As<IWindowManager>();
        builder.BindInstance(new NoCargoInPlay()).As<ICargosInGameProvider>().As<IFactoryProvider>();
        var container = builder.Build();
        scene.DisposeOnClose(container);
        scene.Injector = container;
        scene.InjectSubtree(root);
        root.SetActive(true);
        Host.Step();
    }

    public LogWatch Log { get; } = new();

    public FlushCountingStore Store { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public IWorldModel World { get; }

    public UI Ui { get; }

    public RecordingGame Game { get; }

    public Music Music { get; }

    public RecordingSounds Sounds { get; } = new();

    public EconomyStage.FakeTutorial Tutorial { get; } = new();

    public EconomyStage.FakeConsole Console { get; } = new();

    public CarControl Car { get; }

    public T Find<T>() where T : class => Scene.FindComponent<T>(includeInactive: true)!;

    /// <summary>The game controller's part of the start: the current truck, then the HUD's start.</summary>
    public HudStage Start()
    {
        Ui.SetCar(Car);
        Ui.Play();
        return this;
    }

    /// <summary>Starts and leaves the garage as the drive button does, waiting out its tenth of a second.</summary>
    public HudStage StartDriving()
    {
        Start();
        World.SwitchState(GameState.Travel);
        Ui.delayExitGarage();
        Host.RunUntil(() => Ui.play, 30);
        return this;
    }

    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame));

    /// <summary>Presses and releases the pointer over an element's centre, as a player's click.</summary>
    public void Click(Component element)
    {
        var rect = element.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var at = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        Scene.Input.SimulatePointer(at, true);
        Host.Step();
        Scene.Input.SimulatePointer(at, false);
        Host.Step();
        Scene.Input.ReleaseSimulatedPointer();
    }

    public void Dispose()
    {
        Host.Dispose();
        StaticScript.wheelSimulate = false;
        Log.AssertClean();
    }

    /// <summary>The game controller and camera as far as the HUD drives them: it counts what it is asked.</summary>
    public sealed class RecordingGame : Component, IHudGame, ICameraDriveDirection
    {
        public int Exits, Entries, DayTimerStarts, DayTimerStops, DayTimersRunning;

        public List<bool> Directions { get; } = [];

        public void ExitGarage() => Exits++;

        public void EnterGarage() => Entries++;

        public Routine DayTimer()
        {
            DayTimerStarts++;
            DayTimersRunning++;
            return StartRoutine(Forever());
        }

        public void StopDayTimer()
        {
            DayTimerStops++;
            DayTimersRunning = 0;
        }

        private static System.Collections.IEnumerator Forever()
        {
            while (true) yield return null;
        }

        public void DriveDir(bool garage, bool forward) => Directions.Add(forward);
    }

    /// <summary>The store the game writes to, counting its flushes.</summary>
    public sealed class FlushCountingStore(IKeyValueStore inner) : IKeyValueStore
    {
        public int SaveCount { get; private set; }

        public int Count => inner.Count;
        public bool HasUnsavedChanges => inner.HasUnsavedChanges;
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();

        public void Save()
        {
            SaveCount++;
            inner.Save();
        }
    }

    public sealed class RecordingSounds : IAudioManager
    {
        public List<SoundVariant> Played { get; } = [];

        public void PlaySound(SoundVariant sound) => Played.Add(sound);
    }

    /// <summary>No factory and nothing in play: the HUD's unloading controls stay hidden.</summary>
    public sealed class NoCargoInPlay : ICargosInGameProvider, IFactoryProvider
    {
        public List<GameObject> CargosInGame { get; set; } = [];

        public event Action OnInGameCargosChange { add { } remove { } }

        public void ImportCargo(Collider collision) { }

        public Factory? CurrentFactory => null;

        public void SetFactoryAfterOpenMap(Factory factory) { }
    }
}
