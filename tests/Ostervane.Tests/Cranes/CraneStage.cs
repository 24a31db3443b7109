using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.Cranes;

/// <summary>
/// A headless scene at one physics step (0.02 s) per frame with the game's layers and flat ground
/// along y = 0, and the shipped cargo kinds to drop pieces from. Disposing fails the test on a warning
/// or error it did not expect (see <see cref="Log"/>).
/// </summary>
internal sealed class CraneStage : IDisposable
{
    public const float Step = 0.02f;

    private static List<CargoKindDefinition>? _kinds;
    private readonly Dictionary<string, GameObject> _templates = [];
    private readonly GameObject _holder;

    public CraneStage()
    {
        StaticScript.Store = new MemoryKeyValueStore();
        Host = new HeadlessHost(Log.Factory, frameTime: Step, buildScene: scene => GameLayers.Configure(PhysicsWorld.Of(scene)));
        var ground = Scene.CreateObject("ground");
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(200f, 1f);
        _holder = Scene.CreateObject("templates");
        _holder.SetActive(false);
    }

    public static IReadOnlyList<CargoKindDefinition> Kinds =>
        _kinds ??= new FileResources(NullLoggerFactory.Instance).ReadJson<CargoKindList>(CargoKindList.RESOURCE_PATH)!.kinds;

    public LogWatch Log { get; } = new();

    public CraneArt Art { get; } = new(new TextureFactory());

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Step));

    /// <summary>A piece of a shipped kind, made from its template as the game makes cargo, standing at <paramref name="position"/>.</summary>
    public GameObject Cargo(string kind, Vector2 position)
    {
        if (!_templates.TryGetValue(kind, out var template))
            _templates[kind] = template = CargoTemplates.BuildOne(Scene, _holder.Transform, Art.Factory, Kinds.First(k => k.name == kind));
        return Scene.Instantiate(template, new Vector3(position, 0f), 0f);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.AssertClean();
    }
}
