using System.Numerics;
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Tests.Support;

namespace Ostervane.Engine.Tests.Physics;

/// <summary>
/// A headless scene stepping physics once per frame (0.02 s), with builders for the usual bodies.
/// Disposing fails the test if anything logged an error (the scene swallows exceptions thrown in a step).
/// </summary>
internal sealed class PhysicsStage : IDisposable
{
    /// <summary>
    /// Physics tests run one at a time: the solver keeps scratch state in statics in its
    /// continuous-collision code, so two worlds stepping on different threads disturb each other.
    /// </summary>
    public const string Collection = "Physics";

    public const float Step = 0.02f;

    private readonly LogCapture _log = new();

    public PhysicsStage() => Host = new HeadlessHost(_log.Factory, frameTime: Step);

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public PhysicsWorld World => PhysicsWorld.Of(Scene);

    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Step));

    public GameObject Object(string name, Vector2 position, Transform? parent = null, float rotation = 0f)
    {
        var go = Scene.CreateObject(name, parent);
        go.Transform.Position = new Vector3(position, 0f);
        go.Transform.Rotation = rotation;
        return go;
    }

    public Rigidbody Box(string name, Vector2 position, Vector2 size, float mass = 1f, RigidbodyType type = RigidbodyType.Dynamic,
        Transform? parent = null, float rotation = 0f)
    {
        var go = Object(name, position, parent, rotation);
        var rb = go.AddComponent<Rigidbody>();
        rb.BodyType = type;
        rb.Mass = mass;
        go.AddComponent<BoxCollider>().Size = size;
        return rb;
    }

    public Rigidbody Wheel(string name, Vector2 position, float radius, float mass, Transform? parent = null)
    {
        var go = Object(name, position, parent);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        go.AddComponent<CircleCollider>().Radius = radius;
        return rb;
    }

    /// <summary>A fixed slab whose top is at <paramref name="top"/>, with no body of its own.</summary>
    public BoxCollider Ground(float top = 0f, float width = 200f)
    {
        var box = Object("ground", new Vector2(0f, top - 0.5f)).AddComponent<BoxCollider>();
        box.Size = new Vector2(width, 1f);
        return box;
    }

    public void Dispose()
    {
        Host.Dispose();
        var errors = _log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.ToString()).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}

/// <summary>Counts what one object hears about contacts.</summary>
internal sealed class ContactLog : Component, ITriggerHandler, ICollisionHandler
{
    public readonly List<string> Events = [];
    public readonly List<Collision> Enters = [];

    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    public void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.GameObject.Name);

    public void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.GameObject.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add("collision enter " + collision.Collider.GameObject.Name);
        Enters.Add(collision);
    }

    public void OnCollisionExit(Collision collision) => Events.Add("collision exit " + collision.Collider.GameObject.Name);
}
