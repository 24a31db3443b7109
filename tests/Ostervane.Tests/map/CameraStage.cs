using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Timing;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.map;

/// <summary>
/// The garage world and its camera, built as the game builds them, with nothing else driving the camera:
/// a plain body to follow, moved by hand, and the weather's dice as a seam. Frames are 1/60 s. Disposing
/// fails the test on a warning or error it did not expect (see <see cref="Log"/>).
/// </summary>
internal sealed class CameraStage : IDisposable
{
    public const float Dt = 1f / 60f;

    public CameraStage(IRandomSource? random = null)
    {
        Random = random ?? new SeededRandom(1);
        Host = new HeadlessHost(Log.Factory, frameTime: Dt, buildScene: Build);
        Host.Step();
        Camera.GameStart();
        Body = Scene.CreateObject("body").Transform;
        Body.Position = new Vector3(GarageBuilding.CentreX, 1f, 0f);
    }

    public LogWatch Log { get; } = new();

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public IRandomSource Random { get; }

    public GarageWorld World { get; private set; } = null!;

    public CamControl Camera => World.Camera;

    /// <summary>What the camera follows: a plain object, moved only by the test.</summary>
    public Transform Body { get; }

    /// <summary>Follows the body with lens 6, driving forwards or backwards.</summary>
    public void FollowBody(bool forwards = true)
    {
        Camera.SetCamFollow(Body, 6f);
        Camera.DriveDir(garage: false, dir: forwards);
    }

    /// <summary>Moves the body at <paramref name="speed"/> m/s for <paramref name="seconds"/>, a frame at a time.</summary>
    public void Drive(float speed, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            Body.Position += new Vector3(speed * Dt, 0f, 0f);
            Host.Step();
        }
    }

    public void Wait(float seconds) => Drive(0f, seconds);

    public void Dispose()
    {
        Host.Dispose();
        Log.AssertClean();
    }

    private void Build(Scene scene)
    {
        var root = scene.CreateObject("Game");
        root.SetActive(false);
        var camera = scene.CreateObject("Main Camera", root.Transform).AddComponent<Ostervane.Engine.Rendering.Camera>();
        camera.GameObject.Tag = Ostervane.Engine.Rendering.Camera.MainTag;
        World = GarageWorld.Build(new UiKit(scene, new TextureFactory()), root.Transform, camera);
        var builder = new ContainerBuilder(scene.LoggerFactory);
        builder.BindInstance(Random).As<IRandomSource>();
        builder.BindInstance(new Ostervane.Tests.economy.EconomyStage.FakeConsole()).As<com.zembra.debug.IDebugConsole>();
        var container = builder.Build();
        scene.DisposeOnClose(container);
        scene.Injector = container;
        scene.InjectSubtree(root);
        root.SetActive(true);
    }
}

/// <summary>Dice that roll the given numbers in turn (then the last one again).</summary>
internal sealed class ScriptedRandom(params int[] rolls) : IRandomSource
{
    private int _next;

    public int Next(int maxExclusive) => rolls[Math.Min(_next++, rolls.Length - 1)] % Math.Max(1, maxExclusive);

    public int Next(int minInclusive, int maxExclusive) => minInclusive + Next(maxExclusive - minInclusive);

    public float NextFloat() => Next(1000) / 1000f;
}
